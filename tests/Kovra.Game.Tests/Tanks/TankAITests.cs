using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tanks;

namespace Kovra.Game.Tests.Tanks;

public sealed class TankAITests
{
    [Fact]
    public void An_enemy_tank_turns_its_turret_to_the_player_in_range_and_fires_its_own_shell_at_the_player_not_at_the_aim_point()
    {
        using var rig = TankRig.Create();
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(30f, 0f, 0f); // to the tank's right: the turret has 90 degrees to turn
        player.AddComponent<BoxCollider>(b =>
        {
            b.Center = Vector3.UnitY;
            b.Size = new Vector3(2f, 2f, 4f);
        });
        var tank = EnemyTanks.Build(Vector3.Zero, Quaternion.Identity);
        tank.Target = player.Transform;
        TankManager.HitTarget = new Vector3(-50f, 0f, -50f); // the player's own aim point is elsewhere

        rig.T.Frames(10);
        Assert.False(tank.CanShoot); // still turning (45 degrees a second)
        var shell = Until(rig, () => SceneObject.FindObjectOfType<TankMissile>() is { Kind: BlastKind.EnemyShell } s ? s : null);

        Assert.Equal(new Vector3(30f, 1f, 0f), shell.Target);
        Assert.Equal(tank.SceneObject, shell.Shooter);
        var nose = tank.Turret!.Forward;
        Assert.True(nose.X > 0.99f, $"the turret points at the player ({nose})");
        rig.T.Until(() => shell.HasExploded, "the shell reaches the player");
        var blast = rig.T.Events(GameEvents.Blast).First();
        Assert.InRange(float.Parse(blast["x"]!, System.Globalization.CultureInfo.InvariantCulture), 29f, 31f);
    }

    [Fact]
    public void An_enemy_tank_holds_its_fire_while_the_player_is_beyond_its_range()
    {
        using var rig = TankRig.Create();
        var player = new SceneObject("Player");
        var tank = EnemyTanks.Build(Vector3.Zero, Quaternion.Identity);
        player.Transform.Position = new Vector3(0f, 0f, -(tank.Range + 5f));
        tank.Target = player.Transform;

        rig.T.Seconds(3 * tank.FireInterval);

        Assert.Null(SceneObject.FindObjectOfType<TankMissile>());
        Assert.False(tank.CanShoot);
    }

    [Fact]
    public void Shots_wear_a_tank_down_and_the_last_knocks_it_out_it_burns_leaves_a_pickup_reports_once_and_fires_its_kill_a_second_later()
    {
        using var rig = TankRig.Create();
        var tank = EnemyTanks.Build(new Vector3(0f, 0f, -20f), Quaternion.Identity);
        var kills = 0;
        tank.OnEenemyKill.AddListener(() => kills++);
        rig.T.Frame();

        tank.OnHit(new Hit(60f, Vector3.Zero));
        Assert.True(tank.SceneObject.ActiveSelf);
        Assert.Equal(40f, tank.health);
        tank.OnHit(new Hit(60f, Vector3.Zero));

        Assert.False(tank.SceneObject.ActiveSelf);
        Assert.Equal(100f, tank.health);
        Assert.Single(rig.T.Events(GameEvents.TankDestroyed));
        Assert.Equal(1, CityOutcomes.Counts.Pickups);
        Assert.Equal(30f, CityOutcomes.Counts.Wanted);
        Assert.Equal(1f, CityOutcomes.MaxCanGenerate);
        rig.T.Seconds(0.9);
        Assert.Equal(0, kills);
        rig.T.Seconds(0.2);
        Assert.Equal(1, kills);

        tank.SceneObject.SetActive(true);
        rig.T.Frame();
        Assert.False(tank.IsKnockedOut);
        Assert.Equal(100f, tank.health);
    }

    [Theory]
    [InlineData(false, 1f, 1)]
    [InlineData(true, 0f, 0)]
    public void A_blast_knocks_a_tank_out_at_once_and_only_a_side_mission_tank_leaves_the_unit_cap_and_backup_alone(bool sideMission, float cap, int backups)
    {
        using var rig = TankRig.Create();
        var tank = EnemyTanks.Build(new Vector3(0f, 0f, -20f), Quaternion.Identity);
        tank.IsSideMissionWala = sideMission;
        rig.T.Frame();

        tank.CarHit();

        Assert.False(tank.SceneObject.ActiveSelf);
        Assert.Equal(cap, CityOutcomes.MaxCanGenerate);
        Assert.Equal(backups, CityOutcomes.Counts.Backups);
        Assert.Equal(0f, CityOutcomes.Counts.Wanted);
    }

    private static T Until<T>(TankRig rig, Func<T?> found) where T : class
    {
        T? value = null;
        rig.T.Until(() => (value = found()) is not null, "it is found", 30);
        return value!;
    }
}
