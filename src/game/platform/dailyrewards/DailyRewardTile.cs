using Kovra.Engine.UI;

namespace Kovra.Game.Platform.DailyRewards;

/// <summary>The widgets of one day of the rewards popup.</summary>
public sealed class DailyRewardTile
{
    /// <summary>The tile's backdrop, coloured by its state.</summary>
    public Image? Background;

    /// <summary>"Day n".</summary>
    public Text? DayText;

    /// <summary>The cash amount.</summary>
    public Text? AmountText;

    /// <summary>The check mark shown once the day is claimed.</summary>
    public Image? Check;
}
