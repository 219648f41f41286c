using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A target that shows what the dance and ice projectiles do: "OnDance" sets it dancing and
/// "OnIceHit" freezes it in a block of ice, each for a while; another one meanwhile is ignored.
/// Put it on a humanoid with an animator (and no character motor, which would turn the ice away).
/// </summary>
public sealed class ReactionTarget : Component, IDanceReceiver, IIceHitReceiver
{
    /// <summary>Seconds a dance lasts.</summary>
    public float DanceSeconds = 5f;

    /// <summary>Seconds a freeze lasts.</summary>
    public float FreezeSeconds = 6f;

    /// <summary>The body's animator; found on the object when not set.</summary>
    public Animator? Animator;

    /// <summary>The state played when not reacting.</summary>
    public string RestState = "idle";

    private float left;
    private SceneObject? ice;

    /// <summary>True while dancing.</summary>
    public bool IsDancing { get; private set; }

    /// <summary>True while frozen.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Dances received (ignored ones not counted).</summary>
    public int Dances { get; private set; }

    /// <summary>Freezes received (ignored ones not counted).</summary>
    public int Freezes { get; private set; }

    /// <inheritdoc />
    public void OnDance()
    {
        if (IsDancing || IsFrozen)
        {
            return;
        }
        IsDancing = true;
        Dances++;
        left = DanceSeconds;
        Animator?.Play("dance");
        AudioSource.PlayClipAtPoint(ShooterSounds.Dance, Transform.Position, 0.8f);
        ShotEffects.Impact(World, ImpactKind.Dance, Transform.Position + Vector3.UnitY * 2f, Vector3.UnitY);
    }

    /// <inheritdoc />
    public void OnIceHit()
    {
        if (IsDancing || IsFrozen)
        {
            return;
        }
        IsFrozen = true;
        Freezes++;
        left = FreezeSeconds;
        if (Animator is not null)
        {
            Animator.Speed = 0f;
        }
        AudioSource.PlayClipAtPoint(ShooterSounds.Ice, Transform.Position);
        ice ??= IceBlock();
        ice.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsDancing && !IsFrozen)
        {
            return;
        }
        left -= Time.DeltaTime;
        if (left > 0f)
        {
            return;
        }
        IsDancing = false;
        IsFrozen = false;
        ice?.SetActive(false);
        if (Animator is not null)
        {
            Animator.Speed = 1f;
            Animator.Play(RestState);
        }
    }

    private SceneObject IceBlock()
    {
        var block = new SceneObject("Ice Block", Transform);
        block.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        block.Transform.LocalScale = new Vector3(1.1f, 2f, 0.9f);
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.7f, 0.9f, 1f, 0.45f)) { Emission = new Color(0.1f, 0.2f, 0.3f) };
        });
        return block;
    }
}
