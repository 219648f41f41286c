namespace Kovra.Desktop;

/// <summary>What the shader needs to know about a surface beyond its colour: meshes alike in these are drawn together.</summary>
internal readonly record struct SurfaceKey(Engine.Color Emission, bool Unlit, bool DoubleSided, bool NoFog, bool Smooth)
{
    /// <summary>The key of <paramref name="material"/>.</summary>
    public static SurfaceKey Of(Engine.Material material) =>
        new(material.Emission, material.Unlit, material.DoubleSided, material.NoFog, material.SmoothColors);
}
