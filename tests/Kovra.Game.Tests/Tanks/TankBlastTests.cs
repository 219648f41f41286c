/*
 * Checks what one call to TankBlast.Explode does to the things around it: who reacts, how many
 * hits come back, and what reaches the score, the wanted count and the event log. The two theories
 * take a kind of target from Build, which hands back the object and a delegate telling whether it
 * reacted. The target is built far off, moved so that its nearest edge lies at a chosen distance,
 * and then the blast goes off at Centre. A few frames run before events are read, and the delegate
 * is called after that, since it looks at the state of that moment.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Police;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tanks;

namespace Kovra.Game.Tests.Tanks;

public sealed class TankBlastTests
{
    /// <summary>
    /// A new value joins Cases by itself, but without its own arm in Build it becomes the plain
    /// crate, whose delegate answers false, so the first theory would fail for it inside the
    /// radius.
    /// </summary>
    public enum Kind
    {
        Civilian,
        Zombie,
        Fighter,
        EnemyTank,
        EnemyCar,
        PlayerVehicle,
        Helicopter,
        PoliceCar,
        PlainBox,
    }

    /// <summary>
    /// The rig's ground is 1 m thick and centred at -0.5, so its top is at height 0 and the blast
    /// goes off 1 m above it. X and Z are zero because PlaceEdgeAt measures a target's edge from
    /// the origin along X.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, 1f, 0f);

    /// <summary>
    /// Pairs each kind with inside and outside, so the nine kinds give 18 cases.
    /// </summary>
    public static TheoryData<Kind, bool> Cases()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_collider_within_the_radius_gets_its_own_fixed_reaction_and_scores_once_and_one_outside_is_untouched(Kind kind, bool inside)
    {
        using var rig = TankRig.Create();
        // The player's tank stands 60 m away along Z, clear of the target's line on X, so that its
        // own colliders do not add to the exact counts below.
        var (mode, _) = rig.Madness(new Vector3(0f, 0.05f, 60f));
        var (target, reacted) = Build(rig, kind);
        // The nearest edge 1 m inside (so a tank's turret, set back from its hull, is in reach too) or 0.5 m outside.
        rig.PlaceEdgeAt(target, inside ? TankBlast.Radius - 1f : TankBlast.Radius + 0.5f);
        // Each collider on the target's own object reacts; an enemy car's parts count once for the car.
        var own = kind == Kind.EnemyCar ? 1 : target.GetComponents<Collider>().Count(c => c.Enabled);
        // The wanted count is static, so the assertion compares the change made by the blast and
        // not the total.
        var wantedBefore = CityOutcomes.Counts.Wanted;

        var hits = TankBlast.Explode(rig.World, Centre, BlastKind.PlayerShell);
        rig.T.Frames(3);

        // One score for each reacting collider: a target with two enabled colliders of its own
        // scores 2. The crate and whatever lies outside score 0.
        var scores = kind == Kind.PlainBox || !inside ? 0 : own;
        Assert.Equal(scores, hits);
        Assert.Equal(scores, rig.T.Events(GameEvents.TankMadnessScore).Count);
        Assert.Equal(inside && kind != Kind.PlainBox, reacted());
        // The player's own kind of vehicle is the one target that raises the wanted count, by
        // VehicleWanted for each collider hit.
        Assert.Equal(kind == Kind.PlayerVehicle && inside ? own * TankBlast.VehicleWanted : 0f, CityOutcomes.Counts.Wanted - wantedBefore);
        // Each score is worth 10 to 29, so two scores must total 20 to 58. With no scores the
        // range shrinks to 0 to 0, which a score of 0 would meet; the last condition makes the
        // right side false there, to match the left.
        Assert.Equal(scores > 0, mode.CurrentScore >= 10 * scores && mode.CurrentScore <= 29 * scores && mode.CurrentScore > 0);
        var blast = rig.T.Events(GameEvents.Blast).Single();
        // The blast is reported even when it hits nothing, with the same number that Explode
        // returned, written as invariant text.
        Assert.Equal(scores.ToString(System.Globalization.CultureInfo.InvariantCulture), blast["hits"]);
    }

    /// <summary>
    /// The flag says whether the target should react: a civilian and a zombie do, while the enemy
    /// side's own and the player's vehicle do not. Score, wanted count and backups must stay at
    /// zero in both cases.
    /// </summary>
    [Theory]
    [InlineData(Kind.Civilian, true)]
    [InlineData(Kind.Zombie, true)]
    [InlineData(Kind.Fighter, false)]
    [InlineData(Kind.EnemyTank, false)]
    [InlineData(Kind.EnemyCar, false)]
    [InlineData(Kind.PlayerVehicle, false)]
    public void An_enemy_tanks_shell_scores_nothing_for_the_player_reports_nothing_and_spares_the_enemys_own(Kind kind, bool hurt)
    {
        using var rig = TankRig.Create();
        var (mode, _) = rig.Madness(new Vector3(0f, 0.05f, 60f));
        var (target, reacted) = Build(rig, kind);
        rig.PlaceEdgeAt(target, 4f);

        TankBlast.Explode(rig.World, Centre, BlastKind.EnemyShell);
        rig.T.Frames(3);

        Assert.Equal(hurt, reacted());
        Assert.Empty(rig.T.Events(GameEvents.TankMadnessScore));
        Assert.Equal(0, mode.CurrentScore);
        Assert.Equal(0f, CityOutcomes.Counts.Wanted);
        Assert.Equal(0f, CityOutcomes.Counts.Backups);
    }

    [Fact]
    public void Only_colliders_on_the_targets_own_object_match_a_child_collider_of_a_civilian_matches_nothing()
    {
        using var rig = TankRig.Create();
        rig.Madness(new Vector3(0f, 0.05f, 60f));
        // The civilian carries colliders of three sorts: the capsule it was built with, a trigger
        // ball added to the same object, and a box on a child. All of them are within reach, so
        // what separates them is the object they sit on.
        var civilian = rig.Civilian(new Vector3(30f, 0f, 0f));
        var child = new SceneObject("Bag", civilian.Transform);
        child.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.3f));
        civilian.SceneObject.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.4f;
        });
        rig.PlaceEdgeAt(civilian.SceneObject, 5f);

        var hits = TankBlast.Explode(rig.World, Centre, BlastKind.PlayerShell);
        rig.T.Frames(2);

        // The capsule and the trigger ball on the civilian itself: two reactions, two scores; the bag on the child none.
        Assert.Equal(2, hits);
        Assert.Equal(2, rig.T.Events(GameEvents.TankMadnessScore).Count);
    }

    [Fact]
    public void Without_tank_madness_running_a_blast_reacts_but_scores_nothing()
    {
        using var rig = TankRig.Create();
        var zombie = rig.Zombie(new Vector3(3f, 0f, 0f));
        rig.T.Frames(2);

        // The returned number counts reactions, not points, so it is 1 although no mode is there
        // to take the score.
        Assert.Equal(1, TankBlast.Explode(rig.World, Centre, BlastKind.PlayerShell));
        rig.T.Frames(2);

        Assert.True(zombie.SceneObject.IsDestroyed);
        Assert.Null(TankManager.instance);
        Assert.Empty(rig.T.Events(GameEvents.TankMadnessScore));
    }

    [Fact]
    public void A_missile_blast_tells_the_players_health_of_its_damage_and_leaves_civilians_be()
    {
        using var rig = TankRig.Create();
        // Health of 500 lets the player survive the 25 damage, so the test sees a plain damage
        // report.
        var player = ShooterCharacter.BuildPlayer("Player", new Vector3(4f, 0f, 0f), 0f, CharacterPalettes.Police, out _, health: 500f);
        // This component's link to the player's CharacterHealth is what marks that body as the
        // player's. The enemy has no such link, and is therefore not among the hits.
        new SceneObject("Player Health").AddComponent<CharacterDefaultHealth>(h => h.health_ = player.SceneObject.GetComponent<CharacterHealth>());
        var civilian = rig.Civilian(new Vector3(-4f, 0f, 0f));
        var enemy = ShooterCharacter.Build("Enemy", new Vector3(0f, 0f, 4f), 0f, Side.Enemy, CharacterPalettes.Zombie);
        rig.T.Frames(2);

        var hits = TankBlast.Explode(rig.World, Centre, BlastKind.Missile, 25f);
        rig.T.Frames(2);

        Assert.Equal(2, hits); // the player's body and the civilian; another character's body is nobody's health
        var damaged = rig.T.Events(GameEvents.PlayerDamaged).Single();
        Assert.Equal("25", damaged["amount"]);
        // The civilian is counted in the hits but is neither destroyed nor reported dead: for a
        // missile, being hit and being hurt are separate things.
        Assert.False(civilian.SceneObject.IsDestroyed);
        Assert.Empty(rig.T.Events(GameEvents.CivilianDied));
        Assert.False(enemy.SceneObject.IsDestroyed);
    }

    // The target of each kind, far off until placed, and how to tell it reacted.
    private static (SceneObject Target, Func<bool> Reacted) Build(TankRig rig, Kind kind)
    {
        var far = new Vector3(30f, 0f, 0f);
        switch (kind)
        {
            case Kind.Civilian:
                var civilian = rig.Civilian(far);
                // The cause is checked too, so a civilian who died of something else would not
                // pass as a reaction.
                return (civilian.SceneObject, () => rig.T.Events(GameEvents.CivilianDied).Any(e => e["cause"] == "blast"));
            case Kind.Zombie:
                var zombie = rig.Zombie(far);
                return (zombie.SceneObject, () => rig.T.Events(GameEvents.ZombieKilled).Count == 1);
            case Kind.Fighter:
                var fighter = rig.Fighter(far);
                return (fighter.SceneObject, () => fighter.hitonce);
            case Kind.EnemyTank:
                var tank = EnemyTanks.Build(far, Quaternion.Identity);
                // A destroyed enemy tank is switched off, not removed, and must be reported
                // exactly once.
                return (tank.SceneObject, () => !tank.SceneObject.ActiveSelf && rig.T.Events(GameEvents.TankDestroyed).Count == 1);
            case Kind.EnemyCar:
                var car = GetawayCar.Build(new SceneObject("Chase").Transform, far, 0f, null);
                // With its driver switched off the car does not steer away from the place the test
                // gives it.
                car.controllerAI!.Enabled = false;
                // Exact equality shows that the damage was taken once: a second helping from
                // another part of the car would leave 100 less twice Damage.
                return (car.SceneObject, () => car.Health == 100f - car.Damage);
            case Kind.PlayerVehicle:
                var police = PlayerPoliceCars.Build(0, far + new Vector3(0f, 0.05f, 0f), Quaternion.Identity, night: false);
                return (police.SceneObject, () => CityOutcomes.Counts.Wanted > 0f);
            case Kind.PoliceCar:
                var unit = Kovra.Game.Scenes.Police.PursuitCars.Build("Unit", 0, far, 0f, night: false, parent: null, templates: new SceneObject("Templates").Transform);
                unit.SceneObject.SetActive(true);
                // A police car gives points but loses no health, so the reaction is read from the
                // score event together with the untouched health.
                return (unit.SceneObject, () => rig.T.Events(GameEvents.TankMadnessScore).Count > 0 && unit.Health == unit.StartHealth);
            case Kind.Helicopter:
                // A box with the helicopter's tag is enough, since the tag is what sets it apart
                // from the crate below.
                var heli = Box("Helicopter", far, TankBlast.HelicopterTag);
                return (heli, () => rig.T.Events(GameEvents.TankMadnessScore).Count > 0);
            default:
                return (Box("Crate", far, "Untagged"), () => false);
        }
    }

    /// <summary>
    /// Raised by 1 m so that the box's centre is level with Centre. Its distance along X is then
    /// its real distance from the blast.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at + Vector3.UnitY;
        o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
        o.AddComponent<BoxCollider>();
        return o;
    }
}
