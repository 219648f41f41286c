using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Police;

namespace Kovra.Game.City;

/// <summary>
/// How an armed gang member moves and fires: it holds its spot until the player comes within
/// <see cref="SightRange"/>, closes in with its navigation agent to <see cref="FiringRange"/>,
/// and fires its pistol every <see cref="ShotInterval"/> seconds (the tracer of its
/// <see cref="FighterAI"/>, collapsed again by <see cref="FighterAI.EndShoot"/>). It holds fire
/// while its fighter dances or is frozen.
/// </summary>
public sealed class GangShooter : Component
{
    /// <summary>How near the player must be to be fought, metres.</summary>
    public float SightRange = 32f;

    /// <summary>How near it closes in before it stands and fires, metres.</summary>
    public float FiringRange = 14f;

    /// <summary>Seconds between shots.</summary>
    public float ShotInterval = 1.4f;

    /// <summary>Chance that a shot hits.</summary>
    public float Accuracy = 0.45f;

    /// <summary>Damage of a shot that hits.</summary>
    public float Damage = 5f;

    private FighterAI? fighter;
    private Vector3 home;
    private float cooldown;
    private float replan;

    /// <summary>Shots fired.</summary>
    public int Shots { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        fighter = GetComponent<FighterAI>();
        home = Transform.Position;
        cooldown = Rng.Range(0.5f, ShotInterval);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        cooldown -= dt;
        replan -= dt;
        if (fighter is null || fighter.dance || fighter.agent is not { Enabled: true } agent)
        {
            return;
        }
        var player = CityPlayer.Target(World);
        var to = player is null ? Vector3.Zero : player.Position - Transform.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (player is null || distance > SightRange)
        {
            if (replan <= 0f && Vector3.DistanceSquared(Transform.Position, home) > 4f)
            {
                agent.SetDestination(home);
                replan = 2f;
            }
            return;
        }
        if (distance > FiringRange)
        {
            if (replan <= 0f)
            {
                agent.SetDestination(player.Position);
                replan = 0.5f;
            }
            return;
        }
        agent.ResetPath();
        if (distance > 1e-3f)
        {
            Transform.Rotation = Engine.Transform.LookRotation(to / distance, Vector3.UnitY);
        }
        if (cooldown > 0f)
        {
            return;
        }
        cooldown = ShotInterval;
        Fire(player);
    }

    // The police guns' shot with a gang pistol's numbers: aimed at the chest, a miss strays
    // 1.5 m either side and from half a metre low to a metre high.
    private void Fire(Transform player)
    {
        Shots++;
        var shot = new PoliceShot(Damage, Height: 1.3f, Accuracy, Stray: 1.5f, StrayLow: -0.5f, StrayHigh: 1f);
        PursuitHits.Fire(SceneObject, player, shot, fighter!.BulletLine, fighter.StartPos, fighter, nameof(FighterAI.EndShoot));
    }
}
