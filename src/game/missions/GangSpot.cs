using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>
/// Starts the brawl at a gang spot: when the player (on foot or in a vehicle) comes into the
/// spot's trigger, the idle gang goes, the fighters stand up fresh at their places and start,
/// and the trigger is switched off until the spot re-arms. When the idle gang is back, the
/// fallen fighters are cleared away.
/// </summary>
public class GangSpot : Component
{
    /// <summary>The tags that start a brawl.</summary>
    public static readonly string[] StartTags = ["Player", Missions.PickupScript.HeroTag];

    private GangInvoker? invoker;
    private bool fought;

    /// <summary>True from the start of a brawl until the spot has re-armed.</summary>
    public bool IsFighting => fought;

    /// <summary>Starts the brawl (as the player coming near does).</summary>
    public void StartFight()
    {
        if (invoker is null || fought)
        {
            return;
        }
        fought = true;
        invoker.IdleGangs?.SetActive(false);
        if (invoker.ActiveGangs is { } gang)
        {
            gang.SetActive(true);
            foreach (var member in gang.GetComponentsInChildren<GangMember>(includeInactive: true))
            {
                member.Revive();
            }
        }
        if (invoker.SpotCollider is { } col)
        {
            col.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        invoker = GetComponent<GangInvoker>();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Array.Exists(StartTags, other.SceneObject.CompareTag))
        {
            StartFight();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The handler shows the idle gang again when the spot re-arms.
        if (fought && invoker?.IdleGangs is { ActiveSelf: true })
        {
            fought = false;
            invoker.ActiveGangs?.SetActive(false);
        }
    }
}
