/*
 * Checks how the third-person input turns pointer, look pad and keys into camera angles and
 * character speed, and how the camera keeps its distance. Most tests get a player and camera from
 * Player, change settings on the live components, run frames and compare with values read
 * beforehand. Speed is measured as the distance covered in one second, after a first second for
 * the movement to settle. SlowInput shows that a subclass can choose its own movement magnitude.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class CameraInputTests
{
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(5f, 1f)]
    public void The_mouse_turns_the_view_by_the_rotate_speeds_set_at_run_time(float horizontal, float vertical)
    {
        using var rig = new ShooterRig();
        var (input, camera) = Player(rig);
        input.HorizontalRotateSpeed = horizontal;
        input.VerticalRotateSpeed = vertical;
        var yaw = camera.HorizontalAngle;
        var pitch = camera.VerticalAngle;

        // Player left the pointer at (640, 360). With speeds 0.5 and 4, the yaw falls by 3 and the
        // pitch rises by 8.
        rig.T.Script.MovePointer(new Vector2(700f, 380f));
        rig.T.Frame();

        // 60 pixels right and 20 down are 6 and 2 look units.
        Assert.Equal(yaw - 6f * horizontal, camera.HorizontalAngle, 3);
        Assert.Equal(pitch + 2f * vertical, camera.VerticalAngle, 3);
    }

    [Fact]
    public void The_look_pad_value_turns_the_view_like_the_mouse()
    {
        using var rig = new ShooterRig();
        var (input, camera) = Player(rig);
        // With the mouse off, the pad is the only thing that can turn the view.
        input.MouseLook = false;
        input.HorizontalRotateSpeed = 3f;
        var pad = new Vector2(1.5f, 0f);
        input.LookPad = () => pad;
        var yaw = camera.HorizontalAngle;

        rig.T.Frames(4);

        // The pad value counts once a frame and is not scaled by frame time: 4 frames of 1.5 at
        // speed 3 turn the view by 18 degrees.
        Assert.Equal(yaw - 4 * 1.5f * 3f, camera.HorizontalAngle, 3);
    }

    [Theory]
    [InlineData(false, false, 7f)]
    [InlineData(true, false, 14f)]
    [InlineData(false, true, 1.2f)]
    public void Forward_runs_sprints_or_walks_zoomed_along_the_view(bool sprint, bool zoom, float speed)
    {
        using var rig = new ShooterRig();
        var (input, camera) = Player(rig);
        // At this angle forward along the view is negative X, so a character that ignored the
        // camera would move along Z instead.
        camera.HorizontalAngle = 90f;
        input.SetZoom(zoom);
        input.SprintHeld = sprint;
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(1);
        var motor = input.Motor!;
        var from = motor.Transform.Position;

        rig.T.Seconds(1);

        var moved = motor.Transform.Position - from;
        // Compared to whole units, so the zoomed speed of 1.2 is checked as 1.
        Assert.Equal(-speed, moved.X, 0);
        Assert.Equal(0f, moved.Z, 0);
    }

    [Fact]
    public void A_movement_override_replaces_the_keys_and_a_game_can_pick_its_own_magnitude()
    {
        using var rig = new ShooterRig();
        var motor = ShooterCharacter.Build("Walker", Vector3.Zero, 0f, Side.Player, CharacterPalettes.Police);
        var input = motor.SceneObject.AddComponent<SlowInput>();
        // Points sideways while W is held, so any movement along Z would show that the keys still
        // count.
        input.MovementOverride = new Vector2(1f, 0f);
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(1);
        var from = motor.Transform.Position;

        rig.T.Seconds(1);

        var moved = motor.Transform.Position - from;
        Assert.Equal(3f, moved.X, 0);
        Assert.Equal(0f, moved.Z, 0);
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in_and_letting_go_eases_it_back_out()
    {
        using var rig = new ShooterRig();
        var (_, camera) = Player(rig);
        // A level view puts the camera straight behind the player on positive Z, where the wall
        // will stand.
        camera.VerticalAngle = 0f;
        rig.T.Frames(2);
        Assert.Equal(camera.Distance, camera.CurrentDistance, 2);

        var wall = rig.Wall(new Vector3(0f, 2f, 2f), new Vector3(6f, 4f, 0.5f));
        rig.T.Frames(2);
        Assert.True(camera.CurrentDistance < 1.8f, $"at {camera.CurrentDistance}");
        // The wall is 0.5 deep around Z 2, so its near face is at 1.75 and the camera must stay on
        // the player's side of it.
        Assert.True(camera.Transform.Position.Z < 1.75f);

        SceneObject.Destroy(wall);
        // Pulling in was checked after two frames, but easing back out is given a full second.
        rig.T.Seconds(1);
        Assert.Equal(camera.Distance, camera.CurrentDistance, 2);
    }

    [Fact]
    public void Zooming_narrows_the_view_and_brings_the_camera_in()
    {
        using var rig = new ShooterRig();
        var (input, camera) = Player(rig);
        rig.T.Frames(2);
        var lens = camera.Camera!;
        Assert.Equal(camera.FieldOfView, lens.FieldOfView, 2);

        input.SetZoom(true);
        rig.T.Seconds(1);

        Assert.Equal(camera.ZoomFieldOfView, lens.FieldOfView, 1);
        Assert.Equal(camera.ZoomDistance, camera.CurrentDistance, 1);
        Assert.True(input.Motor!.ZoomInput);
    }

    private static (ThirdPersonInput Input, ThirdPersonCamera Camera) Player(ShooterRig rig)
    {
        // The pointer's first move is taken before the player exists, so it turns nothing.
        rig.T.Script.MovePointer(new Vector2(640f, 360f));
        rig.T.Frame();
        var motor = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, 100f, WeaponKind.Pistol);
        rig.T.Frames(2);
        return (motor.SceneObject.GetComponent<ThirdPersonInput>()!, camera);
    }

    /// <summary>A game's input that always walks at magnitude 3.</summary>
    private sealed class SlowInput : ThirdPersonInput
    {
        /// <summary>
        /// Ignores the context, so neither sprinting nor zooming changes the speed.
        /// </summary>
        protected override float MovementMagnitude(in MovementContext context) => 3f;
    }
}
