namespace Kovra.Engine;

/// <summary>
/// How a surface looks: a colour lit by the sun and ambient light, plus an emitted colour
/// that glows regardless of light (lamps, windows at night, siren lights). A material is a
/// shared object: changing it changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material of <paramref name="color"/>.</summary>
    public Material(Color color)
    {
        Color = color;
    }

    /// <summary>Creates a white material.</summary>
    public Material()
        : this(Color.White)
    {
    }

    /// <summary>Surface colour; alpha below 1 makes it see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off, added after lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn at its full colour with no lighting (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces of each triangle are drawn (thin panels, signs).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Vertex colours blend smoothly across each face instead of the face taking one colour (for
    /// unlit gradients such as a soft pool of light); lit surfaces keep the flat look.
    /// </summary>
    public bool SmoothColors { get; set; }

    /// <summary>Never fogged: a sky drawn far off keeps its own colours.</summary>
    public bool NoFog { get; set; }

    /// <summary>Forces blending even when <see cref="Color"/> is opaque (batches whose vertex colours carry alpha).</summary>
    public bool ForceTransparent { get; set; }

    /// <summary>True when the surface is blended over what is behind it.</summary>
    public bool IsTransparent => ForceTransparent || Color.A < 0.999f;

    /// <summary>A copy that can change on its own.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() => $"Material({Color}{(Emission == Color.Black ? "" : $", emission {Emission}")}{(Unlit ? ", unlit" : "")})";
}
