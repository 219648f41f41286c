using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Player;

/// <summary>
/// The game's side of a drivable vehicle, one on each: its flags (bike, ambulance, taxi, quest
/// car), the models of its drivers and the points the player gets in and out at. Other parts of
/// the game recognise a player-side vehicle by this handler on the collider's object. Driving is
/// the vehicle controller's work; <see cref="PlayerVehicleSwitch"/> hands its controls over.
/// </summary>
public class VehicleControllerHandler : Component
{
    /// <summary>The vehicle is a bike.</summary>
    public bool IsBike;

    /// <summary>Show the seated player model from the first frame.</summary>
    public bool EnablePlayerOnStart;

    /// <summary>The player's driver model seated in the vehicle.</summary>
    public SceneObject? PlayerDriver;

    /// <summary>A placeholder driver model, hidden on the first frame.</summary>
    public SceneObject? RefTempDriver;

    /// <summary>The vehicle's current (non-player) driver model.</summary>
    public SceneObject? Driver;

    /// <summary>Ambulance flag.</summary>
    public bool IsAmbulance;

    /// <summary>Taxi flag.</summary>
    public bool IsTaxi;

    /// <summary>The vehicle belongs to a quest or race (the racing checkpoints read it).</summary>
    public bool IsQuestCar;

    /// <summary>Can be destroyed.</summary>
    public bool CanBeDestroyed;

    /// <summary>Kept for scene data.</summary>
    public bool ValidateMove;

    /// <summary>The wanted level a blast near this vehicle raises.</summary>
    public float IncreaseWantedLevelTo;

    /// <summary>The vehicle's root.</summary>
    public SceneObject? Root;

    /// <summary>Where the player stands after getting out (beside the driver's door).</summary>
    public SceneObject? ExitPoint;

    /// <summary>The seat the player's driver model sits in.</summary>
    public SceneObject? SitInSlot;

    /// <summary>Where the player stands when the driver's side is blocked (the other side).</summary>
    public SceneObject? GetOutPos;

    /// <summary>The get-in rig (door and driver animation) under the vehicle, or null.</summary>
    public PlayerGetInChild? Rig;

    /// <summary>How far from <see cref="ExitPoint"/> the player can be to get in, metres.</summary>
    public float Reach = 3f;

    private bool CanSit = true;
    private float TotalHealth = 200f;
    private float tempHealth;

    /// <summary>True while the vehicle can take a driver (no behaviour clears it).</summary>
    public bool CanSitNow => CanSit;

    /// <summary>The vehicle's full health.</summary>
    public float FullHealth => TotalHealth;

    /// <summary>The vehicle's health now (set to the full health on the first frame).</summary>
    public float CurrentHealth => tempHealth;

    /// <summary>The vehicle controller on the vehicle, or null.</summary>
    public CarController? Car => GetComponent<CarController>();

    /// <summary>The bike's steering on the vehicle, or null.</summary>
    public BikeController? Bike => GetComponent<BikeController>();

    /// <summary>The name the player's events give the vehicle ("patrol-sedan", "taxi").</summary>
    public string JournalName => JournalNames.Slug((Root ?? SceneObject).Name);

    /// <summary>The tag of a vehicle nobody drives (the one driven carries the player's tag).</summary>
    public const string ParkedTag = "Vehicle";

    /// <summary>The tag the vehicle goes back to when the player gets out; the parked tag when not set.</summary>
    public string? OwnTag;

    /// <summary>The player-side vehicles switched on now.</summary>
    public static List<VehicleControllerHandler> Active { get; private set; } = [];

    /// <summary>Ground distance from <paramref name="position"/> to where the player gets in (the exit point, else the vehicle's origin), metres.</summary>
    public float DistanceFrom(Vector3 position)
    {
        var door = (ExitPoint ?? SceneObject).Transform.Position;
        var d = position - door;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Active.Contains(this))
        {
            Active.Add(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Active.Remove(this);

    /// <inheritdoc />
    protected override void Start()
    {
        tempHealth = TotalHealth;
        if (EnablePlayerOnStart)
        {
            PlayerDriver?.SetActive(true);
        }
        RefTempDriver?.SetActive(false);
    }
}
