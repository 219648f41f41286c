using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A shooting-range dummy on a character motor: it may pace back and forth along
/// <see cref="PatrolOffset"/>, falls when its health runs out, and stands up again at its
/// starting point with full health <see cref="RespawnDelay"/> seconds later.
/// </summary>
public sealed class RangeTarget : Component
{
    /// <summary>Seconds from falling to standing up again.</summary>
    public float RespawnDelay = 3f;

    /// <summary>The far end of its walk from where it starts (zero stands still), metres.</summary>
    public Vector3 PatrolOffset;

    /// <summary>Walking speed of the patrol, m/s.</summary>
    public float PatrolSpeed = 2f;

    private CharacterMotor motor = null!;
    private Vector3 home;
    private float heading;
    private bool outward = true;
    private float downFor = -1f;

    /// <summary>Times it has fallen.</summary>
    public int Falls { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>()!;
        home = Transform.Position;
        heading = motor.Heading;
        motor.Health.OnDeath.RemoveListener(Fell);
        motor.Health.OnDeath.AddListener(Fell);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (downFor >= 0f)
        {
            downFor += Time.DeltaTime;
            if (downFor >= RespawnDelay)
            {
                downFor = -1f;
                motor.Health.Refill();
                motor.Teleport(home, heading);
                outward = true;
            }
            return;
        }
        if (PatrolOffset.LengthSquared() < 0.01f)
        {
            return;
        }
        var goal = outward ? home + PatrolOffset : home;
        var to = goal - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.09f)
        {
            outward = !outward;
            return;
        }
        motor.SetMovement(Vector3.Normalize(to), PatrolSpeed);
    }

    private void Fell()
    {
        Falls++;
        downFor = 0f;
        motor.Stop();
    }
}
