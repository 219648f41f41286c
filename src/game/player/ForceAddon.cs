using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>A burst of loose parts: on the first frame every body is thrown out from the object's position; the object goes 5 seconds later.</summary>
public class ForceAddon : Component
{
    /// <summary>Seconds before the burst removes itself.</summary>
    public const float Lifetime = 5f;

    /// <summary>Force of the burst.</summary>
    public float thurst = 50f;

    /// <summary>Radius of the burst.</summary>
    public float radius = 5f;

    /// <summary>The bodies thrown.</summary>
    public List<Rigidbody> rb = [];

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var body in rb)
        {
            body?.AddExplosionForce(thurst, Transform.Position, radius, 3f, ForceMode.Impulse);
        }
        Destroy(SceneObject, Lifetime);
    }
}
