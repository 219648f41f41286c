namespace Kovra.Game.Platform.Ads;

/// <summary>Banner sizes.</summary>
public enum BannerSize
{
    /// <summary>Full screen width, a strip at its edge.</summary>
    Smart,

    /// <summary>The 300 by 250 medium rectangle.</summary>
    MediumRectangle,
}
