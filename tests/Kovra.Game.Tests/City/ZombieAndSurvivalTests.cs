/*
 * Checks the street zombies, the waves that send them and the timed survival mode. PeopleRig
 * supplies the world, the effect hub and ready zombies; the tests then hit, freeze or kill them
 * and read health, agent state, outcome counters and game events. ZombieWaves runs one WaveSystem
 * at a time, which counts deaths up to a goal and reports the wave complete. ZombieModeDebug
 * counts 300 s down and ends as survived or lost. Several tests step a frame before looking,
 * because start-up and destruction take effect as frames run.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.City;

public sealed class ZombieAndSurvivalTests
{
    [Fact]
    public void A_street_zombie_has_100_health_bleeds_at_each_hit_and_dies_for_good_on_the_hit_that_uses_it_up()
    {
        using var rig = PeopleRig.Create();
        var zombie = rig.Zombie(new Vector3(3f, 0f, 0f));
        var killed = 0;
        zombie.OnKilled.AddListener(() => killed++);
        rig.T.Frame();
        Assert.Equal(100f, zombie.health);
        Assert.True(zombie.cp is { IsTrigger: true, Radius: ZombieController.TriggerRadius, Height: ZombieController.TriggerHeight, Enabled: false });
        // Agent and trigger both start disabled; the agent is left for other code to enable, as
        // the shamble test shows.
        Assert.False(zombie.agent!.Enabled);

        zombie.OnHit(new Hit(60f, new Vector3(3f, 1f, 0f)));
        Assert.Equal(new Vector3(3f, 1f, 0f), rig.Hub.BloodCivilians!.Transform.Position);
        Assert.False(zombie.once);
        // 60 and 40 use up exactly 100, so a health of zero already counts as dead.
        zombie.OnHit(new Hit(40f, new Vector3(3f, 1.5f, 0f)));
        Assert.Equal(new Vector3(3f, 1.5f, 0f), rig.Hub.BloodCivilians.Transform.Position);
        Assert.True(zombie.once);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), rig.Hub.Skull!.Transform.Position);
        // This hit lands on a zombie that is dead but not yet destroyed. It must change nothing,
        // or the body, the listener and the counters below would each show two.
        zombie.OnHit(new Hit(40f, Vector3.Zero));
        rig.T.Frame();
        rig.T.Frame();
        Assert.True(zombie.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.DeadBodies);
        Assert.Equal(1, killed);
        // A zombie kill is counted under Pickups and leaves the civilian kills alone.
        Assert.Equal(1, CityOutcomes.Counts.Pickups);
        Assert.Equal(0, CityOutcomes.Counts.CivilianKills);
        Assert.Equal("1", rig.T.Events(GameEvents.ZombieKilled).Single()["count"]);
    }

    [Fact]
    public void A_tank_missile_blast_kills_a_zombie_at_once_whatever_its_health()
    {
        using var rig = PeopleRig.Create();
        var zombie = rig.Zombie(Vector3.Zero);
        rig.T.Frame();
        zombie.CarHit();
        // The second blast comes in the same frame, before the zombie is destroyed, and must not
        // count as another kill.
        zombie.CarHit();
        rig.T.Frame();
        rig.T.Frame();
        Assert.True(zombie.SceneObject.IsDestroyed);
        // Health is untouched, so this death does not pass through the damage sum that OnHit uses.
        Assert.Equal(100f, zombie.health);
        Assert.Single(rig.T.Events(GameEvents.ZombieKilled));
        Assert.Equal(1, rig.DeadBodies);
    }

    /// <summary>
    /// Both holds set the same dance flag and differ in length, 5 s for a dance and 15 s for a
    /// freeze.
    /// </summary>
    [Theory]
    [InlineData(true, 5.0)]
    [InlineData(false, 15.0)]
    public void A_dance_or_freeze_holds_the_zombie_and_gives_back_its_agent_only_if_it_had_it(bool dance, double seconds)
    {
        using var rig = PeopleRig.Create();
        var walking = rig.Zombie(new Vector3(0f, 0f, 0f), "Walking");
        var standing = rig.Zombie(new Vector3(5f, 0f, 0f), "Standing");
        foreach (var shamble in rig.World.FindObjectsOfType<ZombieShamble>())
        {
            Component.Destroy(shamble); // the controller alone: nothing else moves the agent
        }
        rig.T.Frame();
        // Only one of the two has its agent on before the hold, so handing back an enabled agent
        // to both would fail on the standing one.
        walking.agent!.Enabled = true;
        foreach (var z in new[] { walking, standing })
        {
            if (dance)
            {
                z.OnDance();
                z.OnIceHit(); // ignored during the dance
            }
            else
            {
                z.OnIceHit();
                z.OnDance(); // ignored during the freeze
            }
        }
        Assert.False(walking.agent.Enabled);
        // A dance switches the animation and plays it at 0.6 speed; a freeze keeps the walk state
        // and stops it by setting the speed to 0.
        Assert.Equal(dance ? "dance" : "walk", walking.anim!.CurrentStateName);
        Assert.Equal(dance ? 0.6f : 0f, walking.anim.Speed);
        // The checks fall 0.1 s before and 0.1 s after the expected end. Had the second, ignored
        // call been accepted, a dance would run on into the 15 s of a freeze.
        rig.T.Seconds(seconds - 0.1);
        Assert.True(walking.dance && standing.dance);
        rig.T.Seconds(0.2);
        Assert.False(walking.dance || standing.dance);
        Assert.True(walking.agent.Enabled);
        Assert.False(standing.agent!.Enabled);
        Assert.Equal(1f, walking.anim.Speed);
    }

    [Fact]
    public void A_zombie_near_the_player_shambles_after_them_and_one_far_off_stands()
    {
        using var rig = PeopleRig.Create();
        var player = Kovra.Game.Platform.Shooter.ShooterCharacter.Build("Player", Vector3.Zero, 0f, Kovra.Game.Platform.Shooter.Side.Player, Kovra.Game.Scenes.CharacterPalettes.Police);
        player.SceneObject.SetActive(true);
        var near = rig.Zombie(new Vector3(0f, 0f, -15f), "Near");
        var far = rig.Zombie(new Vector3(0f, 0f, 80f), "Far");
        rig.T.Seconds(3);
        Assert.True(near.agent!.Enabled);
        Assert.False(far.agent!.Enabled);
        // At least 2 m nearer after three seconds, from a start 15 m away.
        Assert.True(near.Transform.Position.Z > -13f, $"it came closer: {near.Transform.Position}");
        Assert.Equal(80f, far.Transform.Position.Z, 2);
        Assert.InRange(near.agent.Velocity.Length(), 0.3f, 1.5f); // a shamble, not a run
        near.OnDance();
        rig.T.Seconds(1);
        // The player is still in range, so this shows that the shamble does not switch the agent
        // back on during a hold.
        Assert.False(near.agent.Enabled);
        // About 4 s of the dance are left, which leaves some 16 s for the rest of the way and the
        // first claw.
        rig.T.Seconds(20);
        Assert.True(player.Health.CurrentHealth < player.Health.MaxHealth, "it reached the player and clawed");
    }

    [Fact]
    public void A_wave_raises_its_event_once_when_the_kills_reach_its_goal_and_passes_the_mission()
    {
        using var rig = PeopleRig.Create();
        var wave = new SceneObject("Wave").AddComponent<WaveSystem>(w =>
        {
            w.TotalKills = 3;
            w.WaveNumber = 2;
        });
        var raised = 0;
        wave.OnCompleteWave.AddListener(() => raised++);
        // The mission is passed through the event itself, so raising it twice would also pass the
        // mission twice.
        wave.OnCompleteWave.AddListener(wave.LevelComplete);
        wave.CountKill();
        wave.CountKill();
        Assert.Equal(0, raised);
        // The third kill reaches the goal. The two after it still raise the count to 5 but must
        // not raise the event again.
        wave.CountKill();
        wave.CountKill();
        wave.CountKill();
        Assert.Equal(1, raised);
        Assert.Equal(5, wave.count);
        Assert.Equal(1, CityOutcomes.Counts.MissionPasses);
        Assert.Equal("2", rig.T.Events(GameEvents.WaveComplete).Single()["n"]);
    }

    [Fact]
    public void The_waves_send_zombies_at_the_player_count_their_deaths_and_send_a_larger_wave_once_one_is_cleared()
    {
        using var rig = PeopleRig.Create();
        var holder = new SceneObject("Survival");
        // Switched off while it is set up, so the first wave starts only at the SetActive(true)
        // below, with sizes and spawn hook in place.
        holder.SetActive(false);
        var waves = holder.AddComponent<ZombieWaves>(w =>
        {
            w.FirstWave = 3;
            w.Growth = 2;
            w.Pause = 2f;
            // The hook stands in for the real spawner. It must return the zombie it made, as the
            // waves need it to hear of the death.
            w.Spawn = (at, heading, parent) =>
            {
                var z = rig.Zombie(at);
                z.Transform.SetParent(parent);
                return z;
            };
        });
        holder.SetActive(true);
        rig.T.Frame();
        var first = rig.World.FindObjectsOfType<ZombieController>();
        Assert.Equal(3, first.Count);
        // No player is built here, so the distance is measured from the origin.
        Assert.All(first, z => Assert.InRange(z.Transform.Position.Length(), 15f, 40f));
        foreach (var z in first)
        {
            z.CarHit();
        }
        rig.T.Frame();
        Assert.Equal(1, waves.Wave);
        Assert.Single(rig.T.Events(GameEvents.WaveComplete));
        // Just past the pause of 2 s, which begins when the wave is cleared.
        rig.T.Seconds(2.1);
        Assert.Equal(2, waves.Wave);
        // The first wave of 3 plus a growth of 2.
        Assert.Equal(5, waves.Current!.TotalKills);
        Assert.Equal(5, rig.World.FindObjectsOfType<ZombieController>().Count);
        // Switching the mode off must also take away the zombies still alive, all five of this
        // wave.
        holder.SetActive(false);
        rig.T.Frame();
        Assert.Empty(rig.World.FindObjectsOfType<ZombieController>());
    }

    [Fact]
    public void Hunters_join_each_wave_and_the_wave_is_cleared_only_when_they_fall_too()
    {
        using var rig = PeopleRig.Create();
        var holder = new SceneObject("Survival");
        holder.SetActive(false);
        // A hunter is represented here by nothing but its death event. Keeping the events lets the
        // test decide when each one falls.
        var deaths = new List<EventList>();
        var waves = holder.AddComponent<ZombieWaves>(w =>
        {
            w.FirstWave = 2;
            w.HuntersPerWave = 2;
            w.Spawn = (at, heading, parent) =>
            {
                var z = rig.Zombie(at);
                z.Transform.SetParent(parent);
                return z;
            };
            w.SpawnHunter = (at, heading, parent) =>
            {
                var died = new EventList();
                deaths.Add(died);
                return died;
            };
        });
        holder.SetActive(true);
        rig.T.Frame();
        // Two zombies and two hunters share one goal, so killing the zombies alone brings the
        // count only to 2 of 4.
        Assert.Equal(4, waves.Current!.TotalKills);
        Assert.Equal(2, deaths.Count);
        foreach (var z in rig.World.FindObjectsOfType<ZombieController>())
        {
            z.CarHit();
        }
        rig.T.Frame();
        Assert.Empty(rig.T.Events(GameEvents.WaveComplete)); // the hunters still stand
        deaths[0].Invoke();
        deaths[1].Invoke();
        rig.T.Frame();
        Assert.Single(rig.T.Events(GameEvents.WaveComplete));
    }

    [Fact]
    public void The_survival_countdown_reads_five_minutes_at_the_start_and_passes_when_it_runs_out_with_the_player_standing()
    {
        using var rig = PeopleRig.Create();
        var text = new SceneObject("Text").AddComponent<Text>();
        var content = new SceneObject("Content");
        content.SetActive(false);
        var mode = new SceneObject("Mode").AddComponent<ZombieModeDebug>(z =>
        {
            z.timeText = text;
            z.Rem = content;
        });
        var passed = 0;
        mode.OnSurvived.AddListener(() => passed++);
        Assert.Same(mode, ZombieModeDebug.instance);
        mode.StartZombieMode();
        rig.T.Frame();
        // The label adds a second and drops the fraction: one frame in, just under 300 s are left,
        // which gives 05:00 and not 05:01.
        Assert.Equal("Survive for : 05:00", text.text);
        Assert.True(content.ActiveSelf && mode.timerIsRunning);
        Assert.Single(rig.T.Events(GameEvents.SurvivalStarted));
        // About 239.5 s are left, and with the added second that reads 04:00.
        rig.T.Seconds(60.5);
        Assert.Equal("Survive for : 04:00", text.text);
        mode.EndZombieMode(); // hides the content, the countdown goes on
        Assert.False(content.ActiveSelf);
        rig.T.Seconds(100);
        mode.StartZombieMode(); // a second start begins again at 300 s
        Assert.Equal(300f, mode.timeRemaining);
        // Counted from the restart, this leaves about half a second. Without the restart the time
        // would have run out long before.
        rig.T.Seconds(299.5);
        Assert.Equal(0, passed);
        rig.T.Seconds(1);
        Assert.Equal("Survive for : 00:00", text.text);
        Assert.False(mode.timerIsRunning);
        Assert.Equal(0f, mode.timeRemaining);
        Assert.Equal(1, passed);
        Assert.Equal("true", rig.T.Events(GameEvents.SurvivalEnded).Single()["survived"]);
        // The countdown has stopped, so more frames must not pass it a second time.
        rig.T.Seconds(2);
        Assert.Equal(1, passed);
    }

    /// <summary>
    /// 59.5 + 1 = 60.5 reads 01:00, and 58.9 + 1 = 59.9 reads 00:59 since the fraction is cut, not
    /// rounded. Just below zero, -0.01 + 1 = 0.99 gives 00:00.
    /// </summary>
    [Theory]
    [InlineData(299.2f, "Survive for : 05:00")]
    [InlineData(59.5f, "Survive for : 01:00")]
    [InlineData(58.9f, "Survive for : 00:59")]
    [InlineData(-0.01f, "Survive for : 00:00")]
    public void The_countdown_shows_minutes_and_seconds_of_the_time_left_plus_one(float t, string expected) =>
        Assert.Equal(expected, ZombieModeDebug.TimeText(t));

    [Fact]
    public void A_player_who_falls_during_the_survival_ends_it_lost_and_it_does_not_pass()
    {
        using var rig = PeopleRig.Create();
        var player = Kovra.Game.Platform.Shooter.ShooterCharacter.Build("Player", Vector3.Zero, 0f, Kovra.Game.Platform.Shooter.Side.Player, Kovra.Game.Scenes.CharacterPalettes.Police);
        player.SceneObject.SetActive(true);
        var mode = new SceneObject("Mode").AddComponent<ZombieModeDebug>();
        var passed = 0;
        mode.OnSurvived.AddListener(() => passed++);
        mode.StartZombieMode();
        rig.T.Seconds(10);
        var health = player.Health;
        health.Kill();
        rig.T.Seconds(1);
        Assert.Equal("false", rig.T.Events(GameEvents.SurvivalEnded).Single()["survived"]);
        // About 289 s were left at the death, so a countdown still running would pass within this
        // wait.
        rig.T.Seconds(300);
        Assert.Equal(0, passed);
    }

    /// <summary>
    /// One method works as a toggle: each call flips the flag, both groups and the ambiance clip
    /// together, so none of them may be changed alone.
    /// </summary>
    [Fact]
    public void The_zombie_switch_shows_its_groups_and_called_twice_hides_them_again()
    {
        using var rig = PeopleRig.Create();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.SetActive(false);
        b.SetActive(false);
        var sounds = new SceneObject("FX Sounds").AddComponent<Kovra.Game.Audio.FXSounds>();
        var mode = new SceneObject("Mode").AddComponent<ZombieModeDebug>(z =>
        {
            z.Rem1 = a;
            z.Rem2 = b;
        });
        mode.ActivateZombieMode();
        Assert.True(mode.IsZombieMode && a.ActiveSelf && b.ActiveSelf);
        Assert.Same(sounds.Zombie, sounds.Ambiance.Clip);
        mode.ActivateZombieMode();
        Assert.False(mode.IsZombieMode || a.ActiveSelf || b.ActiveSelf);
        Assert.Same(sounds.Default, sounds.Ambiance.Clip);
    }
}
