/*
 * Checks the people who fight or roam: gang fighters, civilians turned into melee fighters, and
 * wanderers who get knocked down by cars. The tests follow one pattern: set a character down in a
 * PeopleRig, step the world, deliver a hit, blast, dance, freeze or contact by a direct call, and
 * let time pass. What a death leads to depends on the character's role flags and on what killed
 * it, and is read from the CityOutcomes counters and the recorded events.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Tests.City;

public sealed class FighterTests
{
    [Theory]
    [InlineData("none", true)]
    [InlineData("police", true)]
    [InlineData("quest", false)]
    [InlineData("side mission", false)]
    public void A_fighter_killed_by_a_hit_reports_to_the_wanted_level_unless_it_is_a_quest_or_side_mission_character(string role, bool reports)
    {
        using var rig = PeopleRig.Create();
        var fighter = rig.Fighter(Vector3.Zero);
        fighter.IsPoliceWala = role == "police";
        fighter.IsQuestPolice = role == "quest";
        fighter.IsSideMissionWala = role == "side mission";
        var kills = 0;
        fighter.OnEenemyKill.AddListener(() => kills++);
        rig.T.Frame();
        // Sets a known starting value, so that a reported kill shows as a rise from 4 to 5.
        CityOutcomes.MaxCanGenerate = 4f;
        fighter.OnHit(new Hit(60f, new Vector3(0f, 1f, 0f)));
        Assert.True(fighter.SceneObject.ActiveSelf);
        // The first hit leaves 100 - 60 = 40 health and the second kills. Health then reads 100
        // again on the switched-off fighter, not -20.
        fighter.OnHit(new Hit(60f, new Vector3(0f, 1.2f, 0f)));
        Assert.False(fighter.SceneObject.ActiveSelf);
        Assert.True(fighter.once);
        Assert.Equal(100f, fighter.health);
        Assert.Equal(reports ? 5f : 4f, CityOutcomes.MaxCanGenerate);
        Assert.Equal(reports ? 30f : 0f, CityOutcomes.Counts.Wanted);
        Assert.Equal(1, CityOutcomes.Counts.Pickups);
        Assert.Single(rig.T.Events(GameEvents.FighterKilled));
        // The kill listener runs about one second after the death, and it must do so although the
        // fighter's object is already inactive.
        rig.T.Seconds(0.9);
        Assert.Equal(0, kills);
        rig.T.Seconds(0.2);
        Assert.Equal(1, kills);
        Assert.Equal(1, rig.DeadBodies);
    }

    /// <summary>
    /// A blast has its own consequences per role: no role calls for one backup, tank police raise
    /// the wanted level by 30, and police do neither.
    /// </summary>
    [Theory]
    [InlineData("none", 0f, 1)]
    [InlineData("tank", 30f, 0)]
    [InlineData("police", 0f, 0)]
    public void A_fighter_killed_by_a_tank_missile_calls_for_backup_or_raises_the_wanted_level_by_role(string role, float wanted, int backups)
    {
        using var rig = PeopleRig.Create();
        var fighter = rig.Fighter(Vector3.Zero);
        fighter.IsTankPolice = role == "tank";
        fighter.IsPoliceWala = role == "police";
        rig.T.Frame();
        fighter.CarHit();
        // The second blast must change nothing, because hitonce is already set; otherwise the
        // event and the counters would double.
        fighter.CarHit();
        Assert.True(fighter.hitonce);
        Assert.False(fighter.SceneObject.ActiveSelf);
        Assert.Equal(wanted, CityOutcomes.Counts.Wanted);
        Assert.Equal(backups, CityOutcomes.Counts.Backups);
        Assert.Single(rig.T.Events(GameEvents.FighterKilled));
    }

    [Fact]
    public void Dance_and_ice_stop_a_fighter_and_give_it_its_agent_back_even_one_switched_off_before()
    {
        using var rig = PeopleRig.Create();
        var fighter = rig.Fighter(Vector3.Zero);
        rig.T.Frame();
        Assert.Equal(3f, fighter.agent!.Speed);
        // Switched off beforehand to show that the end of a freeze enables the agent in any case,
        // rather than restoring the state it had before.
        fighter.agent.Enabled = false;
        fighter.OnIceHit();
        Assert.Equal(0f, fighter.anim!.Speed);
        rig.T.Seconds(15.1);
        Assert.True(fighter.agent.Enabled);
        Assert.Equal(1f, fighter.anim.Speed);
        fighter.OnDance();
        Assert.False(fighter.agent.Enabled);
        Assert.Equal("dance", fighter.anim.CurrentStateName);
        rig.T.Seconds(5.1);
        Assert.True(fighter.agent.Enabled && !fighter.dance);
    }

    [Fact]
    public void A_gang_member_fires_at_a_player_in_range_and_its_tracer_collapses_after_the_shot()
    {
        using var rig = PeopleRig.Create();
        // The player stands 10 away with 1000 health, enough to still be a target after twelve
        // seconds under fire.
        var player = Kovra.Game.Platform.Shooter.ShooterCharacter.Build("Player", new Vector3(0f, 0f, -10f), 0f, Kovra.Game.Platform.Shooter.Side.Player, CharacterPalettes.Police, 1000f);
        player.SceneObject.SetActive(true);
        var fighter = rig.Fighter(Vector3.Zero);
        var shooter = fighter.SceneObject.GetComponent<GangShooter>()!;
        rig.T.Seconds(12);
        Assert.InRange(shooter.Shots, 6, 10);
        Assert.True(player.Health.CurrentHealth < 1000f);
        // Both ends of the line at the same point mean that the tracer has no length and nothing
        // is drawn between shots.
        Assert.Equal(fighter.BulletLine!.GetPosition(0), fighter.BulletLine.GetPosition(1));
        fighter.OnDance();
        // Counted after the dance has begun. The four seconds that follow stay within the five of
        // the dance, so not one more shot may fall.
        var shots = shooter.Shots;
        rig.T.Seconds(4);
        Assert.Equal(shots, shooter.Shots);
    }

    [Fact]
    public void A_civilian_turned_fighter_has_100_health_and_its_death_counts_as_a_civilian_kill_except_by_a_missile_projectile()
    {
        using var rig = PeopleRig.Create();
        // Repeats by hand what a survived shot can do to a civilian, adding the fighter part and
        // removing the civilian part, without depending on the random choice.
        MeleeFighterAI Turned(string name)
        {
            var c = rig.Civilian(name: name);
            c.SceneObject.AddComponent<MeleeFighterAI>();
            Component.Destroy(c);
            return c.SceneObject.GetComponent<MeleeFighterAI>()!;
        }
        var shot = Turned("Shot");
        var blasted = Turned("Blasted");
        var missiled = Turned("Missiled");
        rig.T.Frame();
        // The fighter starts with its own 100 health and does not take over the civilian's 200.
        Assert.Equal(100f, shot.currentHealth);
        Assert.NotNull(shot.rb);
        Assert.Equal(1.91f, shot.SceneObject.GetComponent<CapsuleCollider>()!.Height);
        // 99 damage leaves 1 health and the fighter lives; the next point brings it to exactly
        // zero, which kills.
        shot.OnHit(new Hit(99f, shot.Transform.Position));
        Assert.False(shot.once);
        shot.OnHit(new Hit(1f, shot.Transform.Position));
        blasted.CarHit();
        missiled.Missile();
        // The shot and the blast count as civilian kills and the missile projectile does not,
        // while all three deaths leave a pickup.
        Assert.Equal(2, CityOutcomes.Counts.CivilianKills);
        Assert.Equal(3, CityOutcomes.Counts.Pickups);
        Assert.Equal("die", shot.animator!.CurrentStateName);
        // 4.9 + 0.2 seconds brackets the five seconds for which a dead fighter stays in the world.
        rig.T.Seconds(4.9);
        Assert.False(shot.SceneObject.IsDestroyed);
        rig.T.Seconds(0.2);
        Assert.True(shot.SceneObject.IsDestroyed && blasted.SceneObject.IsDestroyed && missiled.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_melee_fighter_runs_at_the_player_and_swings_at_them_but_not_while_it_dances()
    {
        using var rig = PeopleRig.Create();
        var player = Kovra.Game.Platform.Shooter.ShooterCharacter.Build("Player", new Vector3(0f, 0f, -12f), 0f, Kovra.Game.Platform.Shooter.Side.Player, CharacterPalettes.Police, 1000f);
        player.SceneObject.SetActive(true);
        var c = rig.Civilian(name: "Angry");
        c.SceneObject.AddComponent<MeleeFighterAI>();
        Component.Destroy(c);
        // The civilian starts at the loop's first corner, (-10, 0, -10), about 10.2 from the
        // player, so eight seconds must cover both the run and the first blow.
        rig.T.Seconds(8);
        // The civilian part is gone by now, but its reference still leads to the scene object that
        // the fighter lives on.
        var brawler = c.SceneObject.GetComponent<StreetBrawler>()!;
        Assert.True(brawler.Blows > 0, "it reached the player and hit them");
        Assert.True(player.Health.CurrentHealth < 1000f);
        c.SceneObject.GetComponent<MeleeFighterAI>()!.OnDance();
        var blows = brawler.Blows;
        rig.T.Seconds(4);
        Assert.Equal(blows, brawler.Blows);
    }

    [Fact]
    public void A_wanderer_hit_twice_by_a_car_within_ten_seconds_is_knocked_down_once_and_gets_up_in_a_body_again()
    {
        using var rig = PeopleRig.Create();
        var wanderer = PeopleBodies.Wanderer("Wanderer", [CharacterPalettes.CivilianLooks[0]], Vector3.Zero, null, HumanoidControllers.Locomotion(), rig.Templates.Transform);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(60f, 0f, 60f); // its contact is handed over below
        var collider = car.AddComponent<BoxCollider>();
        car.AddComponent<CarController>();
        rig.T.Frame();
        Assert.Equal(0, wanderer.count);
        var body = wanderer.Transform.GetChild(0).SceneObject;
        Assert.True(body.ActiveSelf);
        InvokeTrigger(wanderer, collider);
        // A second contact straight after the first must be ignored while HasHit is set, so the
        // count stays at one.
        InvokeTrigger(wanderer, collider);
        Assert.Equal(1, wanderer.KnockDowns);
        Assert.False(body.ActiveSelf);
        Assert.All(wanderer.cols, col => Assert.False(col.Enabled));
        rig.T.Frame();
        Assert.Equal(1, rig.DeadBodies); // the ragdoll copy
        rig.T.Seconds(10.1);
        Assert.False(wanderer.HasHit);
        Assert.True(body.ActiveSelf); // a single body: the same one again
        Assert.All(wanderer.cols, col => Assert.True(col.Enabled));
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-60f, 0f, 60f);
        var walkerCollider = walker.AddComponent<BoxCollider>();
        // HasHit is clear again by now, so it is the missing CarController that keeps this contact
        // from counting, not the pause after a knock-down.
        InvokeTrigger(wanderer, walkerCollider); // not a car
        Assert.Equal(1, wanderer.KnockDowns);
    }

    [Fact]
    public void A_wanderer_walks_to_navigable_points_within_its_radius()
    {
        using var rig = PeopleRig.Create();
        for (var i = 0; i < 50; i++)
        {
            var p = WanderingAI.RandomNavSphere(rig.World, rig.World.Rng, new Vector3(10f, 0f, 10f), 20f, NavArea.AllAreas);
            // The limit is twice the radius of 20 passed in, so a point may lie somewhat beyond
            // the radius itself.
            Assert.InRange(Vector3.Distance(p, new Vector3(10f, 0f, 10f)), 0f, 40f);
            // The navigable ground is flat at height 0, so this shows that the random point was
            // brought onto it.
            Assert.Equal(0f, p.Y, 2);
        }
    }

    /// <summary>
    /// OnTriggerEnter is not public, so it is found by name. Renaming it still compiles, but
    /// GetMethod then returns null and the call throws.
    /// </summary>
    private static void InvokeTrigger(WanderingAI wanderer, Collider other) =>
        typeof(WanderingAI).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(wanderer, [other]);
}
