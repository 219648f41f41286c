using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Missions;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// The trigger relay of the levels: activation, deactivation and contact by objects of one tag
/// (<see cref="TagName"/>) become scene events, and small operations (time scale, objective
/// text, brakes, traffic, on-screen controls, the player on foot) are there for those events
/// to call. Only the tag of the collider's own object decides what counts.
/// </summary>
public class checkpoints : Component
{
    /// <summary>Contact only through trigger entry: stays, exits and collisions are ignored.</summary>
    public bool IsCarTrigger;

    /// <summary>Marks a relay used in a race; no behaviour reads it.</summary>
    public bool IsRacingTrigger;

    /// <summary>The tag of the objects that count.</summary>
    public string TagName = "";

    /// <summary>Fired when the relay's object is activated.</summary>
    public EventList Enable = new();

    /// <summary>Fired when the relay's object is deactivated.</summary>
    public EventList Disable = new();

    /// <summary>Fired each physics step while a counted object stays in the trigger.</summary>
    public EventList Stay = new();

    /// <summary>Fired when a counted object enters (or, unless <see cref="IsCarTrigger"/>, collides).</summary>
    public EventList Enter = new();

    /// <summary>Fired when a counted object leaves the trigger or ends a collision.</summary>
    public EventList Exit = new();

    /// <summary>Sets the game's time scale to <paramref name="time"/>.</summary>
    public void handleTimeScale(float time) => World.Clock.TimeScale = time;

    /// <summary>Shows <paramref name="MSG"/> on the HUD's objective line.</summary>
    public void SendObjectiveMessage(string MSG)
    {
        if (UIController.instance is { } hud)
        {
            hud.UpdateObjective(MSG);
        }
        else
        {
            Log.Warning($"checkpoints: no HUD to show the objective \"{MSG}\"");
        }
    }

    /// <summary>Stops the player's car (the level manager's brakes).</summary>
    public void ApplyBrakes() => GameManager.instance?.ApplyBrakes();

    /// <summary>Sets the traffic density to <paramref name="amount"/> when there is traffic.</summary>
    public void UpdateTheTraffic(int amount)
    {
        if (TrafficSystem.Instance is { } traffic)
        {
            traffic.Density = amount;
        }
    }

    /// <summary>Shows or hides the HUD's on-screen controls.</summary>
    public void ToggleUniversalControls(bool flag) => UIController.instance?.UniversalControls?.SetActive(flag);

    /// <summary>Shows or hides the player on foot.</summary>
    public void TogglePlayer(bool flag) => GameManager.instance?.MainPlayer?.SetActive(flag);

    /// <inheritdoc />
    protected override void OnEnable() => Enable.Invoke();

    /// <inheritdoc />
    protected override void OnDisable() => Disable.Invoke();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Counts(other))
        {
            Enter.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (!IsCarTrigger && Counts(other))
        {
            Stay.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsCarTrigger && Counts(other))
        {
            Exit.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsCarTrigger && Counts(collision.Collider))
        {
            Enter.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnCollisionExit(Collision collision)
    {
        if (!IsCarTrigger && Counts(collision.Collider))
        {
            Exit.Invoke();
        }
    }

    private bool Counts(Collider other) => other.SceneObject.CompareTag(TagName);
}
#pragma warning restore CS8981
