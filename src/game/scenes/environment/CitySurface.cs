namespace Kovra.Game.Scenes.Environment;

/// <summary>The kinds of surface the city's merged geometry is drawn with; each is one batch per area.</summary>
internal enum CitySurface
{
    /// <summary>Lit, opaque: ground, roads, walls, roofs, trees.</summary>
    Solid,

    /// <summary>Glowing at night: lit windows, lamp heads, signs.</summary>
    Glow,

    /// <summary>See-through water.</summary>
    Water,

    /// <summary>See-through, unlit light falling on the ground (lamp pools at night).</summary>
    LightPool,
}
