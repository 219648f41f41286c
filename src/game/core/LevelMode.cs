using System.Globalization;
using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>
/// One mode of the game: its index (<see cref="ConstantData.CurrentMode"/>), the name the menus
/// show, the range of level indices it holds (across all modes) and its icon.
/// </summary>
public sealed record LevelMode(int Index, string Name, int FirstLevel, int LastLevel, VectorSprite Icon)
{
    /// <summary>Number of levels in the mode.</summary>
    public int Count => LastLevel - FirstLevel + 1;

    /// <summary>True when level index <paramref name="level"/> belongs to this mode.</summary>
    public bool Contains(int level) => level >= FirstLevel && level <= LastLevel;

    /// <summary>The store key of the mode's lock counter ("Mode2Locked" for the second mode).</summary>
    public string LockKey => "Mode" + Number + "Locked";

    /// <summary>The store key of the mode's progress record ("UnlockedLevelsTotalMode1" for the first mode).</summary>
    public string ProgressKey => ConstantData.UnlockedLevelsPref + "Mode" + Number;

    /// <summary>The mode's range as the menus write it, "Levels 1-5".</summary>
    public string LevelsLabel => $"Levels {(FirstLevel + 1).ToString(CultureInfo.InvariantCulture)}-{(LastLevel + 1).ToString(CultureInfo.InvariantCulture)}";

    private string Number => (Index + 1).ToString(CultureInfo.InvariantCulture);
}
