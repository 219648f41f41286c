using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>The colours of the light bar's lenses, unlit and flashing.</summary>
public static class SirenColors
{
    /// <summary>The red lens.</summary>
    public static readonly Color Red = Color.FromHex("#C8141E");

    /// <summary>The blue lens.</summary>
    public static readonly Color Blue = Color.FromHex("#1E46D2");

    /// <summary>Light a red lens gives off while flashing.</summary>
    public static readonly Color RedGlow = new(1f, 0.12f, 0.1f);

    /// <summary>Light a blue lens gives off while flashing.</summary>
    public static readonly Color BlueGlow = new(0.15f, 0.35f, 1f);
}
