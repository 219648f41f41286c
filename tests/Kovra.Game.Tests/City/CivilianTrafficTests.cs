/*
 * Checks that traffic respects a civilian: a car on a straight lane must stop short of someone
 * walking across it, and drive on once that person is dead and hidden. The test builds the
 * civilian and one car by hand on a traffic rig, then waits for each stage in turn.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tests.Platform.Traffic;

namespace Kovra.Game.Tests.City;

public sealed class CivilianTrafficTests
{
    [Fact]
    public void A_car_waits_for_a_civilian_on_its_route_in_the_road_and_drives_on_once_the_civilian_lies_dead_and_unseen()
    {
        var network = new TrafficNetwork();
        network.AddLane(new Vector3(0, 0, 0), new Vector3(0, 0, -300), 14f);
        using var rig = new TrafficRig(density: 0, network: network);
        // Keeps the player 40 away from the lane, out of the car's path.
        rig.Player.Transform.Position = new Vector3(40, 0, -100);
        // A civilian whose loop runs across the lane and back again.
        var route = new[] { new Vector3(-0.5f, 0f, -90f), new Vector3(0.5f, 0f, -90f) }.Select((p, i) =>
        {
            var o = new SceneObject($"Point {i}");
            o.Transform.Position = p;
            return o;
        }).ToArray();
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var civilian = PeopleBodies.Civilian("Civilian", CharacterPalettes.CivilianLooks[3], route[0].Transform.Position, 90f, route,
            PeopleBodies.DeathDoll(CharacterPalettes.CivilianLooks[3], templates.Transform), null, HumanoidControllers.Scripted());
        var o = CivilianCar.Build(rig.System.Transform, CivilianCarKind.Saloon, Color.White, physics: false);
        var car = o.GetComponent<TrafficCar>()!;
        car.System = rig.System;
        car.Begin(rig.Network, 0, 20f);
        rig.System.Track(car);

        // Waiting for movement first matters, because a car that has not set off yet would already
        // satisfy the stop condition below.
        rig.T.Until(() => car.Speed > 5f, "the car gets going", 10);
        rig.T.Until(() => car.Speed < 0.05f, "the car stops", 20);
        Assert.Equal(TrafficBrake.Pedestrian, car.Reason);
        // The lane runs towards negative Z, so the front is at -Z plus half the length. A car 4
        // long centred at Z = -84 has its front at 86, a gap of 4.
        Assert.InRange(90f - (-car.Transform.Position.Z + car.Length * 0.5f), 1f, car.MinGap + 2f);
        rig.T.Seconds(2);
        Assert.Equal(0f, car.Speed, 2);

        civilian.OnHit(new Hit(500f, civilian.Transform.Position));
        rig.T.Until(() => car.Transform.Position.Z < -100f, "the car drives on", 20);
    }
}
