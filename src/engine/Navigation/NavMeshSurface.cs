namespace Kovra.Engine;

/// <summary>
/// Puts a scene's navigation mesh in use while the component is enabled, so the mesh comes
/// and goes with the scene that built it. With several, the last one enabled is used.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The mesh this scene walks on (scene data, built by the scene's builder).</summary>
    public NavMesh? Mesh;

    /// <inheritdoc />
    protected internal override void OnEnable() => NavigationSystem.Of(World).AddSurface(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => NavigationSystem.Of(World).RemoveSurface(this);
}
