using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;

namespace Kovra.Game.Police;

/// <summary>
/// Sends the wanted manager's pursuit units after the player. While the wanted score is at
/// least <see cref="WantedManager.MinWantedScoreToCall"/>, the units listed for the star levels
/// up to the score's (<see cref="WantedManager.MaintainWantedLevel"/>, 100 points a star) come
/// out, one spawn point each, as long as <see cref="WantedManager.internatCounter"/> is below
/// <see cref="WantedManager.MaxCanGenerate"/>; the counter counts every unit out and every loss.
/// When the counter drops below the units out (a bribe clears it, a star pickup takes 4 off),
/// that many units are called off: they stop chasing and leave a few seconds later.
/// </summary>
public sealed class PursuitDispatch : Component
{
    /// <summary>The dispatch of the loaded scene.</summary>
    public static PursuitDispatch? instance;

    /// <summary>Seconds between two looks at the wanted state.</summary>
    public float CheckInterval = 0.5f;

    /// <summary>A spawn point nearer the player than this is not used, metres.</summary>
    public float MinSpawnDistance = 60f;

    /// <summary>Seconds a called-off unit stays before it is switched off.</summary>
    public float LeaveSeconds = 4f;

    /// <summary>Seconds after units are called off before any is sent again.</summary>
    public float CalmSeconds = 20f;

    /// <summary>Seconds a destroyed unit's wreck stays before the unit is ready again.</summary>
    public float WreckSeconds = 12f;

    private readonly List<IPursuitUnit> units = [];
    private readonly List<IPursuitUnit> sent = [];
    private readonly Dictionary<IPursuitUnit, SceneObject> points = [];
    private float wait;
    private double calmUntil = double.NegativeInfinity;

    /// <summary>The units out now, in the order they were sent.</summary>
    public IReadOnlyList<IPursuitUnit> Out => sent;

    /// <summary>True when <paramref name="unit"/> is one of the units out.</summary>
    public bool Owns(IPursuitUnit unit) => sent.Contains(unit);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || WantedManager.instance is not { } wanted)
        {
            return;
        }
        wait = CheckInterval;
        CallOff(wanted);
        var player = CityPlayer.Target(World);
        foreach (var unit in sent)
        {
            // The player on foot or in another vehicle: the units go for where the player is now.
            if (player is not null && !ReferenceEquals(unit.Target, player))
            {
                unit.Target = player;
            }
        }
        if (World.Clock.GameTime < calmUntil || wanted.CurrentWantedScore < wanted.MinWantedScoreToCall || player is null)
        {
            return;
        }
        var stars = Math.Clamp((int)(wanted.CurrentWantedScore / 100f), 1, Math.Max(1, wanted.MaintainWantedLevel.Length));
        var started = 0;
        for (var level = 0; level < stars && level < wanted.MaintainWantedLevel.Length; level++)
        {
            foreach (var o in wanted.MaintainWantedLevel[level].StarBasedWanted)
            {
                if (WantedManager.internatCounter >= wanted.MaxCanGenerate)
                {
                    break;
                }
                if (Unit(o) is { } unit && !o.ActiveSelf && !sent.Contains(unit) && Send(wanted, unit, player))
                {
                    started++;
                }
            }
        }
        if (started > 0)
        {
            GameEvents.Emit(GameEvents.PursuitStarted, ("units", started), ("target", "player"));
        }
    }

    // More units out than the counter says: the last ones sent are called off.
    private void CallOff(WantedManager wanted)
    {
        var extra = sent.Count - Math.Max(0, WantedManager.internatCounter);
        if (extra <= 0)
        {
            return;
        }
        for (var i = 0; i < extra; i++)
        {
            var unit = sent[^1];
            sent.RemoveAt(sent.Count - 1);
            unit.Target = null;
            Free(wanted, unit);
            var o = unit.SceneObject;
            WaitBehaviour.AddDelay(this, LeaveSeconds, () =>
            {
                if (!sent.Contains(unit))
                {
                    o.SetActive(false);
                }
            });
        }
        calmUntil = World.Clock.GameTime + CalmSeconds;
        GameEvents.Emit(GameEvents.PursuitCalledOff, ("units", extra));
    }

    private bool Send(WantedManager wanted, IPursuitUnit unit, Transform player)
    {
        if (Point(wanted, player.Position) is not { } point)
        {
            return false;
        }
        wanted.PointsToSpawn.Remove(point);
        wanted.ReservedPoint.Add(point);
        points[unit] = point;
        if (unit.IsWrecked)
        {
            unit.Restore();
        }
        var o = unit.SceneObject;
        o.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        if (o.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        unit.Target = player;
        o.SetActive(true);
        if (o.GetComponent<NavAgent>() is { Enabled: true } agent)
        {
            agent.Warp(point.Transform.Position);
        }
        sent.Add(unit);
        WantedManager.internatCounter++;
        return true;
    }

    private IPursuitUnit? Unit(SceneObject? o)
    {
        if (o is null || o.IsDestroyed)
        {
            return null;
        }
        IPursuitUnit? unit = o.GetComponent<PoliceCarAI>();
        unit ??= o.GetComponent<HelicopterAI>();
        if (unit is not null && !units.Contains(unit))
        {
            units.Add(unit);
            unit.OnDestroyed.AddListener(() => Lost(unit));
        }
        return unit;
    }

    // A unit lost: the counter counts it (never below 0); the wreck goes after a while.
    private void Lost(IPursuitUnit unit)
    {
        if (!sent.Remove(unit))
        {
            return;
        }
        WantedManager.internatCounter = Math.Max(0, WantedManager.internatCounter - 1);
        if (WantedManager.instance is { } wanted)
        {
            Free(wanted, unit);
        }
        var o = unit.SceneObject;
        WaitBehaviour.AddDelay(this, WreckSeconds, () =>
        {
            if (!sent.Contains(unit))
            {
                o.SetActive(false);
            }
        });
    }

    private void Free(WantedManager wanted, IPursuitUnit unit)
    {
        if (points.Remove(unit, out var point))
        {
            wanted.ReservedPoint.Remove(point);
            wanted.PointsToSpawn.Add(point);
        }
    }

    // The free spawn point nearest the player but out of the way (at least MinSpawnDistance off).
    private SceneObject? Point(WantedManager wanted, Vector3 player)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var point in wanted.PointsToSpawn)
        {
            if (point is null)
            {
                continue;
            }
            var d = Vector3.Distance(point.Transform.Position, player);
            if (d >= MinSpawnDistance && d < bestDistance)
            {
                best = point;
                bestDistance = d;
            }
        }
        return best;
    }
}
