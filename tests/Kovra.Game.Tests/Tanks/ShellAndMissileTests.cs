using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tanks;

namespace Kovra.Game.Tests.Tanks;

public sealed class ShellAndMissileTests
{
    [Fact]
    public void A_shell_flies_at_the_aim_point_through_an_invisible_volume_and_a_street_prop_and_explodes_on_the_first_thing_seen()
    {
        using var rig = TankRig.Create();
        var volume = new SceneObject("Trigger Volume");
        volume.Transform.Position = new Vector3(0f, 1f, -10f);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(6f, 6f, 1f);
            b.IsTrigger = true;
        });
        var prop = new SceneObject("Bench");
        prop.Transform.Position = new Vector3(0f, 1f, -16f);
        prop.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
        prop.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 3f, 0.5f));
        prop.AddComponent<PropsDestruction>();
        var wall = Wall(new Vector3(0f, 1f, -30f));
        TankManager.HitTarget = new Vector3(0f, 1f, -30f);

        var shell = Fire(rig, new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        rig.T.Until(() => shell.HasExploded, "the shell explodes");
        rig.T.Frame();

        var blast = rig.T.Events(GameEvents.Blast).Single();
        Assert.Equal(0f, float.Parse(blast["x"]!, System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.InRange(float.Parse(blast["z"]!, System.Globalization.CultureInfo.InvariantCulture), -30.6f, -29f);
        Assert.False(wall.IsDestroyed);
        Assert.True(CameraShake.Of(rig.World).IsShaking);
    }

    [Fact]
    public void A_shell_fired_when_the_aim_ray_hit_nothing_flies_at_the_last_aim_point()
    {
        using var rig = TankRig.Create();
        var (mode, tank) = rig.Madness(new Vector3(0f, 0.05f, 0f));
        Wall(new Vector3(20f, 1f, -40f));
        TankManager.HitTarget = new Vector3(20f, 1f, -40f); // where the aim ray last met something
        rig.T.Frames(2);
        Assert.Null(mode.LastHit.Collider); // nothing ahead of the muzzle: the aim point stays

        var shell = mode.ShootNow()!;
        rig.T.Until(() => shell.HasExploded, "the shell explodes");

        var blast = rig.T.Events(GameEvents.Blast).Single();
        Assert.InRange(float.Parse(blast["x"]!, System.Globalization.CultureInfo.InvariantCulture), 18.5f, 20f);
        Assert.Equal(tank.Root, shell.Shooter);
    }

    [Theory]
    [InlineData(25f, -15f)]
    [InlineData(-40f, 30f)]
    public void A_missile_flies_to_the_target_its_launcher_supplies_and_explodes_there(float x, float z)
    {
        using var rig = TankRig.Create();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(x, 1f, z);
        var launcher = Launcher(rig, target.Transform);
        rig.T.Frame();

        var missile = launcher.ShootMissile()!;
        Assert.Single(rig.T.Events(GameEvents.MissileLaunched));
        Assert.Equal(new Vector3(x, 1f, z), missile.Target);
        target.Transform.Position = new Vector3(0f, 1f, 0f); // the target moving off later changes nothing for this one
        rig.T.Until(() => missile.HasExploded, "the missile arrives");

        var blast = rig.T.Events(GameEvents.Blast).Single();
        Assert.Equal(x, float.Parse(blast["x"]!, System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal(z, float.Parse(blast["z"]!, System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void A_missile_without_a_target_flies_straight_ahead_never_to_the_world_origin_and_stops_at_a_wall()
    {
        using var rig = TankRig.Create();
        var launcher = Launcher(rig, null);
        launcher.Transform.Position = new Vector3(50f, 1f, 50f);
        Wall(new Vector3(50f, 1f, 20f));
        rig.T.Frame();

        var missile = launcher.ShootMissile()!;
        Assert.Equal(new Vector3(50f, 1f, 50f - launcher.Range), missile.Target);
        rig.T.Until(() => missile.HasExploded, "the missile meets the wall");

        var blast = rig.T.Events(GameEvents.Blast).Single();
        Assert.Equal("50", blast["x"]);
        Assert.InRange(float.Parse(blast["z"]!, System.Globalization.CultureInfo.InvariantCulture), 20f, 21.5f);
    }

    [Fact]
    public void A_missile_does_not_go_off_on_its_own_launcher()
    {
        using var rig = TankRig.Create();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 1f, -30f);
        var launcher = Launcher(rig, target.Transform);
        launcher.SceneObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 4f)); // the missile leaves from inside it
        rig.T.Frame();

        var missile = launcher.ShootMissile()!;
        rig.T.Until(() => missile.HasExploded, "the missile arrives");

        Assert.Equal("-30", rig.T.Events(GameEvents.Blast).Single()["z"]);
    }

    private static TankMissile Fire(TankRig rig, Vector3 at, Quaternion facing)
    {
        var template = TankShells.Shell();
        var copy = SceneObject.Instantiate(template, at, facing);
        copy.SetActive(true);
        return copy.GetComponent<TankMissile>()!;
    }

    private static MissileScript Launcher(TankRig rig, Transform? target)
    {
        var o = new SceneObject("Launcher");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        _ = rig;
        return o.AddComponent<MissileScript>(m =>
        {
            m.Missile = TankShells.Missile();
            m.Target = target;
        });
    }

    private static SceneObject Wall(Vector3 at)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(8f, 6f, 1f));
        return wall;
    }
}
