/*
 * Drives pursuit units through whole chases in a simulated world and checks what they do over
 * seconds of game time. Most tests lay the TestChaseScene grid, build a unit, hand it a target
 * through PursuitForce.Launch and then step the world until a state or an event appears; the first
 * loads a complete pursuit scene instead. The units must be launched before they have anything to
 * chase, and frames must run before their state is read. Outcomes are read from the units' own
 * properties and from the events the world has recorded.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police.Pursuit;

/// <summary>The units chasing, getting out, wearing down and coming down, on the chase ground's blocks.</summary>
public sealed class PursuitTests
{
    /// <summary>
    /// Serves for X and for Z alike, since the roads are spaced the same both ways.
    /// </summary>
    private static float R(int i) => TestChaseScene.RoadCentre(i);

    /// <summary>
    /// An inactive parent for the unit builders: whatever is put beneath it is inactive in the
    /// hierarchy, so it does not run in the scene.
    /// </summary>
    private static Transform Templates()
    {
        var o = new SceneObject("Templates");
        o.SetActive(false);
        return o.Transform;
    }

    // The grid, one police car facing north on the west ring road and a suspect standing further up it.
    private static (PoliceCarAI Car, Transform Suspect) CarAndSuspect(TestWorld t, float ahead)
    {
        TestChaseScene.Grid();
        // North is -Z, so a suspect further up the road has a smaller Z. Both stand 2.5 m to the
        // right of the road's centre line, which gives the car a straight run.
        var car = PursuitCars.Build("Unit", 0, new Vector3(R(0) + 2.5f, 0f, R(3)), 0f, night: false, null, Templates());
        var suspect = new SceneObject("Suspect");
        suspect.Transform.Position = new Vector3(R(0) + 2.5f, 0f, R(3) - ahead);
        PursuitForce.Launch([car], suspect.Transform, "suspect");
        // Lets the car and its driver start and take up the target before a test looks at them or
        // moves the suspect.
        t.Frames(2);
        return (car, suspect.Transform);
    }

    [Fact]
    public void Police_cars_and_the_helicopter_close_on_a_getaway_car_that_drives_away_round_the_blocks_and_keep_up()
    {
        using var t = GameTestWorld.Create();
        // The scene has to be registered before it can be loaded by name.
        TestPursuitScene.Register();
        t.World.Scenes.LoadScene(TestPursuitScene.Name);
        t.Frames(2);
        var getaway = t.World.FindByName("Getaway Car")!.Transform;
        var units = t.World.FindObjectsOfType<PoliceCarAI>().Select(c => c.Transform).Append(t.World.FindObjectsOfType<HelicopterAI>().Single().Transform).ToList();
        // The distances at the start are kept in the same order as the units, so that index i
        // below compares a unit with itself.
        var start = units.Select(u => Flat(u.Position - getaway.Position)).ToList();
        var from = getaway.Position;

        t.Seconds(8);

        Assert.True(Flat(getaway.Position - from) > 100f, "the getaway car got well away");
        for (var i = 0; i < units.Count; i++)
        {
            // A unit that began 60 m off must now be under 58 m, while one that began 10 m off may
            // be anywhere under 20 m. Height is left out, so the helicopter is judged by the same
            // measure as the cars.
            var now = Flat(units[i].Position - getaway.Position);
            // Those that set off far behind have closed in; one already close has kept up.
            Assert.True(now < MathF.Max(start[i] - 2f, 20f), $"{units[i].SceneObject.Name} was {start[i]:0} m off and is {now:0} m off");
        }
        // One event for the whole force, not one for each unit; its fields are text, hence "4".
        var started = Assert.Single(t.Events(GameEvents.PursuitStarted));
        Assert.Equal("4", started["units"]);
    }

    [Fact]
    public void The_officers_get_out_within_the_come_out_distance_of_a_standing_suspect_fight_and_get_back_in_once_it_is_well_away()
    {
        using var t = GameTestWorld.Create();
        var (car, suspect) = CarAndSuspect(t, ahead: 70f);
        t.Until(() => car.OfficersOut, "the officers are out", 30);

        Assert.InRange(Flat(car.Transform.Position - suspect.Position), 0f, car.PoliceComeOutDistance);
        // The car reports once for its crew, although two officers get out.
        Assert.Single(t.Events(GameEvents.OfficerOut));
        var crew = car.Policemen!;
        Assert.True(crew.ActiveInHierarchy);
        Assert.Null(crew.Transform.Parent); // on foot, not carried along by the car
        var officers = crew.GetComponentsInChildren<OfficerShooter>();
        Assert.Equal(2, officers.Count);
        Assert.All(officers, o => Assert.Same(suspect, o.Target));
        Assert.All(officers, o => Assert.True(o.GetComponent<FighterAI>()!.IsPoliceWala));
        t.Seconds(4);
        Assert.True(officers.Sum(o => o.Shots) > 0, "the officers fire at the suspect");

        // Sixty metres further north, which is the same direction the car faces, so it can drive
        // on without turning round.
        suspect.Position += new Vector3(0f, 0f, -60f);
        t.Until(() => !car.OfficersOut, "the officers are back in", 10);
        Assert.False(crew.ActiveSelf);
        Assert.Same(car.Transform, crew.Transform.Parent);
        // The crew becomes a child of the car again at the recorded seat; any other local position
        // would have them ride in the wrong place.
        Assert.Equal(car.OfficersSeat, crew.Transform.LocalPosition);
        t.Until(() => Flat(car.Transform.Position - suspect.Position) < 20f, "the car drives after it again", 30);
    }

    [Fact]
    public void The_officers_stay_in_while_the_car_passes_a_moving_target_within_the_distance()
    {
        using var t = GameTestWorld.Create();
        var (car, suspect) = CarAndSuspect(t, ahead: 4f); // it starts beside the car, but the car is moving when it gets there
        // Moved away at once to give the car room to gather speed before the suspect is put close
        // to it.
        suspect.Position = car.Transform.Position + new Vector3(0f, 0f, -40f);
        var body = car.GetComponent<Rigidbody>()!;
        t.Until(() => body.Velocity.Length() > 8f, "the car is at speed", 20);
        // Six metres in front of a car doing more than 8 m/s: over the next three frames nearness
        // alone must not bring the officers out.
        suspect.Position = car.Transform.Position + new Vector3(0f, 0f, -6f);
        t.Frames(3);
        Assert.False(car.OfficersOut);
    }

    [Fact]
    public void While_a_quest_halts_the_police_a_car_stands_with_no_target_to_drive_at_and_sets_off_again_after()
    {
        using var t = GameTestWorld.Create();
        var wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        var (car, suspect) = CarAndSuspect(t, ahead: 70f);
        var driver = car.GetComponent<AgentCarDriver>()!;
        Assert.Same(suspect, driver.Target);

        // The halt is seen at the driver, whose target becomes null; clearing the flag brings the
        // same target back without another launch.
        wanted.HaltPolice = true;
        // Time for the car to lose the speed it has gathered, as it is expected to be under 2 m/s
        // afterwards.
        t.Seconds(3);
        Assert.Null(driver.Target);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() < 2f, $"the halted car still drives at {body.Velocity.Length():0.0} m/s");

        wanted.HaltPolice = false;
        t.Frames(2);
        Assert.Same(suspect, driver.Target);
        t.Until(() => car.OfficersOut, "the officers are out once the halt is over", 30);
    }

    [Fact]
    public void Gun_hits_wear_a_police_car_down_smoking_below_half_and_it_is_destroyed_once_at_nothing()
    {
        using var t = GameTestWorld.Create();
        // Far enough away that the officers stay out of the matter while the car is being shot at.
        var (car, _) = CarAndSuspect(t, ahead: 200f);
        var hits = 0;
        // With 200 health and 4 a shot, 25 hits leave exactly 100, which is not below half; the
        // 26th leaves 96 and starts the smoke. The check after the loop allows that one shot of
        // overshoot.
        while (!car.Smoking)
        {
            car.GunHit();
            hits++;
        }
        Assert.True(car.Health < car.StartHealth / 2f && car.Health >= car.StartHealth / 2f - car.GunDamage);
        Assert.True(car.Smoke!.IsPlaying);
        Assert.Empty(t.Events(GameEvents.UnitDestroyed));
        while (car.Health > 0f)
        {
            car.GunHit();
            hits++;
        }
        Assert.Equal(50, hits); // 200 health at 4 a shot
        // Hits on a car already at nothing must not report it destroyed a second time, which the
        // Assert.Single below would catch.
        car.GunHit();
        car.OnHit(new Hit(30f, car.Transform.Position));
        var destroyed = Assert.Single(t.Events(GameEvents.UnitDestroyed));
        Assert.Equal("police-car", destroyed["kind"]);
        Assert.True(car.IsWrecked);
        Assert.True(car.Wreck!.ActiveSelf);
        Assert.False(car.Driver!.Enabled);
        Assert.False(car.Siren.IsPlaying);

        // Restoring undoes the whole wreck, so that the same object can serve again: full health,
        // no smoke and the wreck model hidden.
        car.Restore();
        Assert.Equal(car.StartHealth, car.Health);
        Assert.False(car.IsWrecked || car.Smoking || car.Wreck.ActiveSelf);
    }

    [Fact]
    public void A_car_rammed_hard_loses_health_and_a_gentle_touch_costs_nothing()
    {
        using var t = GameTestWorld.Create();
        var (car, _) = CarAndSuspect(t, ahead: 200f);
        // Without a target the car stands still, so the speed at impact is the rammer's alone.
        car.Target = null;
        t.Seconds(1);
        // Set 12 m to the east and turned a quarter so that it faces west, towards the car's
        // flank. At 14 m/s it crosses the gap in under a second, inside the 1.5 s allowed.
        var rammer = PoliceCar.Build("Rammer", car.Transform.Position + new Vector3(12f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), withModel: false);
        t.Frames(2);
        rammer.GetComponent<Rigidbody>()!.Velocity = new Vector3(-14f, 0f, 0f);
        t.Seconds(1.5);
        Assert.True(car.Health < car.StartHealth - 20f, $"health {car.Health} after a 50 km/h ram");

        var before = car.Health;
        // Comes from the other side, facing east, at 2 m/s against the rammer's 14.
        var nudge = PoliceCar.Build("Nudge", car.Transform.Position + new Vector3(-8f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), withModel: false);
        t.Frames(2);
        nudge.GetComponent<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
        t.Seconds(4);
        // Compared exactly with the health left by the ram: a slow contact must cost nothing, not
        // merely little.
        Assert.Equal(before, car.Health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_helicopter_flies_over_its_agent_with_the_searchlight_lit_only_at_night(bool night)
    {
        using var t = GameTestWorld.Create();
        TestChaseScene.Grid();
        var helicopter = PoliceHelicopter.Build("Helicopter", new Vector3(R(0), 0f, R(0)), 0f, night, canShoot: false, null, Templates());
        var suspect = new SceneObject("Suspect").Transform;
        suspect.Position = new Vector3(R(4), 0f, R(0));
        PursuitForce.Launch([helicopter], suspect, "suspect");
        // To be within 20 m of the suspect by then it has to average over 13 m/s.
        t.Seconds(14); // 208 m along the ring road
        // A light shines only if the component is enabled and its object is active, so the two are
        // tested together.
        Assert.Equal(night, helicopter.Searchlight!.Enabled && helicopter.Searchlight.SceneObject.ActiveInHierarchy);
        Assert.Equal(night, helicopter.Beam!.ActiveInHierarchy);
        // Height is carried by this child, so the altitude is measured on it.
        var body = helicopter.HeliCopterChild!.Transform.Position;
        Assert.InRange(body.Y, helicopter.Altitude - 1f, helicopter.Altitude + 1f);
        Assert.True(Flat(body - suspect.Position) < 20f, "it hovers by the suspect");
        if (night)
        {
            var beam = helicopter.Searchlight.Transform.Forward;
            var toSuspect = Vector3.Normalize(suspect.Position - helicopter.Searchlight.Transform.Position);
            // A dot product of two unit vectors above 0.98 means an angle of less than about 11.5
            // degrees.
            Assert.True(Vector3.Dot(beam, toSuspect) > 0.98f, "the searchlight is on the suspect");
        }
    }

    [Fact]
    public void Over_a_standing_suspect_two_officers_slide_down_the_rope_and_fight_on_foot_on_the_ground()
    {
        using var t = GameTestWorld.Create();
        TestChaseScene.Grid();
        var helicopter = PoliceHelicopter.Build("Helicopter", new Vector3(R(1), 0f, R(0)), 0f, night: false, canShoot: false, null, Templates());
        var suspect = new SceneObject("Suspect").Transform;
        suspect.Position = new Vector3(R(2), 0f, R(0));
        PursuitForce.Launch([helicopter], suspect, "suspect");
        t.Until(() => helicopter.RopeDropped, "the rope drop", 20);
        Assert.True(helicopter.Rope!.ActiveSelf);
        // Noted at the moment of the drop, to measure drift while the suspect is moved away.
        var hover = helicopter.Transform.Position;
        suspect.Position += new Vector3(30f, 0f, 0f); // it runs: the helicopter holds while they are on the ropes
        t.Seconds(1.5);
        Assert.True(Flat(helicopter.Transform.Position - hover) < 1f, "it hovers over the drop");
        // Here each officer reports separately on reaching the ground, unlike the crew of a car.
        t.Until(() => t.Events(GameEvents.OfficerOut).Count == 2, "both officers down", 20);
        t.Frames(2);
        Assert.False(helicopter.Rope.ActiveSelf);
        var officers = helicopter.Spawner!.GetComponentsInChildren<OfficerShooter>();
        Assert.Equal(2, officers.Count);
        Assert.All(officers, o =>
        {
            Assert.True(o.SceneObject.ActiveInHierarchy);
            // Half a metre either way of street level shows that they stand on the ground and were
            // not left at the height of the rope.
            Assert.InRange(o.Transform.Position.Y, -0.5f, 0.5f);
            Assert.Same(suspect, o.Target);
        });
        // The sliding figures are switched off once they have landed. Without includeInactive the
        // search would miss them, and Assert.All passes on an empty list.
        var ropes = helicopter.Spawner.GetComponentsInChildren<RopePolice>(includeInactive: true);
        Assert.All(ropes, r => Assert.False(r.SceneObject.ActiveSelf));

        helicopter.Restore(); // ready to go out again: the officers back aboard
        Assert.False(helicopter.RopeDropped);
        Assert.Same(helicopter.Transform, helicopter.Spawner.Transform.Parent);
        Assert.False(helicopter.Spawner.ActiveSelf);
        // The reverse of the state after landing: the rope figures are shown again and the
        // fighters they turn into are hidden.
        Assert.All(ropes, r => Assert.True(r.SceneObject.ActiveSelf && !r.PoliceSpawner!.ActiveSelf));
    }

    [Fact]
    public void A_helicopter_that_may_shoot_fires_at_the_player_on_foot_and_one_that_may_not_holds_fire()
    {
        using var t = GameTestWorld.Create();
        TestChaseScene.Grid();
        var templates = Templates();
        var shooting = PoliceHelicopter.Build("Gunship", new Vector3(R(1), 0f, R(1)), 0f, night: false, canShoot: true, null, templates);
        // Hovers 3 m from the gunship with the same target, so the permission to shoot is what
        // sets the two apart.
        var quiet = PoliceHelicopter.Build("Watcher", new Vector3(R(1), 0f, R(1) + 3f), 0f, night: false, canShoot: false, null, templates);
        // Plenty of health, so that the player outlasts twelve seconds of fire.
        var player = new SceneObject("Player").AddComponent<Kovra.Game.Platform.Shooter.CharacterHealth>(h => h.MaxHealth = 1000f);
        player.Transform.Position = new Vector3(R(2), 0f, R(1));
        PursuitForce.Launch([shooting, quiet], player.Transform, "player");
        t.Seconds(12);
        Assert.True(shooting.Shots > 3);
        Assert.Equal(0, quiet.Shots);
        Assert.True(player.CurrentHealth < 1000f, "some of the gunner's shots land");
    }

    [Fact]
    public void Shot_down_the_helicopter_reports_its_loss_and_comes_down_to_the_ground()
    {
        using var t = GameTestWorld.Create();
        TestChaseScene.Grid();
        var helicopter = PoliceHelicopter.Build("Helicopter", new Vector3(R(1), 0f, R(1)), 0f, night: true, canShoot: true, null, Templates());
        var suspect = new SceneObject("Suspect").Transform;
        suspect.Position = new Vector3(R(3), 0f, R(1));
        PursuitForce.Launch([helicopter], suspect, "suspect");
        t.Seconds(1);
        // Enough to bring it below half and make it smoke, but not enough to destroy it.
        helicopter.TakeDamage(120f);
        Assert.True(helicopter.Smoking);
        Assert.Empty(t.Events(GameEvents.UnitDestroyed));
        helicopter.GunHit();
        // Takes more than is left, so health running past zero must still give a single loss
        // report.
        helicopter.TakeDamage(100f);
        Assert.Equal("helicopter", Assert.Single(t.Events(GameEvents.UnitDestroyed))["kind"]);
        Assert.False(helicopter.Searchlight!.Enabled);
        t.Seconds(5);
        // Read as a local height, because it is the child that sinks to the ground when the
        // helicopter falls.
        Assert.InRange(helicopter.HeliCopterChild!.Transform.LocalPosition.Y, 0f, 1.5f);
        Assert.Equal(0f, helicopter.rotator!.Speed);
        // Asked again after the fall: reaching the ground must not report the loss twice.
        Assert.Single(t.Events(GameEvents.UnitDestroyed));
    }

    /// <summary>
    /// Distance over the ground: Y is dropped, so a helicopter straight above its target counts as
    /// 0 m away.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
