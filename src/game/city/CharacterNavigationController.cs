using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// A walker without a navigation agent: turns its capsule mover toward a destination point and
/// steps it forward, driving the walk animation, until it stands within the stopping distance.
/// </summary>
public sealed class CharacterNavigationController : Component
{
    /// <summary>Moves the walker with collision (taken from the same object on creation).</summary>
    public CharacterMover? controller;

    /// <summary>The walk animation (taken from the same object on creation).</summary>
    public Animator? animator;

    /// <summary>True once the walker stands within <see cref="stoppingDistance"/> of the destination.</summary>
    public bool reachedDestination;

    /// <summary>The point walked to.</summary>
    public Vector3 destination;

    /// <summary>Greatest turn rate, degrees per second.</summary>
    public float rotationSpeed = 120f;

    /// <summary>Walking speed, metres per second (on creation a random value from 2 to 5).</summary>
    public float movementSpeed;

    /// <summary>Horizontal distance at which the walker counts as arrived, metres.</summary>
    public float stoppingDistance;

    /// <summary>Sends the walker to <paramref name="position"/>.</summary>
    public void SetDestination(Vector3 position)
    {
        destination = position;
        reachedDestination = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        controller = GetComponent<CharacterMover>();
        animator = GetComponent<Animator>();
        movementSpeed = Rng.Range(2f, 5f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, destination) < 1e-10f)
        {
            return;
        }
        var d = destination - position;
        d.Y = 0f;
        var distance = d.Length();
        if (distance <= stoppingDistance)
        {
            reachedDestination = true;
            return;
        }
        reachedDestination = false;
        var dt = Time.DeltaTime;
        var target = Engine.Transform.LookRotation(d / distance, Vector3.UnitY);
        Transform.Rotation = RotateTowards(Transform.Rotation, target, rotationSpeed * dt);
        var step = Transform.Forward * movementSpeed * dt;
        if (controller is not null)
        {
            controller.Move(step);
        }
        else
        {
            Transform.Position = position + step;
        }
        animator?.SetFloat("SpeedX", 0f);
        animator?.SetFloat("SpeedY", 0.9f);
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
