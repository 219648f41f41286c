/*
 * Plays through the shooting range scene as a user would: load it, pick a gun, aim the camera,
 * fire and watch the targets react. The Aim helper steers the ThirdPersonCamera until its
 * crosshair ray meets a point, and the inventory's shots are expected to follow. The dance target
 * is tried first, then a dummy is shot down and must get up again, with the EnemyDisplay checked
 * along the way.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class TestRangeSceneTests
{
    [Fact]
    public void On_the_range_the_dance_gun_sets_the_dance_target_dancing_and_the_rifle_drops_a_dummy_that_stands_up_again()
    {
        using var t = GameTestWorld.Create();
        TestRangeScene.Register();
        t.World.Scenes.LoadScene(TestRangeScene.Name);
        t.Frames(3);
        var player = t.World.FindByName(TestRangeScene.PlayerName)!;
        var inventory = player.GetComponent<WeaponInventory>()!;
        var camera = t.World.FindObjectOfType<ThirdPersonCamera>()!;
        var display = t.World.FindObjectOfType<EnemyDisplay>()!;
        Assert.Equal(WeaponKind.Rifle, inventory.Current!.Kind);
        Assert.Contains(display.ShownBars, a => a.Name == "Target Middle");
        Assert.Contains(display.ShownArrows, a => a.Name == "Flanker");

        var dancer = t.World.FindByName(TestRangeScene.DanceTargetName)!.GetComponent<ReactionTarget>()!;
        // The weapon's position in the arsenal list is used as its inventory index, which holds
        // only while the scene's player carries the weapons in that same order.
        inventory.Equip(Arsenal.All.ToList().IndexOf(WeaponKind.DanceGun));
        Aim(t, camera, dancer.Transform.Position + Vector3.UnitY);
        // Gives the newly equipped gun time to come out before the single shot is asked for.
        t.Seconds(0.6);
        inventory.Fire();
        t.Until(() => dancer.IsDancing, "the dance target dances", 3);

        var dummy = t.World.FindByName("Target Middle")!.GetComponent<CharacterMotor>()!;
        var range = dummy.SceneObject.GetComponent<RangeTarget>()!;
        inventory.Equip(Arsenal.All.ToList().IndexOf(WeaponKind.Rifle));
        // Aims 1.3 m above the dummy's own position, at the body and not at the ground it stands
        // on.
        Aim(t, camera, dummy.Transform.Position + Vector3.UnitY * 1.3f);
        inventory.SetFire(true);
        t.Until(() => dummy.IsDead, "the dummy falls", 6);
        inventory.SetFire(false);
        // The health bar must go while the dummy is down; it was showing at the start.
        Assert.DoesNotContain(display.ShownBars, a => a.Name == "Target Middle");
        t.Until(() => !dummy.IsDead, "the dummy stands up", 5);

        // One fall only, with full health after standing up: the trigger was released as soon as
        // the dummy died, so no later shot disturbs the count.
        Assert.Equal(1, range.Falls);
        Assert.Equal(dummy.Health.MaxHealth, dummy.Health.CurrentHealth);
    }

    /// <summary>
    /// Corrects the angles by the remaining error, frame after frame. One correction is not enough,
    /// because turning the view can also move the ray's origin and with it the wanted direction.
    /// The caller must keep the point still meanwhile.
    /// </summary>
    private static void Aim(TestWorld t, ThirdPersonCamera camera, Vector3 point)
    {
        // Turn the view until the crosshair's ray passes through the point.
        for (var i = 0; i < 20; i++)
        {
            t.Frame();
            var (origin, direction) = camera.AimRay();
            var want = Vector3.Normalize(point - origin);
            var yawError = CharacterMotor.YawOf(want) - CharacterMotor.YawOf(direction);
            // Pitch grows downwards, hence the negated Y: a direction with Y = -0.5 gives 30
            // degrees. The clamp keeps rounding just past 1 from turning the arcsine into NaN.
            var pitchError = MathF.Asin(Math.Clamp(-want.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(-direction.Y, -1f, 1f));
            camera.HorizontalAngle += yawError;
            camera.VerticalAngle += pitchError * 180f / MathF.PI;
        }
    }
}
