/*
 * Checks how the getaway car loses health to hits, held gunfire and ramming, and what follows when
 * it reaches zero. Build sets up the car with its bar, sounds and a completion listener, and each
 * test then calls the damage methods directly or drives another car into it. Wrecking has two
 * stages: the event, slow motion and stripping come at once, the completion and clean-up five
 * seconds later. The two damage methods end differently: ordinary hits leave a wreck and remove
 * the car, held fire leaves the stripped car and restores the time scale.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tests.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police;

public sealed class EnemyHealthhTests
{
    /// <summary>
    /// Completions gains an entry per OnComplete call, so a test can tell one completion from a
    /// repeated one.
    /// </summary>
    private sealed record Rig(EnemyHealthh Enemy, Image Bar, List<string> Completions);

    // The chase's getaway car on flat ground, with a bar, a sound player and a completion that counts.
    private static Rig Build(TestWorld t)
    {
        // The box is 1 m high and centred at -0.5, which puts its top at y = 0, just under the
        // car's start at 0.05.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        new SceneObject("fx").AddComponent<FXSounds>(fx =>
        {
            // The clips get distinct names because the tests search the audio history by name to
            // tell an explosion from a voice.
            fx.explosion = TestClips.Make("boom");
            fx.Vocals = [TestClips.Make("voice")];
        });
        var bar = Ui.Gauge(Ui.Canvas("HUD"), "Bar", Place.Center(100f, 10f), FillMethod.Horizontal);
        var holder = new SceneObject("Level");
        var enemy = GetawayCar.Build(holder.Transform, new Vector3(0f, 0.05f, 0f), 0f, bar);
        enemy.controllerAI!.Enabled = false; // stays put: no route
        var completions = new List<string>();
        enemy.OnComplete.AddListener(() => completions.Add("complete"));
        // The components need to have started before the first hit, so the frames are run here and
        // not in each test.
        t.Frames(2);
        return new Rig(enemy, bar, completions);
    }

    [Fact]
    public void Ten_hits_of_10_wreck_the_car_in_slow_motion_and_five_seconds_later_it_completes_and_is_gone_leaving_the_wreck()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var car = rig.Enemy.SceneObject;
        // Nine hits of 10 bring 100 down to 10, a bar of 10 / 100 = 0.1. Stopping one short shows
        // that the tenth hit alone wrecks the car.
        for (var i = 0; i < 9; i++)
        {
            rig.Enemy.SubtractHealth();
        }
        Assert.Equal(10f, rig.Enemy.Health);
        Assert.Equal(0.1f, rig.Bar.fillAmount, 3);
        Assert.False(rig.Enemy.IsWrecked);

        rig.Enemy.SubtractHealth();
        Assert.Equal("event: enemy-vehicle-destroyed by=auto", t.Events(GameEvents.EnemyVehicleDestroyed).Single().ToString());
        Assert.Equal("event: enemy-vehicle-damaged health=0", t.Events(GameEvents.EnemyVehicleDamaged).Last().ToString());
        Assert.Equal(0.3f, t.World.Clock.TimeScale);
        // The event and the slow motion are checked before this frame because they come with the
        // hit itself; the removed components and the detached wreck are checked after it.
        t.Frame();
        var wreck = t.World.FindByName("Wreck")!;
        Assert.True(wreck.ActiveInHierarchy);
        Assert.Null(wreck.Transform.Parent); // detached, so it stays when the car goes
        Assert.Null(car.GetComponent<CarController>());
        Assert.Null(car.GetComponent<AgentCarDriver>());
        Assert.Null(car.GetComponent<Rigidbody>());
        Assert.Null(car.GetComponent<OffscreenIndicatorTarget>());
        Assert.Null(car.Transform.Find("Wheels"));
        Assert.All(rig.Enemy.RB, part => Assert.False(part.ActiveSelf));
        Assert.Contains("boom", Kovra.Engine.AudioSystem.Of(t.World).History.Select(r => r.Clip));

        // A later hit only lowers the number.
        rig.Enemy.SubtractHealth();
        Assert.Equal(-10f, rig.Enemy.Health);
        Assert.Single(t.Events(GameEvents.EnemyVehicleDestroyed));

        // The delay is measured in real time because the game runs at 0.3: five seconds of scaled
        // time would last about 16.7 real ones and miss the range.
        var at = t.World.Clock.RealTime;
        t.Until(() => rig.Completions.Count > 0, "the completion", 6);
        Assert.InRange(t.World.Clock.RealTime - at, 4.9, 5.1);
        t.Frame();
        Assert.True(car.IsDestroyed);
        Assert.True(wreck.ActiveInHierarchy);
        Assert.Equal(0.3f, t.World.Clock.TimeScale); // stays until something else restores it
        // Further time after the car is gone would reveal a second completion, for instance one
        // started by the extra hit above.
        t.Seconds(3);
        Assert.Single(rig.Completions);
    }

    [Fact]
    public void Fifty_held_shots_of_2_wreck_it_and_five_seconds_later_time_runs_again_and_only_the_health_goes()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var car = rig.Enemy.SceneObject;
        // Forty-nine shots of 2 take 98 and leave 2, so the fiftieth lands exactly on zero.
        for (var i = 0; i < 49; i++)
        {
            rig.Enemy.SubtractHealthFire();
        }
        Assert.False(rig.Enemy.IsWrecked);
        rig.Enemy.SubtractHealthFire();

        Assert.Equal("gun", t.Events(GameEvents.EnemyVehicleDestroyed).Single()["by"]);
        Assert.Equal(0.3f, t.World.Clock.TimeScale);
        t.Frame();
        // The wreck is looked up with FindAnyByName because it exists but is inactive.
        Assert.False(t.World.FindAnyByName("Wreck")!.ActiveSelf); // no wreck for the gun's held fire

        t.Until(() => rig.Completions.Count > 0, "the completion", 6);
        t.Frame();
        // Unlike after ordinary hits, the time scale goes back to 1 by itself, and only the health
        // component is removed from the car.
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.False(car.IsDestroyed); // the stripped car stays
        Assert.Null(car.GetComponent<EnemyHealthh>());
    }

    [Fact]
    public void Health_can_go_below_zero_and_the_bar_then_shows_empty()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        // Setting Health directly raises no event, so the single one found below is from the shot:
        // 1 - 2 = -1. The number is not clamped, while the bar's fill stops at 0.
        rig.Enemy.Health = 1f;
        rig.Enemy.SubtractHealthFire();
        Assert.Equal(-1f, rig.Enemy.Health);
        Assert.Equal(0f, rig.Bar.fillAmount);
        Assert.Equal("event: enemy-vehicle-damaged health=-1", t.Events(GameEvents.EnemyVehicleDamaged).Single().ToString());
    }

    [Fact]
    public void A_car_driving_into_it_rams_once_per_entry_with_a_voice_and_the_last_ram_wrecks_it_without_one()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var rammer = PoliceCar.Build("Rammer", new Vector3(12f, 0.05f, 0f), Quaternion.Identity);
        var body = rammer.GetComponent<Rigidbody>()!;
        t.Frames(5);
        var voices = 0;

        for (var ram = 1; ram <= 10; ram++)
        {
            // Into the ram volume (both of its colliders go in: one ram), then well clear.
            body.Position = new Vector3(2.05f, 0.1f, 0f);
            body.Velocity = Vector3.Zero;
            t.Frames(6);
            // A ram costs 10 per entry and not per collider: counting both colliders would leave
            // 80 after the first ram where 90 is expected.
            Assert.Equal(100f - 10f * ram, rig.Enemy.Health);
            // The rammer must leave the volume, since only a new entry counts as the next ram.
            body.Position = new Vector3(12f, 0.1f, 0f);
            body.Velocity = Vector3.Zero;
            t.Frames(6);
            var now = Kovra.Engine.AudioSystem.Of(t.World).History.Count(r => r.Clip == "voice");
            // Rams 1 to 9 each add one voice; the tenth wrecks the car and adds none, so the count
            // stays at 9.
            Assert.Equal(ram < 10 ? voices + 1 : voices, now);
            voices = now;
        }
        Assert.Equal("ram", t.Events(GameEvents.EnemyVehicleDestroyed).Single()["by"]);
    }

    [Fact]
    public void A_car_without_a_detector_starts_normally_and_one_with_a_detector_has_it_switched_off()
    {
        using var t = GameTestWorld.Create();
        var plain = new SceneObject("plain");
        // The child gives RB one entry to collect, which shows that start-up ran through although
        // no Detector was found.
        new SceneObject("Part", plain.Transform);
        var health = plain.AddComponent<EnemyHealthh>();
        var detecting = new SceneObject("detecting");
        var detector = new SceneObject("Detector", detecting.Transform).AddComponent<BoxCollider>(b => b.IsTrigger = true);
        detecting.AddComponent<EnemyHealthh>();
        t.Frame();
        Assert.Single(health.RB);
        Assert.False(detector.Enabled);
    }
}
