namespace Kovra.Game.Scenes;

/// <summary>How an <see cref="AdSafeAreaFitter"/> keeps its rectangle clear of the ads on screen.</summary>
internal enum AdSafeFit
{
    /// <summary>A full-screen layer: its top comes down below the banner strip.</summary>
    Stretch,

    /// <summary>A centred box (a popup): moved, and made smaller only when it must, to sit beside the ads.</summary>
    Box,
}
