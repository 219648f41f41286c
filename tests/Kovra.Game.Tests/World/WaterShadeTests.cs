/*
 * Drops physics cars into a pool of water and checks when the water slows the game, records its
 * failure event and shows the failure screen. Each test builds its own pool, adds cars to it and
 * runs frames until the event arrives or a set time has passed. Event waits see only what is
 * recorded after they begin, so they follow directly on adding the car. Delays are measured in
 * real time, because the splash itself changes the time scale.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenery;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenery;

public sealed class WaterShadeTests
{
    // A pool of water 20 m square and 4 m deep sunk into a floor, a failure screen, and cars dropped in.
    private sealed class Pool : IDisposable
    {
        public Pool()
        {
            T = GameTestWorld.Create();
            var floor = new SceneObject("Floor");
            // The floor's top lies at -5.5 + 0.5 = -5, exactly where the water ends: centred at -3
            // and 4 m high, it spans -5 to -1.
            floor.Transform.Position = new Vector3(0f, -5.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
            Failure = new SceneObject("Failure");
            Failure.SetActive(false);
            var water = new SceneObject("Test Water") { Layer = Layers.NameToLayer("Water") };
            water.Transform.Position = new Vector3(0f, -3f, 0f);
            water.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(20f, 4f, 20f);
                b.IsTrigger = true;
            });
            Water = water.AddComponent<watershade>(w => w.Failure = Failure);
            // Runs one frame with the pool alone, before a test adds a car.
            T.Frame();
        }

        public TestWorld T { get; }

        public SceneObject Failure { get; }

        public watershade Water { get; }

        public float Scale => T.World.Clock.TimeScale;

        // A physics car built high over the pool (falls in) or far off it (stays dry).
        public CarController Car(string name, Vector3 at, bool player)
        {
            var car = PoliceCar.Build(name, at, Quaternion.Identity, withModel: false);
            // Two things mark a player's car, the tag and player input. Here a player's car gets
            // the tag and keeps its input setting, while another car has its input switched off.
            if (player)
            {
                car.SceneObject.Tag = PlayerVehicle.Tag;
            }
            else
            {
                car.PlayerInput = false;
            }
            return car;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_players_car_in_the_water_slows_the_game_to_a_fifth_and_shows_the_failure_two_real_seconds_later_once()
    {
        using var p = new Pool();
        p.Car("Player Car", new Vector3(0f, 3f, 0f), player: true);

        var splash = p.T.UntilEvent(GameEvents.WaterFail, maxSeconds: 5);
        // Read right after the frame that recorded the event, so the delay below is accurate to
        // within a few frames.
        var at = p.T.World.Clock.RealTime;
        Assert.Equal("Player Car", splash["vehicle"]);
        Assert.Equal("Test Water", splash["water"]);
        Assert.Equal(0.2f, p.Scale, 3);
        Assert.False(p.Failure.ActiveSelf);

        p.T.Until(() => p.Failure.ActiveSelf, "the failure screen shows", 5);
        // At a fifth of normal speed two real seconds are only 0.4 s of game time, so a wait on
        // game time would miss this range.
        Assert.InRange(p.T.World.Clock.RealTime - at, 1.95, 2.1);
        Assert.Equal(0.2f, p.Scale, 3); // the slow motion is left as it is
        p.T.Seconds(3);
        Assert.Single(p.T.Events(GameEvents.WaterFail)); // a car of several colliders enters once
    }

    [Fact]
    public void A_traffic_or_getaway_car_in_the_water_fails_nothing_and_a_dry_player_car_neither()
    {
        using var p = new Pool();
        var traffic = p.Car("Traffic Car", new Vector3(0f, 3f, 0f), player: false);
        traffic.SceneObject.Tag = PlayerVehicle.Tag; // even under the player's tag, a car the game drives does not count
        p.Car("Getaway Car", new Vector3(5f, 3f, 5f), player: false);
        // Beyond the pool's edge at x = 10 and half a metre above the floor's top, so it settles
        // without touching the water.
        p.Car("Player Car", new Vector3(40f, -4.5f, 0f), player: true);

        p.T.Seconds(5);

        // Proves the car got at least half a metre below the surface at -1; without this the empty
        // journal could just mean it never arrived.
        Assert.True(traffic.Transform.Position.Y < -1.5f, "the traffic car is in the water");
        Assert.Empty(p.T.Events(GameEvents.WaterFail));
        Assert.Equal(1f, p.Scale);
        Assert.False(p.Failure.ActiveSelf);
    }

    [Fact]
    public void A_second_player_car_splashing_in_sets_the_slow_motion_again_and_keeps_the_failure_shown()
    {
        using var p = new Pool();
        p.Car("Player Car", new Vector3(0f, 3f, 0f), player: true);
        p.T.Until(() => p.Failure.ActiveSelf, "the failure screen shows", 5);
        // Back to normal speed, so the 0.2 read later can come only from the second splash.
        p.T.World.Clock.TimeScale = 1f;

        // Placed away from the middle, where the first car went in.
        p.Car("Second Player Car", new Vector3(-5f, 3f, -5f), player: true);
        p.T.UntilEvent(GameEvents.WaterFail, e => e["vehicle"] == "Second Player Car", 30);
        Assert.Equal(0.2f, p.Scale, 3);
        // Longer than the two second delay, so the second splash's own wait has also run out when
        // the screen is checked.
        p.T.Seconds(2.2);
        Assert.True(p.Failure.ActiveSelf);
    }

    [Fact]
    public void The_failure_waits_on_real_time_so_a_stopped_clock_does_not_hold_it_back()
    {
        using var p = new Pool();
        // Starts between -5 and -1, already inside the water, so no fall is needed.
        p.Car("Player Car", new Vector3(0f, -2.5f, 0f), player: true);
        p.T.UntilEvent(GameEvents.WaterFail, maxSeconds: 5);
        // The pool object identifies this hold, and the release below must pass the same one.
        p.T.World.Clock.Hold(p);

        // Frames still run while the clock is held: 2.1 s is 126 of them, just past the two second
        // delay.
        p.T.Seconds(2.1);

        Assert.True(p.Failure.ActiveSelf);
        p.T.World.Clock.Release(p);
    }
}
