using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>
/// A body on the ragdoll test ground: it stands (or runs at <see cref="Run"/>), falls as a ragdoll
/// after <see cref="FallAfter"/> seconds with the push <see cref="Push"/> at its hips, and, when
/// <see cref="StandUpAfter"/> is above 0, stands up again that long after falling and falls again
/// after another <see cref="FallAfter"/>.
/// </summary>
public sealed class RagdollDummy : Component
{
    /// <summary>Seconds standing before it falls.</summary>
    public float FallAfter = 1f;

    /// <summary>The change of velocity given at the hips as it falls, in its own axes (m/s).</summary>
    public Vector3 Push;

    /// <summary>Velocity it runs at until it falls, in its own axes (m/s; zero stands still).</summary>
    public Vector3 Run;

    /// <summary>Seconds lying before it stands up again; 0 stays down.</summary>
    public float StandUpAfter;

    private Ragdoll? ragdoll;
    private Animator? animator;
    private float clock;

    /// <summary>True while it lies as a ragdoll.</summary>
    public bool IsDown => ragdoll?.IsRagdoll ?? false;

    /// <summary>Falls now.</summary>
    public void Fall()
    {
        if (ragdoll is null || ragdoll.State != RagdollState.Animated)
        {
            return;
        }
        ragdoll.Activate();
        ragdoll.AddForce(Vector3.Transform(Push, Transform.Rotation));
        clock = 0f;
    }

    /// <summary>Stands up now, where it lies.</summary>
    public void StandUp()
    {
        if (ragdoll is { IsRagdoll: true })
        {
            ragdoll.Deactivate();
            clock = 0f;
            // Once up it stays put; a running dummy starts again only on a reload.
            Run = Vector3.Zero;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        ragdoll = GetComponent<Ragdoll>();
        animator = GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ragdoll is null)
        {
            return;
        }
        clock += Time.DeltaTime;
        switch (ragdoll.State)
        {
            case RagdollState.Animated:
                if (Run != Vector3.Zero)
                {
                    Transform.Position += Vector3.Transform(Run, Transform.Rotation) * Time.DeltaTime;
                }
                animator?.SetFloat("Speed", Run.Length());
                if (clock >= FallAfter && (FallAfter > 0f || StandUpAfter > 0f))
                {
                    Fall();
                }
                break;
            case RagdollState.Ragdoll:
                if (StandUpAfter > 0f && clock >= StandUpAfter)
                {
                    StandUp();
                }
                break;
        }
    }
}
