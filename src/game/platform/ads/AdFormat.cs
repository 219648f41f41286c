namespace Kovra.Game.Platform.Ads;

/// <summary>The kinds of advertisement the house-ad networks serve.</summary>
public enum AdFormat
{
    /// <summary>A banner in a screen slot.</summary>
    Banner,

    /// <summary>A full-screen card that can be closed.</summary>
    Interstitial,

    /// <summary>A full-screen card that grants a reward when watched to the end.</summary>
    Rewarded,

    /// <summary>A full-screen card shown when the app opens.</summary>
    AppOpen,
}
