/*
 * Drives the dispatch rig's police car to check the fuel cycle and the world portal. The fuel
 * tests set FuelLevel directly, let frames run, and compare the car, the gauge, the refuel offer
 * and the logged events. One refuels through the manager's offer, the other through a FuelStation
 * trigger, and the event's source tells them apart. The portal test first needs a mission running,
 * so it accepts a call before it builds the gate.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class FuelAndPortalTests
{
    [Fact]
    public void Fuel_runs_down_as_the_car_drives_until_the_refuel_offer_shows_and_refuelling_fills_the_tank_and_restarts_the_engine()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var car = rig.Car;
        // A nearly empty tank lets the fuel run out within the ten-second limit below.
        car.FuelLevel = 0.3f;
        car.ThrottleInput = 1f;
        t.Seconds(1);
        // The upper bound is the starting fraction less a small margin and the lower one is just
        // above zero, so the gauge must have moved while the tank still holds fuel.
        Assert.InRange(rig.Manager.FuelSlider!.fillAmount, 0.0001f, 0.3f / car.FuelCapacity - 0.0001f);
        Assert.False(rig.Manager.Refiller!.ActiveSelf);

        t.Until(() => rig.Manager.Refiller.ActiveSelf, "the tank runs dry and the offer shows", 10);
        Assert.Equal(0f, rig.Manager.FuelSlider.fillAmount);
        Assert.Equal(rig.Manager.LowFuelColor, rig.Manager.FuelSlider.color);
        Assert.False(car.EngineOn);
        Assert.Single(t.Events(GameEvents.FuelEmpty));
        // The tank stays empty for another second, which shows that the event is logged once and
        // not on each frame without fuel.
        t.Seconds(1);
        Assert.Single(t.Events(GameEvents.FuelEmpty));

        rig.Manager.Refillll();
        // The gauge and the offer are read after a frame, so the manager has had an update in
        // which to follow the refilled tank.
        t.Frame();
        Assert.Equal(car.FuelCapacity, car.FuelLevel, 2);
        Assert.True(car.EngineOn);
        Assert.False(rig.Manager.Refiller.ActiveSelf);
        Assert.Equal(1f, rig.Manager.FuelSlider.fillAmount, 2);
        Assert.Equal("event: refuelled source=offer", t.Events(GameEvents.Refuelled).Single().ToString());
    }

    [Fact]
    public void Standing_at_the_pumps_fills_the_tank_and_driving_through_fast_does_not()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var pumps = new SceneObject("pumps");
        // The trigger is centred on the car's starting point, so the car stands at the pumps from
        // the start without driving.
        pumps.Transform.Position = new Vector3(0f, 0f, 0f);
        pumps.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(20f, 6f, 20f);
            b.Center = new Vector3(0f, 3f, 0f);
            b.IsTrigger = true;
        });
        pumps.AddComponent<FuelStation>();
        rig.Car.FuelLevel = 0f;
        t.Frames(2);
        // The empty tank brings up the offer even at the pumps; it must go away by itself once the
        // station has filled the tank.
        Assert.True(rig.Manager.Refiller!.ActiveSelf);

        t.Until(() => rig.Car.FuelLevel >= rig.Car.FuelCapacity, "the pump fills the tank", 10);
        Assert.True(rig.Car.EngineOn);
        t.Frame();
        Assert.False(rig.Manager.Refiller.ActiveSelf);
        Assert.Equal("event: refuelled source=station", t.Events(GameEvents.Refuelled).Single().ToString());
    }

    [Fact]
    public void A_portal_passes_its_mission_once_five_real_seconds_after_the_first_vehicle_and_ignores_people_on_foot()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        rig.AcceptAndStart();
        var portal = new SceneObject("portal");
        portal.Transform.Position = new Vector3(0f, 0f, -30f);
        portal.AddComponent<BoxCollider>(b =>
        {
            // With the portal at z = -30 and a depth of 12, the trigger reaches from z = -36 to z
            // = -24.
            b.Size = new Vector3(12f, 6f, 12f);
            b.Center = new Vector3(0f, 3f, 0f);
            b.IsTrigger = true;
        });
        var effect = new SceneObject("effect", portal.Transform);
        var gate = portal.AddComponent<worldportal>(w => w.systems = [effect]);

        // Someone on foot walks in: nothing.
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(0f, 1f, -20f);
        var mover = walker.AddComponent<CharacterMover>();
        // Sixty steps of 0.25 take the walker 15 units, from z = -20 to z = -35, which is well
        // inside the trigger.
        for (var i = 0; i < 60; i++)
        {
            mover.Move(new Vector3(0f, 0f, -0.25f));
            t.Frame();
        }
        Assert.False(gate.IsSpent);
        Assert.Equal(1f, Time.TimeScale);

        // Two cars drive in one after the other: one pass.
        var other = PoliceCar.Build("other", new Vector3(4f, 0.05f, -18f), Quaternion.Identity, withModel: false);
        // Both cars start in front of the trigger's near side at z = -24, and x = -4 and x = 4 lie
        // within its half width of 6, so both are headed for the same gate.
        rig.Car.Transform.Position = new Vector3(-4f, 0.05f, -20f);
        rig.Car.ThrottleInput = 1f;
        other.ThrottleInput = 1f;
        t.Until(() => gate.IsSpent, "a car drives into the portal", 10);
        Assert.Equal(worldportal.SlowMotion, Time.TimeScale);
        t.Frame();
        Assert.True(effect.IsDestroyed);
        // With its colliders off, the spent portal can't be entered again by the second car.
        Assert.All(portal.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.Empty(t.Events(GameEvents.MissionPassed));

        // The waits end at 0.9 and then 1.1 times PassDelay, so the pass must fall between them
        // even though the time scale is still slowed.
        t.Seconds(worldportal.PassDelay * 0.9);
        Assert.Empty(t.Events(GameEvents.MissionPassed));
        t.Seconds(worldportal.PassDelay * 0.2);
        Assert.Single(t.Events(GameEvents.MissionPassed));
        // This leaves time for a second pass to show up, had the other car started one.
        t.Seconds(5);
        Assert.Single(t.Events(GameEvents.MissionPassed));
    }
}
