using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Police;

namespace Kovra.Game.Missions;

/// <summary>
/// Keeps four pools of ready-made, hidden pickups (health, ammunition, cash, star) and puts one
/// where something was taken down: the kind is drawn at random, an idle pickup of that kind
/// leaves its pool and is shown at the spot. Pickups come back through <see cref="ReFill"/>, so
/// nothing is created or removed while playing.
/// </summary>
public class PickupsHandler : Component
{
    /// <summary>A star is drawn only while the wanted score is above this.</summary>
    public const float StarScore = 100f;

    /// <summary>The handler of the loaded scene, set on creation.</summary>
    public static PickupsHandler? instance;

    /// <summary>Added to the spot when a pickup is placed.</summary>
    public Vector3 Offset;

    /// <summary>Idle health pickups.</summary>
    public List<SceneObject> HealthPool = [];

    /// <summary>Idle ammunition pickups.</summary>
    public List<SceneObject> AmoPool = [];

    /// <summary>Idle cash pickups.</summary>
    public List<SceneObject> CashPool = [];

    /// <summary>Idle star pickups.</summary>
    public List<SceneObject> StarPool = [];

    /// <summary>Health pickups out in the world.</summary>
    public List<SceneObject> HealthTemp = [];

    /// <summary>Ammunition pickups out in the world.</summary>
    public List<SceneObject> AmoTemp = [];

    /// <summary>Cash pickups out in the world.</summary>
    public List<SceneObject> CashTemp = [];

    /// <summary>Star pickups out in the world.</summary>
    public List<SceneObject> StarTemp = [];

    private int ObjectToRemove;
    private SceneObject? TempGo;
    private int Current;

    /// <summary>The kind drawn last: 0 health, 1 ammunition, 2 star or cash, 3 cash.</summary>
    public int LastDraw => Current;

    /// <summary>
    /// Places a pickup at <paramref name="Pos"/> + <see cref="Offset"/>. When the drawn kind's pool
    /// is empty, the pickup placed last is shown again and moved there instead.
    /// </summary>
    public void GeneratePooledObject(Vector3 Pos)
    {
        Current = Rng.Range(0, 4);
        var (pool, outList) = Current switch
        {
            0 => (HealthPool, HealthTemp),
            1 => (AmoPool, AmoTemp),
            2 when WantedManager.instance is { CurrentWantedScore: > StarScore } => (StarPool, StarTemp),
            _ => (CashPool, CashTemp),
        };
        if (pool.Count > 0)
        {
            ObjectToRemove = Rng.Range(0, pool.Count);
            TempGo = pool[ObjectToRemove];
            pool.RemoveAt(ObjectToRemove);
            outList.Add(TempGo);
        }
        if (!SceneObject.Exists(TempGo))
        {
            return;
        }
        TempGo!.Transform.Position = Pos + Offset;
        TempGo.SetActive(true);
        var kind = TempGo.GetComponent<PickupScript>() is { } pickup ? PickupScript.KindName(pickup.Type) : "unknown";
        GameEvents.Emit(GameEvents.PickupDropped, ("kind", kind));
    }

    /// <summary>Hands <paramref name="GO"/> back to the pool of <paramref name="type"/>; a type outside the four kinds is ignored.</summary>
    public void ReFill(pickuptype type, SceneObject GO)
    {
        var (pool, outList) = type switch
        {
            pickuptype.health => (HealthPool, HealthTemp),
            pickuptype.amo => (AmoPool, AmoTemp),
            pickuptype.cash => (CashPool, CashTemp),
            pickuptype.star => (StarPool, StarTemp),
            _ => (null, null),
        };
        if (pool is null || outList is null)
        {
            return;
        }
        // A pickup hidden twice (its group switched off while idle) is pooled once, so one object is never drawn twice.
        if (!pool.Contains(GO))
        {
            pool.Add(GO);
        }
        outList.Remove(GO);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
