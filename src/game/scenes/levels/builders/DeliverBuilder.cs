using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Missions;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A deliver step: when it begins the level hands the player a taxi (a passenger, the witness)
/// or an ambulance (a patient), parked just ahead of the player; the one carried waits at the
/// step's pick-up place with the sign over their head and rides to the drop-off, where the run
/// pays as every taxi and ambulance run does. Done when they are delivered.
/// </summary>
internal sealed class DeliverBuilder : StepBuilder<DeliverStep>
{
    /// <summary>How far ahead of the player's vehicle the level's vehicle is parked, metres.</summary>
    public const float HandOverAhead = 10f;

    /// <inheritdoc />
    public override StepKind Kind => StepKind.Deliver;

    /// <inheritdoc />
    protected override Action<Action> Build(DeliverStep step, StepContext context)
    {
        var patient = step.Who == DeliveryKind.Patient;
        var pickup = context.City.FindLocation(step.Pickup);
        var drop = context.City.FindLocation(step.DropOff);
        var holder = new SceneObject($"Deliver {context.StepIndex + 1}", context.Gameplay);
        holder.SetActive(false);
        var (startCar, startHeading, _) = context.Record.Start.Resolve(context.City);
        var startRotation = StopMarker.Yaw(startHeading);
        var vehicle = CityVehicles.Build(patient ? CityVehicleKind.Ambulance : CityVehicleKind.Taxi,
            startCar + Vector3.Transform(-Vector3.UnitZ, startRotation) * HandOverAhead, startRotation, night: false, withDriver: false, holder.Transform);
        vehicle.SceneObject.Name = patient ? "Level Ambulance" : "Level Taxi";
        vehicle.SceneObject.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = VectorSprite.Car;
            m.color = Color.White;
            m.size = new Vector2(12f, 18f);
            m.rotateWithObject = true;
            m.clampIconInBorder = false;
        });
        var riders = new SceneObject(patient ? "Patient" : "Witness", holder.Transform);
        PassengerMission mission;
        SceneObject marker;
        if (patient)
        {
            var run = holder.AddComponent<AmbulanceMissionManager>(m =>
            {
                m.PassengersParent = riders;
                m.Vehicle = vehicle;
            });
            marker = PassengerBodies.Marker(holder.Transform, "Drop-off " + drop.Name, drop, run);
            run.Location = marker;
            mission = run;
        }
        else
        {
            var run = holder.AddComponent<TaxiMissionManager>(m =>
            {
                m.PassengersParent = riders;
                m.Vehicle = vehicle;
            });
            marker = PassengerBodies.Marker(holder.Transform, "Drop-off " + drop.Name, drop, run);
            run.Locations.Add(marker);
            mission = run;
        }
        var look = CharacterPalettes.CivilianLooks[(context.Level + context.StepIndex) % CharacterPalettes.CivilianLooks.Count];
        var rider = PassengerBodies.Build(riders.Transform, patient ? "Patient" : "Witness", look, pickup, patient, mission);
        var delivery = holder.AddComponent<DeliverRun>(d =>
        {
            d.Mission = mission;
            d.Rider = rider;
            d.Vehicle = vehicle;
            d.DropOff = marker;
            d.Hud = context.Hud.Hud;
            d.VehicleName = patient ? "ambulance" : "taxi";
            d.Who = patient ? "patient" : "witness";
            d.PickupName = step.Pickup;
            d.DropOffName = step.DropOff;
            d.PickupStop = pickup.RoadPosition;
        });
        Action? done = null;
        mission.OnDelivered.AddListener(() =>
        {
            if (done is null)
            {
                return;
            }
            context.Script.Count(ScoreMeasure.PassengersDelivered);
            var finished = done;
            done = null;
            finished();
        });
        return finished =>
        {
            done = finished;
            HandOver(vehicle);
            holder.SetActive(true);
            delivery.Begin();
        };
    }

    /// <inheritdoc />
    protected override float Route(DeliverStep step, CityLayout city, ref Vector3 at)
    {
        return Legs(city, step.Places, ref at);
    }

    // The level's vehicle parked just ahead of where the player is now, facing the same way.
    private static void HandOver(VehicleControllerHandler vehicle)
    {
        if (PlayerFocus.Current is not { } player)
        {
            return;
        }
        var forward = player.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f)
        {
            return;
        }
        forward = Vector3.Normalize(forward);
        var at = player.Transform.Position + forward * HandOverAhead;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        vehicle.Transform.SetPositionAndRotation(at with { Y = player.Transform.Position.Y + 0.05f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
