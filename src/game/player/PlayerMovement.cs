using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>
/// A simple walker on the capsule mover: the two input axes move it along its own right and
/// forward, the jump key lifts it when the ground probe touches ground, gravity pulls it down,
/// and loose bodies it bumps are pushed along.
/// </summary>
public class PlayerMovement : Component
{
    /// <summary>Walking speed, units per second.</summary>
    public float speed = 12f;

    /// <summary>Vertical acceleration, units per second squared (negative is down).</summary>
    public float gravity = -9.81f;

    /// <summary>Key whose press starts a jump.</summary>
    public Key jumpKey = Key.Space;

    /// <summary>Height of a jump, units.</summary>
    public float jumpHeight = 3f;

    /// <summary>Point at the feet where the ground probe sits.</summary>
    public Transform? groundCheck;

    /// <summary>Radius of the ground probe sphere.</summary>
    public float groundDistance = 0.4f;

    /// <summary>Layers that count as ground.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    /// <summary>Speed given to a loose body the walker bumps.</summary>
    public float pushPower = 2f;

    /// <summary>This frame's move direction (axes on the body's right and forward), not yet scaled by speed or time.</summary>
    public Vector3 movement;

    /// <summary>The probe touched ground this frame.</summary>
    public bool isGrounded;

    /// <summary>True while not grounded.</summary>
    public bool isJumping;

    private Vector3 velocity;
    private CharacterMover? controller;
    private readonly List<Collider> found = [];

    /// <summary>The jump flag (<see cref="isJumping"/>); the setter writes only a changed value.</summary>
    public bool jumpUp
    {
        get => isJumping;
        set
        {
            if (isJumping != value)
            {
                isJumping = value;
            }
        }
    }

    /// <summary>The accumulated vertical velocity, units per second.</summary>
    public float VerticalVelocity => velocity.Y;

    /// <inheritdoc />
    protected override void Update()
    {
        controller ??= GetComponent<CharacterMover>();
        if (controller is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var probe = groundCheck?.Position ?? Transform.Position;
        found.Clear();
        PhysicsSystem.Of(World).OverlapSphere(probe, groundDistance, found, groundMask);
        isGrounded = false;
        foreach (var c in found)
        {
            if (!ReferenceEquals(c.SceneObject, SceneObject) && !c.IsTrigger)
            {
                isGrounded = true;
                break;
            }
        }
        found.Clear();
        if (isGrounded && velocity.Y < 0f)
        {
            velocity.Y = -2f;
        }
        isJumping = !isGrounded;
        if (Input.State.GetKeyDown(jumpKey) && isGrounded)
        {
            velocity.Y = MathF.Sqrt(jumpHeight * -2f * gravity);
        }
        var h = Input.State.GetAxis("Horizontal");
        var v = Input.State.GetAxis("Vertical");
        movement = Transform.Right * h + Transform.Forward * v;
        controller.Move(movement * dt * speed);
        velocity.Y += gravity * dt;
        controller.Move(velocity * dt);
    }

    /// <inheritdoc />
    protected override void OnMoverHit(MoverHit hit)
    {
        var body = hit.Rigidbody;
        if (body is null || body.IsKinematic || hit.MoveDirection.Y < -0.3f)
        {
            return;
        }
        var d = hit.MoveDirection;
        body.Velocity = new Vector3(d.X * pushPower, 0f, d.Z * pushPower);
    }
}
