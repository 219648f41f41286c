namespace Kovra.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform, while the component is enabled
/// and its object active. It registers with the render system on enable, so the frame is
/// collected without scanning the scene.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int RegistryIndex = -1;

    /// <summary>The geometry drawn (nothing is drawn while null).</summary>
    public Mesh? Mesh;

    /// <summary>The look of the surface (shared: see <see cref="Engine.Material"/>).</summary>
    public Material Material = new();

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/> (fewer parts, fewer corners), drawn instead
    /// while the main camera is farther than <see cref="FarDistance"/>; null draws
    /// <see cref="Mesh"/> at every distance.
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>Metres from the main camera beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance = 25f;

    /// <summary>True for the merged meshes a <see cref="StaticBatchBuilder"/> made: they never move.</summary>
    public bool IsStaticBatch { get; internal set; }

    /// <summary>
    /// Left out of <see cref="StaticBatch.Combine"/>: this renderer keeps drawing on its own
    /// (a door that opens, a light that blinks).
    /// </summary>
    public bool ExcludeFromBatching;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).AddRenderer(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveRenderer(this);

    /// <inheritdoc />
    protected internal override void OnCopied() => RegistryIndex = -1;
}
