using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Missions;

/// <summary>
/// A gang spot: a trigger volume with its idle and its fighting gang. Takedowns of its fighters
/// are reported here; the second one wins the fight, and the spot re-arms itself later so that
/// its gang can gather again.
/// </summary>
public class GangInvoker : Component
{
    /// <summary>Takedowns that win a fight.</summary>
    public const int KillsToWin = 2;

    /// <summary>Game seconds after a win before the takedown count starts again.</summary>
    public const float CountResetSeconds = 3f;

    /// <summary>The fighting gang.</summary>
    public SceneObject? ActiveGangs;

    /// <summary>The idle gang; shown again when the spot re-arms.</summary>
    public SceneObject? IdleGangs;

    /// <summary>Gang position (scene wiring; not read here).</summary>
    public SceneObject? Gang1;

    /// <summary>Gang position (scene wiring; not read here).</summary>
    public SceneObject? TempGang1;

    /// <summary>Gang position (scene wiring; not read here).</summary>
    public SceneObject? Gang2;

    /// <summary>Gang position (scene wiring; not read here).</summary>
    public SceneObject? TempGang2;

    /// <summary>Seconds of real time before the spot re-arms.</summary>
    public float TimeToReset = 10f;

    /// <summary>The spot's number, as the journal names it.</summary>
    public int Spot;

    private int count;
    private Collider? col;
    private bool once;

    /// <summary>Takedowns reported since the last reset.</summary>
    public int Count => count;

    /// <summary>True from the win until the count resets.</summary>
    public bool IsWon => once;

    /// <summary>The spot's collider.</summary>
    public Collider? SpotCollider => col;

    /// <summary>One fighter of this spot was taken down.</summary>
    public void RegisterKill()
    {
        count++;
        if (count < KillsToWin || once)
        {
            return;
        }
        once = true;
        Invoke(nameof(ResetCount), CountResetSeconds);
        GameEvents.Emit(GameEvents.GangFightWon, ("spot", Spot));
        if (GangsHandler.instance is not { } handler)
        {
            Log.Warning($"GangInvoker: the fight at '{SceneObject.Path}' was won but there is no gang handler");
            return;
        }
        handler.Won();
        handler.SetDelayActive(IdleGangs, TimeToReset, col);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        col = GetComponent<Collider>();
    }

    private void ResetCount()
    {
        count = 0;
        once = false;
    }
}
