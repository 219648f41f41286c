using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>The colours of the game's own screens.</summary>
internal static class Palette
{
    /// <summary>The dark backdrop of every screen.</summary>
    public static readonly Color Night = Color.FromHex("#0E1A2B");

    /// <summary>Police blue.</summary>
    public static readonly Color PoliceBlue = Color.FromHex("#1E4FA3");

    /// <summary>Light blue of highlights and fills.</summary>
    public static readonly Color SirenBlue = Color.FromHex("#4FA3FF");

    /// <summary>Red of the siren stripe.</summary>
    public static readonly Color SirenRed = Color.FromHex("#D7263D");

    /// <summary>Dark track behind gauges.</summary>
    public static readonly Color Track = Color.FromHex("#22344F");

    /// <summary>Soft white of body text.</summary>
    public static readonly Color Chalk = Color.FromHex("#E8EEF6");
}
