using Kovra.Engine;

namespace Kovra.Game.City;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// Distance culling: each object of <see cref="circle"/> is shown only while the player is
/// nearer than <see cref="distance"/> to its reference point in <see cref="middle"/>, checked
/// every physics step.
/// </summary>
public class circlechecker : Component
{
    /// <summary>The objects shown and hidden.</summary>
    public SceneObject[] circle = [];

    /// <summary>Each object's reference point, at the same index.</summary>
    public SceneObject[] middle = [];

    /// <summary>Metres within which an object is shown.</summary>
    public float distance = 200f;

    /// <summary>Where the player is; by default the object the world follows.</summary>
    public Func<Transform?> Player = static () => PlayerFocus.Current;

    private bool warnedShort;

    /// <inheritdoc />
    protected override void FixedUpdate() => Check();

    /// <summary>Shows or hides every object of <see cref="circle"/> by the player's distance now.</summary>
    public void Check()
    {
        if (Player() is not { } player)
        {
            return;
        }
        var at = player.Position;
        for (var k = 0; k < circle.Length; k++)
        {
            var target = circle[k];
            if (target is null)
            {
                continue;
            }
            var reference = k < middle.Length && middle[k] is { } m ? m : Short(target);
            var near = System.Numerics.Vector3.Distance(at, reference.Transform.Position) < distance;
            if (target.ActiveSelf != near)
            {
                target.SetActive(near);
            }
        }
    }

    // Scene data with fewer reference points than objects: the object stands for itself.
    private SceneObject Short(SceneObject target)
    {
        if (!warnedShort)
        {
            warnedShort = true;
            Log.Warning($"circlechecker: '{SceneObject.Path}' has {circle.Length} objects but {middle.Length} reference points; the rest are measured from themselves");
        }
        return target;
    }
}
#pragma warning restore CS8981
