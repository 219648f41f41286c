using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// A zombie's memory and choice of target, on its root object beside its sight. Every frame it
/// refreshes a memory for each character in sight, forgets memories not refreshed for
/// <see cref="memorySpan"/> seconds, scores each by nearness, centrality in the view and freshness,
/// and keeps the best as the target.
/// </summary>
public sealed class NPCTargetingSystem : Component
{
    /// <summary>Seconds after which an unrefreshed memory is forgotten; also the age scale of the score.</summary>
    public float memorySpan = 3f;

    /// <summary>Weight of nearness.</summary>
    public float distanceWeight = 1f;

    /// <summary>Weight of centrality in the view.</summary>
    public float angleWeight = 1f;

    /// <summary>Weight of freshness.</summary>
    public float ageWeight = 1f;

    /// <summary>The current target, or null.</summary>
    public NPCMemory? bestMemory;

    /// <summary>The memory (ten characters a frame).</summary>
    public NPCSensoryMemory memory = new(10);

    /// <summary>The sight whose results feed the memory (from this object).</summary>
    public NPCVisonSensor? sensor;

    private bool targetWasPlayer;

    /// <summary>True when there is a target.</summary>
    public bool HasTarget => bestMemory is not null;

    /// <summary>The target's object, or null.</summary>
    public SceneObject? Target => bestMemory?.gameObject;

    /// <summary>The target's current position, or (0, 0, 0) without one.</summary>
    public Vector3 TargetPosition => bestMemory?.gameObject is { } o && SceneObject.Exists(o) ? o.Transform.Position : Vector3.Zero;

    /// <summary>True when there is a target seen within the last half second.</summary>
    public bool TargetInSight => bestMemory is not null && bestMemory.age < 0.5f;

    /// <summary>The target's distance as last seen, or infinity without one.</summary>
    public float TargetDistance => bestMemory?.distance ?? float.PositiveInfinity;

    /// <summary>1 − <paramref name="value"/> / <paramref name="maxValue"/>.</summary>
    public static float Normalize(float value, float maxValue) => 1f - value / maxValue;

    /// <summary>The score of <paramref name="m"/>: nearness, centrality and freshness, each weighted.</summary>
    public float Score(NPCMemory m)
    {
        ArgumentNullException.ThrowIfNull(m);
        var range = sensor?.distance ?? 20f;
        var cone = sensor?.angle ?? 30f;
        return distanceWeight * Normalize(m.distance, range) + angleWeight * Normalize(m.angle, cone) + ageWeight * Normalize(m.age, memorySpan);
    }

    /// <summary>Picks the best-scoring memory (the earlier on a tie), leaving out this object's own.</summary>
    public void Evaluate()
    {
        bestMemory = null;
        var list = memory.memories;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (ReferenceEquals(m.gameObject, SceneObject))
            {
                continue;
            }
            m.score = Score(m);
            if (bestMemory is null || m.score > bestMemory.score)
            {
                bestMemory = m;
            }
        }
    }

    /// <inheritdoc />
    protected override void Start() => sensor = GetComponent<NPCVisonSensor>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (sensor is not null)
        {
            memory.UpdateSenses(sensor);
        }
        memory.ForgetMenories(memorySpan);
        Evaluate();
        var isPlayer = bestMemory?.gameObject is { } o && o.CompareTag(NPCAgent.PlayerTag);
        if (isPlayer && !targetWasPlayer)
        {
            GameEvents.Emit(GameEvents.NpcSaw, ("zombie", GetComponent<NPCAgent>()?.Id ?? 0), ("distance", MathF.Round(bestMemory!.distance, 1)));
        }
        targetWasPlayer = isPlayer;
    }
}
