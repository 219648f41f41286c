using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>Removes its object <see cref="time"/> seconds of game time after its first frame (a spent effect, a wreck).</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds before the object is removed.</summary>
    public float time = 5f;

    /// <inheritdoc />
    protected override void Start() => Destroy(SceneObject, time);
}
