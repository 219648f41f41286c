using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Tanks;

/// <summary>
/// On a tank the player can drive: when the player takes its controls (E, through the vehicle
/// switch), tank madness starts with this tank for <see cref="Seconds"/>. It starts again only
/// after the mode has ended and the player has left the tank and got back in.
/// </summary>
public class TankMadnessStarter : Component
{
    /// <summary>The mode this tank starts.</summary>
    public TankManager? Mode;

    /// <summary>The tank's part references.</summary>
    public TankHandler? Tank;

    /// <summary>The tank's player-side handler (what the vehicle switch puts the player in).</summary>
    public VehicleControllerHandler? Handler;

    /// <summary>How long the mode runs, seconds.</summary>
    public float Seconds = 300f;

    /// <summary>Enemy tanks that come out (at full health) while the mode this tank started runs, and go when it ends.</summary>
    public List<TankAI> Enemies = [];

    /// <summary>Fired when getting into this tank started the mode.</summary>
    public EventList OnStarted = new();

    /// <summary>Fired when the mode this tank started has ended (after its slow motion), with the score paid.</summary>
    public EventList<int> OnFinished = new();

    private bool armed = true;
    private bool mine;

    /// <summary>True while the mode this tank started runs.</summary>
    public bool IsRunning => mine && Mode is { IsRunning: true };

    /// <inheritdoc />
    protected override void Start()
    {
        Tank ??= GetComponent<TankHandler>();
        Handler ??= GetComponent<VehicleControllerHandler>();
        Mode?.OnEnded.AddListener(Ended);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Mode is null || Tank is null || Handler is null || PlayerVehicleSwitch.instance is not { } seat)
        {
            return;
        }
        var driving = seat.Seat == PlayerSeat.Driving && ReferenceEquals(seat.Current, Handler);
        if (!driving)
        {
            armed |= !mine || Mode.HasEnded;
            return;
        }
        if (armed && !Mode.IsRunning)
        {
            armed = false;
            mine = true;
            Mode.Begin(Tank, Seconds);
            foreach (var enemy in Enemies)
            {
                enemy.SceneObject.SetActive(false); // a fresh start: full health, not knocked out
                enemy.SceneObject.SetActive(true);
            }
            OnStarted.Invoke();
        }
    }

    private void Ended()
    {
        if (mine)
        {
            mine = false;
            foreach (var enemy in Enemies)
            {
                enemy.SceneObject.SetActive(false);
            }
            OnFinished.Invoke(Mode?.Paid ?? 0);
        }
    }
}
