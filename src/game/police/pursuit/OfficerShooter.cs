using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.City;

namespace Kovra.Game.Police;

/// <summary>
/// A police officer fighting on foot (out of a police car or down the helicopter's rope): it
/// closes in on <see cref="Target"/> with its navigation agent to <see cref="FiringRange"/>,
/// faces it and fires its pistol every <see cref="ShotInterval"/> seconds with the tracer of its
/// <see cref="FighterAI"/> (whose reactions it shares with the city's armed characters). It
/// holds fire while it dances or is frozen.
/// </summary>
public sealed class OfficerShooter : Component
{
    /// <summary>What the officer fights (the unit's target); without one it stands.</summary>
    public Transform? Target;

    /// <summary>How near it closes in before it stands and fires, metres.</summary>
    public float FiringRange = 12f;

    /// <summary>Farther than this it does not fire, metres.</summary>
    public float SightRange = 40f;

    /// <summary>Seconds between shots.</summary>
    public float ShotInterval = 1.2f;

    /// <summary>Chance that a shot hits.</summary>
    public float Accuracy = 0.4f;

    /// <summary>Damage of a shot that hits.</summary>
    public float Damage = 4f;

    private FighterAI? fighter;
    private float cooldown;
    private float replan;

    /// <summary>Shots fired.</summary>
    public int Shots { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        cooldown = Rng.Range(0.4f, ShotInterval);
        replan = 0f;
    }

    /// <inheritdoc />
    protected override void Start() => fighter = GetComponent<FighterAI>();

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        cooldown -= dt;
        replan -= dt;
        if (fighter is null || fighter.dance || fighter.agent is not { Enabled: true } agent || Target is not { } target || !target.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var to = target.Position - Transform.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance > FiringRange)
        {
            if (replan <= 0f)
            {
                agent.SetDestination(target.Position);
                replan = 0.5f;
            }
            if (distance > SightRange)
            {
                return;
            }
        }
        else
        {
            agent.ResetPath();
            if (distance > 1e-3f)
            {
                Transform.Rotation = Engine.Transform.LookRotation(to / distance, Vector3.UnitY);
            }
        }
        if (cooldown > 0f)
        {
            return;
        }
        cooldown = ShotInterval;
        Fire(target);
    }

    private void Fire(Transform target)
    {
        Shots++;
        var shot = new PoliceShot(Damage, Height: 1.1f, Accuracy, Stray: 1.5f, StrayLow: -0.4f, StrayHigh: 1f);
        PursuitHits.Fire(SceneObject, target, shot, fighter!.BulletLine, fighter.StartPos, fighter, nameof(FighterAI.EndShoot));
    }
}
