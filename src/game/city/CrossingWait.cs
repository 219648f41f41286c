using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// Holds a pedestrian at the kerb while the zebra crossing its path leads over next is closed by
/// the traffic lights: its navigation agent stops, and goes again when the lights change. A
/// walker already on the crossing walks on. The scene says which points are closed.
/// </summary>
public sealed class CrossingWait : Component
{
    /// <summary>How far ahead along its way a walker looks for a crossing, metres (where it stops short of one).</summary>
    public const float LookAhead = 1.5f;

    /// <summary>Seconds between two looks at the lights.</summary>
    public const float LookInterval = 0.25f;

    /// <summary>
    /// True when a point lies on a crossing that the lights close to walkers at the moment; false
    /// elsewhere (null: no crossing is ever closed). Set by the scene that has the crossings.
    /// </summary>
    public static Func<Vector3, bool>? IsClosed;

    private NavAgent? agent;
    private float wait;

    /// <summary>True while the walker waits at the kerb.</summary>
    public bool IsWaiting { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        wait = Rng.Range(0f, LookInterval); // spread the looks over frames
    }

    /// <inheritdoc />
    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || agent is not { Enabled: true })
        {
            return;
        }
        wait = LookInterval;
        var closed = IsClosed;
        var here = Transform.Position;
        var hold = closed is not null && agent.HasPath && !closed(here) && closed(StepAhead(here, agent.SteeringTarget));
        if (hold != IsWaiting)
        {
            IsWaiting = hold;
            agent.IsStopped = hold;
        }
    }

    private static Vector3 StepAhead(Vector3 from, Vector3 toward)
    {
        var d = toward - from;
        d.Y = 0f;
        var length = d.Length();
        return length < 1e-3f ? toward : from + d * (MathF.Min(LookAhead, length) / length);
    }
}
