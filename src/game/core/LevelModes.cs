using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>
/// The mode table: which level indices each mode holds, in order and without gaps, and so the
/// one count of levels. The level records, the level manager's numbering, the level outcome's
/// unlocks and progress records, and the mode and level menus all read it.
/// </summary>
public static class LevelModes
{
    /// <summary>The modes, mode index 0 first.</summary>
    public static readonly IReadOnlyList<LevelMode> All =
    [
        new(0, "City Patrol", 0, 4, VectorSprite.Siren),
        new(1, "Highway Pursuit", 5, 9, VectorSprite.Car),
        new(2, "Gang Busters", 10, 14, VectorSprite.Bullet),
        new(3, "Zombie Outbreak", 15, 19, VectorSprite.Heart),
    ];

    /// <summary>Number of levels, across all modes.</summary>
    public static int LevelCount => All[^1].LastLevel + 1;

    /// <summary>Index of the last level; completing it replays it.</summary>
    public static int LastLevel => LevelCount - 1;

    /// <summary>The mode of index <paramref name="modeIndex"/>, or null for an index outside the table.</summary>
    public static LevelMode? Find(int modeIndex) => modeIndex >= 0 && modeIndex < All.Count ? All[modeIndex] : null;

    /// <summary>The mode holding level index <paramref name="level"/>, or null for a level outside every mode.</summary>
    public static LevelMode? ModeOf(int level)
    {
        foreach (var mode in All)
        {
            if (mode.Contains(level))
            {
                return mode;
            }
        }
        return null;
    }

    /// <summary>The level's number within its mode, 1 up; a level outside the modes is numbered one up from its index.</summary>
    public static int NumberInMode(int level) => ModeOf(level) is { } mode ? level - mode.FirstLevel + 1 : level + 1;
}
