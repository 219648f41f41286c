using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>
/// A tracer of the police car's gun: after each frame it flies straight towards
/// <see cref="Target"/> by at most <see cref="speed"/> × delta time and stops exactly on it. Its
/// streak, when given, is drawn from a little behind it to where it is now; a template may ask
/// to be removed once it arrives.
/// </summary>
public class BulletTraveller : Component
{
    /// <summary>Speed, units per second.</summary>
    public float speed = 5f;

    /// <summary>Where the tracer flies to.</summary>
    public Vector3 Target;

    /// <summary>The line drawn behind the tracer, optional.</summary>
    public LineRenderer? Streak;

    /// <summary>Length of <see cref="Streak"/>, metres.</summary>
    public float StreakLength = 4f;

    /// <summary>Remove the tracer once it has reached its target.</summary>
    public bool RemoveOnArrival;

    private Vector3 origin;

    /// <summary>True once the tracer stands on its target.</summary>
    public bool Arrived => Transform.Position == Target;

    /// <inheritdoc />
    protected override void OnEnable() => origin = Transform.Position;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var at = Transform.Position;
        var step = speed * Time.DeltaTime;
        var to = Target - at;
        var distance = to.Length();
        at = distance <= step ? Target : at + to / distance * step;
        Transform.Position = at;
        if (Streak is not null)
        {
            var back = at - origin;
            var travelled = back.Length();
            var tail = travelled > StreakLength ? at - back / travelled * StreakLength : origin;
            Streak.positionCount = 2;
            Streak.SetPosition(0, tail);
            Streak.SetPosition(1, at);
        }
        if (RemoveOnArrival && at == Target)
        {
            Destroy(SceneObject);
        }
    }
}
