using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Player;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Missions;
using Kovra.Game.Tests.Player;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

/// <summary>
/// A taxi and an ambulance on open ground with the player on foot beside them, the purse, the
/// route, the wanted score and a sound player with short test clips; the runs are built as the
/// city builds them, with one waiting passenger (patient) at the kerb beside each vehicle.
/// </summary>
internal sealed class TaxiRig : IDisposable
{
    private readonly PlayerRig rig = new();

    /// <summary>The taxi's destinations: one near the pick-up place, the others well away.</summary>
    public static readonly Vector3[] Destinations = [new(-10f, 0f, -50f), new(0f, 0f, -160f), new(120f, 0f, -30f), new(-120f, 0f, -90f)];

    public TaxiRig()
    {
        new SceneObject("FX").AddComponent<FXSounds>(fx =>
        {
            fx.success = Kovra.Game.Tests.Audio.TestClips.Make("success");
            fx.callAmbulance = Kovra.Game.Tests.Audio.TestClips.Make("siren", 2f);
        });
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        Route = new SceneObject("Route").AddComponent<PathSystem>();
        Wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        var input = rig.Player();
        Switch = new SceneObject("Player Control").AddComponent<PlayerVehicleSwitch>(s =>
        {
            s.Body = input.Motor;
            s.FootInput = input;
        });
        Taxi = CityVehicles.Build(CityVehicleKind.Taxi, new Vector3(0f, 0.05f, -20f), Quaternion.Identity, night: false, withDriver: true);
        Ambulance = CityVehicles.Build(CityVehicleKind.Ambulance, new Vector3(60f, 0.05f, -20f), Quaternion.Identity, night: false, withDriver: false);
        var root = new SceneObject("Runs").Transform;
        // Waiting at the kerb on the driver's side, 6 m out from the door.
        TaxiRun = TaxiRuns.Taxi(root, Places(Destinations), Taxi, [Place("Taxi Rank", new Vector3(-7f, 0f, -18f))]);
        AmbulanceRun = TaxiRuns.Ambulance(root, Place("Hospital", new Vector3(60f, 0f, -180f)), Ambulance, [Place("Corner", new Vector3(53f, 0f, -18f))]);
        T.Frames(2);
    }

    public TestWorld T => rig.T;

    public PathSystem Route { get; }

    public WantedManager Wanted { get; }

    public PlayerVehicleSwitch Switch { get; }

    public VehicleControllerHandler Taxi { get; }

    public VehicleControllerHandler Ambulance { get; }

    public TaxiMissionManager TaxiRun { get; }

    public AmbulanceMissionManager AmbulanceRun { get; }

    public passenger Passenger => TaxiRun.Passengers[0];

    public passenger Patient => AmbulanceRun.Passengers[0];

    public int Cash => Prefs.GetInt(ConstantData.CashPref);

    public bool SirenPlaying => AudioSystem.Of(T.World).IsPlaying("siren");

    /// <summary>The player gets in and takes the wheel (the rig's clip runs its 1.3 s).</summary>
    public void Drive(VehicleControllerHandler vehicle)
    {
        Switch.Body!.Teleport(vehicle.ExitPoint!.Transform.Position);
        T.Frame();
        Switch.Enter(vehicle);
        T.Until(() => Switch.Seat == PlayerSeat.Driving, "the player is at the wheel", 5);
        T.Frame();
    }

    /// <summary>Waits until the waiting one has walked to the door and boarded.</summary>
    public void Board(PassengerMission run) => T.Until(() => run.IsPassenger, "the passenger is aboard", 20);

    /// <summary>Puts <paramref name="vehicle"/> at rest at <paramref name="at"/> (as a drive there would).</summary>
    public void Park(VehicleControllerHandler vehicle, Vector3 at)
    {
        vehicle.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        T.Frames(3);
    }

    public void Dispose() => rig.Dispose();

    private static NamedLocation[] Places(Vector3[] at) => [.. at.Select((p, i) => Place($"Landmark {i}", p) with { Kind = LocationKind.Landmark })];

    public static NamedLocation Place(string name, Vector3 at) => new(name, LocationKind.Park, at, 0f, 0, at, 0f, 0);
}
