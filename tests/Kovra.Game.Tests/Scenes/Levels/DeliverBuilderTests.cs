/*
 * Plays a deliver step from start to finish on the layout of city 1, without loading the whole
 * gameplay scene. The fixture builds the HUD, route, police car, player on foot and level, and the
 * tests then take the wheel, change vehicle and park at the stops. Each stage is checked by its
 * objective text and by what the route follows. TakeTheWheel has to come first, because it starts
 * the step that puts out the vehicle.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Audio;
using Kovra.Game.Tests.Scenes.City;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes.Levels;

public sealed class DeliverBuilderTests
{
    /// <summary>
    /// A level record with a deliver step built on the layout of city 1 (a patch of ground under
    /// each place a vehicle is put at), with the real HUD, the route, the player's police car
    /// followed and the player on foot beside it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(DeliverStep step)
        {
            T = new TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
            ConstantData.CurrentMode = 0;
            ConstantData.CurrentLevel = 2;
            City = Cities.Get(1);
            new SceneObject("purse").AddComponent<CurrencyManager>();
            new SceneObject("fx").AddComponent<FXSounds>(fx =>
            {
                fx.NextStepTraverse = TestClips.Make("next", 0.2f);
                fx.success = TestClips.Make("success");
                fx.callAmbulance = TestClips.Make("siren", 2f);
            });
            Route = new SceneObject("route").AddComponent<PathSystem>();
            Parts = GameplayHud.Build(Ui.Canvas("HUD Canvas"));
            var record = new LevelRecord(LevelStart.At("Police Station"), [step], [new ScoreLine("Delivered", ScoreMeasure.PassengersDelivered)], "A fare.");
            var (car, heading, foot) = record.Start.Resolve(City);
            // The city is only a layout here, with no ground of its own, so a vehicle would fall
            // without this patch.
            GroundAt(car);
            Car = PlayerPoliceCars.Build(0, car, StopMarker.Yaw(heading), night: false).SceneObject;
            GameManager1.Follow(Car);
            var body = ShooterCharacter.BuildPlayerBody<PlayerThirdPersonInput>("Player", foot, 0f, CharacterPalettes.Police, 500f, WeaponKind.Pistol);
            Switch = new SceneObject("Player Control").AddComponent<PlayerVehicleSwitch>(s =>
            {
                s.Body = body;
                s.FootInput = body.SceneObject.GetComponent<PlayerThirdPersonInput>();
                s.StartVehicle = Car.GetComponent<VehicleControllerHandler>();
            });
            var root = new SceneObject("Level");
            // Both roots stay inactive while the level is built, so nothing in it starts before
            // the HUD has its score lines and time. They are switched on together at the end of
            // the constructor.
            root.SetActive(false);
            var data = new SceneObject("Levels Data");
            data.SetActive(false);
            (Level, Events) = LevelBuilder.Build(2, record, root, data.Transform, City, Parts);
            // The level data is still inactive at this point, so the search has to include
            // inactive objects.
            Script = data.GetComponentInChildren<LevelScript>(includeInactive: true)!;
            Parts.Hud.LevelScoreLines = Level.ScoreLines;
            Parts.Hud.LevelTime = Level.LevelTime;
            root.SetActive(true);
            data.SetActive(true);
            T.Frames(2);
        }

        public TestWorld T { get; }

        public CityLayout City { get; }

        public HudParts Parts { get; }

        public UIController Hud => Parts.Hud;

        public PathSystem Route { get; }

        public SceneObject Car { get; }

        public PlayerVehicleSwitch Switch { get; }

        public GameManager.Level Level { get; }

        public GameManager.CarEvents Events { get; }

        public LevelScript Script { get; }

        /// <summary>
        /// Looked up anew on each call, and Single throws unless the world holds exactly one run.
        /// </summary>
        public DeliverRun Run => Script.SceneObject.World.FindObjectsOfType<DeliverRun>(includeInactive: true).Single();

        public void TakeTheWheel()
        {
            // Invoking the event stands in for the player sitting down in the police car, and the
            // level clock is started by hand.
            Events.OnCarSit[0].Invoke();
            Hud.StartLevelClock();
            T.Frame();
        }

        public void GetInto(VehicleControllerHandler vehicle)
        {
            GroundAt(vehicle.Transform.Position);
            // A driving player must be fully out before entering another vehicle, so this waits
            // for OnFoot.
            if (Switch.Seat == PlayerSeat.Driving)
            {
                Switch.Leave();
                T.Until(() => Switch.Seat == PlayerSeat.OnFoot, "out of the car", 5);
            }
            // Teleporting to the exit point puts the player right beside the vehicle, where
            // getting in is possible.
            Switch.Body!.Teleport(vehicle.ExitPoint!.Transform.Position);
            T.Frame();
            Switch.Enter(vehicle);
            T.Until(() => Switch.Seat == PlayerSeat.Driving, "at the wheel", 5);
            T.Frame();
        }

        public void Park(VehicleControllerHandler vehicle, Vector3 at)
        {
            GroundAt(at);
            // Set down slightly above the ground so the colliders do not start out overlapping.
            vehicle.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.1f, Quaternion.Identity);
            var body = vehicle.GetComponent<Rigidbody>()!;
            // Both velocities are cleared, or the vehicle would carry its old motion away from the
            // stop.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            T.Frames(3);
        }

        public void Dispose() => T.Dispose();

        private static void GroundAt(Vector3 at)
        {
            var ground = new SceneObject("ground") { Layer = Layers.NameToLayer("Ground") };
            // The box is one unit thick and centred at -0.5, so its top lies at height 0 whatever
            // height was passed in.
            ground.Transform.Position = at with { Y = -0.5f };
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        }
    }

    [Theory]
    [InlineData(DeliveryKind.Passenger, "taxi", "witness")]
    [InlineData(DeliveryKind.Patient, "ambulance", "patient")]
    public void A_deliver_step_hands_over_the_vehicle_and_completes_the_level_when_the_one_carried_reaches_the_drop_off(DeliveryKind who, string vehicleName, string carried)
    {
        using var f = new Fixture(new DeliverStep("Liberty Square", "Hospital", who));
        // The same step is also run through the level checker, so the played level is known to be
        // a valid record.
        Assert.Empty(LevelCheck.Problems(2, new LevelRecord(LevelStart.At("Police Station"), [new DeliverStep("Liberty Square", "Hospital", who)],
            [new ScoreLine("Delivered", ScoreMeasure.PassengersDelivered)], "A fare."), f.City));

        f.TakeTheWheel();
        var run = f.Run;
        var vehicle = run.Vehicle!;
        Assert.Equal($"Get into the {vehicleName}", f.Hud.Objective!.text);
        Assert.Same(vehicle.Transform, f.Route.Following);
        // The vehicle is put out about ten units from the police car, near enough to walk to.
        Assert.InRange(Vector3.Distance(vehicle.Transform.Position, f.Car.Transform.Position), 8f, 12f);
        Assert.False(run.Rider!.SceneObject.ActiveInHierarchy);

        f.GetInto(vehicle);
        Assert.Equal($"Pick up the {carried} at Liberty Square", f.Hud.Objective.text);
        Assert.True(run.Rider.IsWaiting);
        Assert.Same(run.Rider.Transform, f.Route.Following);
        Assert.Equal(f.City.FindLocation("Liberty Square").Position, run.PickupPoint);

        // The vehicle parks at PickupStop, while PickupPoint is where the location itself lies.
        f.Park(vehicle, run.PickupStop);
        f.T.Until(() => run.IsAboard, "the one carried boards", 30);
        f.T.Frame();
        Assert.Equal($"Take the {carried} to Hospital", f.Hud.Objective.text);
        Assert.Same(run.DropOff!.Transform, f.Route.Following);
        // The drop-off uses the road position, since the vehicle has to be able to drive there.
        Assert.Equal(f.City.FindLocation("Hospital").RoadPosition, run.DestinationPoint);

        f.Park(vehicle, run.DestinationPoint);
        // No further wait is needed: the three frames inside Park are enough for the delivery to
        // count.
        Assert.True(run.IsDelivered);
        Assert.True(f.Script.IsFinished);
        Assert.True(f.Hud.CompletePanel!.ActiveSelf);
        Assert.Equal("Delivered", f.Hud.ScoreLabels[0].text);
        // The checkpoints label shows the measured value of the score line, here one passenger
        // delivered.
        Assert.Equal("1", f.Hud.checkpoints!.text);
    }

    [Fact]
    public void Getting_out_before_the_pick_up_asks_for_the_taxi_again_and_a_level_without_the_step_cannot_measure_deliveries()
    {
        using var f = new Fixture(new DeliverStep("Liberty Square", "Hospital"));
        f.TakeTheWheel();
        f.GetInto(f.Run.Vehicle!);
        Assert.Equal(DeliverPhase.ToPickup, f.Run.Phase);

        f.Switch.Leave();
        f.T.Frames(2);

        // Leaving before the pick-up sends the phase back from ToPickup to GetIn, and text and
        // route must follow.
        Assert.Equal(DeliverPhase.GetIn, f.Run.Phase);
        Assert.Equal("Get into the taxi", f.Hud.Objective!.text);
        Assert.Same(f.Run.Vehicle!.Transform, f.Route.Following);
        // The checker takes a zero-based index but reports levels from one, so index 0 reads as
        // level 1.
        Assert.Contains("level 1: the score line 'Delivered' measures PassengersDelivered, and the level has no Deliver step",
            LevelCheck.Problems(0, new LevelRecord(LevelStart.At("Police Station"), [new DriveToStep("Hospital")], [new ScoreLine("Delivered", ScoreMeasure.PassengersDelivered)], ""), f.City));
    }
}
