namespace Kovra.Game.Platform.Ads;

/// <summary>Where on screen a banner sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the top edge.</summary>
    Top,

    /// <summary>In the bottom-right corner.</summary>
    BottomRight,

    /// <summary>In the bottom-left corner.</summary>
    BottomLeft,
}
