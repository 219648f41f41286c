/*
 * Covers how pointer capture and camera look work together for a player on foot. Player adds a
 * ScriptedHost as an input device and builds the character; tests then feed relative motion
 * through the host, or keys and presses through the script, and step frames. The camera's two
 * angles show whether motion was used, and the host's Captured flag shows who owns the pointer.
 * Capture can be lost to Esc, an open panel, lost focus or Alt, and each has its own way back. The
 * last test does without the host and looks with the free pointer.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class MouseLookTests
{
    [Fact]
    public void On_foot_the_pointer_is_captured_and_relative_motion_turns_the_view_while_the_pointer_stays_put()
    {
        using var rig = new ShooterRig();
        var (host, input, camera) = Player(rig);
        Assert.True(host.Captured);
        Assert.True(rig.World.Input.State.PointerCaptured);
        var yaw = camera.HorizontalAngle;
        var pitch = camera.VerticalAngle;
        var pointer = rig.World.Input.State.PointerPosition;

        host.Move(new Vector2(60f, 20f));
        rig.T.Frame();

        // 60 pixels right and 20 down are 6 and 2 look units at the rotate speeds.
        Assert.Equal(yaw - 6f * input.HorizontalRotateSpeed, camera.HorizontalAngle, 3);
        Assert.Equal(pitch + 2f * input.VerticalRotateSpeed, camera.VerticalAngle, 3);
        // Captured motion is relative only; the absolute pointer position must not drift while the
        // view turns.
        Assert.Equal(pointer, rig.World.Input.State.PointerPosition);
    }

    [Fact]
    public void The_settings_sensitivity_multiplies_the_games_rotate_speed_and_invert_y_flips_the_pitch()
    {
        using var rig = new ShooterRig();
        var (host, input, camera) = Player(rig);
        host.LookSensitivity = 2.5f;
        host.InvertLook = true;
        input.HorizontalRotateSpeed = 3f; // the in-game sensitivity slider's base
        // One frame with the new settings passes before the angles are read, so the baseline
        // already includes anything that changing them might do.
        rig.T.Frame();
        var yaw = camera.HorizontalAngle;
        var pitch = camera.VerticalAngle;

        host.Move(new Vector2(10f, 10f));
        rig.T.Frame();

        // Ten pixels make one look unit, so the turn is 1 x 3 x 2.5 = 7.5. The pitch uses the same
        // sensitivity, but is subtracted where the test above adds it, because the look is
        // inverted.
        Assert.Equal(yaw - 1f * 3f * 2.5f, camera.HorizontalAngle, 3);
        Assert.Equal(pitch - 1f * input.VerticalRotateSpeed * 2.5f, camera.VerticalAngle, 3);
    }

    [Fact]
    public void Esc_releases_the_pointer_until_a_press_in_the_view_and_a_free_pointer_turns_nothing()
    {
        using var rig = new ShooterRig();
        var (host, _, camera) = Player(rig);

        Tap(rig, Key.Escape);
        rig.T.Frames(2);
        Assert.False(host.Captured);
        var yaw = camera.HorizontalAngle;
        // With the pointer captured, 80 pixels would turn the view by 8 look units; released, they
        // must turn nothing.
        host.Move(new Vector2(80f, 0f));
        rig.T.Frames(2);
        Assert.Equal(yaw, camera.HorizontalAngle, 3);

        // A press in the view (on no widget) takes it back, and fires nothing.
        var weapons = camera.Target!.SceneObject.GetComponent<WeaponInventory>()!;
        // The button stays down for all three frames, so the trigger must remain released even
        // after capture has returned while the press is still going on. Only a fresh press may
        // fire.
        rig.T.Script.SetPointerDown(true);
        rig.T.Frames(3);
        Assert.True(host.Captured);
        Assert.False(weapons.FireHeld);
        rig.T.Script.SetPointerDown(false);
        rig.T.Frame();

        // The next press, with the pointer captured, pulls the trigger.
        rig.T.Script.SetPointerDown(true);
        rig.T.Frames(2);
        Assert.True(weapons.FireHeld);
        rig.T.Script.SetPointerDown(false);
        rig.T.Frame();
        // Motion turns the view again, which shows that the recapture restored looking as well as
        // the flag.
        host.Move(new Vector2(10f, 0f));
        rig.T.Frame();
        Assert.NotEqual(yaw, camera.HorizontalAngle);
    }

    [Fact]
    public void An_open_panel_releases_the_pointer_and_closing_it_takes_the_pointer_back()
    {
        using var rig = new ShooterRig();
        var (host, _, camera) = Player(rig);
        var canvas = Ui.Canvas("HUD", new Vector2(1280f, 720f), 0f);
        var pause = Ui.Panel(canvas, "Pause Panel", Place.Center(400f, 300f));
        Ui.Button(pause, "Resume", Place.Center(200f, 60f), () => pause.SceneObject.SetActive(false));
        // The panel starts closed, so the pointer is captured first and the release that follows
        // can only come from opening it.
        pause.SceneObject.SetActive(false);
        rig.T.Frames(2);
        Assert.True(host.Captured);

        pause.SceneObject.SetActive(true);
        rig.T.Frames(3);
        Assert.False(host.Captured);
        var yaw = camera.HorizontalAngle;
        host.Move(new Vector2(50f, 0f));
        rig.T.Frame();
        Assert.Equal(yaw, camera.HorizontalAngle, 3);

        // Esc with the panel open, then the panel closes: the player went back to the game.
        Tap(rig, Key.Escape);
        // The panel is closed directly, with no press in the view. An Esc made while it was open
        // must not count as a request to stay released, or the pointer would remain free.
        pause.SceneObject.SetActive(false);
        rig.T.Frames(3);
        Assert.True(host.Captured);
    }

    [Fact]
    public void A_focus_loss_pauses_the_app_and_frees_the_pointer_and_Alt_frees_it_while_held()
    {
        using var rig = new ShooterRig();
        var (host, _, _) = Player(rig);
        var state = rig.World.Input.State;

        // Losing focus both frees the pointer and pauses the application. Regaining it undoes only
        // the pause; the pointer waits for a press.
        host.Focused = false;
        rig.T.Frames(2);
        Assert.False(host.Captured);
        Assert.True(state.ApplicationPaused);
        host.Focused = true;
        rig.T.Frames(3);
        Assert.False(state.ApplicationPaused);
        Assert.False(host.Captured); // back in the window: free until the player presses in the view
        rig.T.Script.SetPointerDown(true);
        rig.T.Frame();
        rig.T.Script.SetPointerDown(false);
        rig.T.Frames(3);
        Assert.True(host.Captured);

        // Alt is a temporary release: letting go of it restores the capture by itself, unlike Esc
        // or a lost focus, which need a press.
        rig.T.Script.Hold(Key.LeftAlt);
        rig.T.Frames(3);
        Assert.False(host.Captured);
        rig.T.Script.Release(Key.LeftAlt);
        rig.T.Frames(3);
        Assert.True(host.Captured);
    }

    [Fact]
    public void Without_a_host_that_captures_the_free_pointer_still_looks()
    {
        using var rig = new ShooterRig();
        // The pointer is parked before the player exists, so the later move to 660 is a clean
        // difference of 20 pixels, or two look units.
        rig.T.Script.MovePointer(new Vector2(640f, 360f));
        rig.T.Frame();
        var motor = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, 100f, WeaponKind.Pistol);
        rig.T.Frames(2);
        var yaw = camera.HorizontalAngle;

        rig.T.Script.MovePointer(new Vector2(660f, 360f));
        rig.T.Frame();

        Assert.False(rig.World.Input.State.PointerCaptured);
        Assert.Equal(yaw - 2f * motor.SceneObject.GetComponent<ThirdPersonInput>()!.HorizontalRotateSpeed, camera.HorizontalAngle, 3);
    }

    /// <summary>
    /// Sets up a player whose pointer is captured. The host is added before the character is built,
    /// and the three frames afterwards let the capture take hold; tests read their baselines only
    /// after that.
    /// </summary>
    private static (ScriptedHost Host, ThirdPersonInput Input, ThirdPersonCamera Camera) Player(ShooterRig rig)
    {
        var host = new ScriptedHost();
        rig.World.Input.AddDevice(host);
        rig.T.Script.MovePointer(new Vector2(640f, 360f));
        rig.T.Frame();
        var motor = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, 100f, WeaponKind.Pistol);
        rig.T.Frames(3);
        return (host, motor.SceneObject.GetComponent<ThirdPersonInput>()!, camera);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so the input code sees both the
    /// press and the release as separate steps.
    /// </summary>
    private static void Tap(ShooterRig rig, Key key)
    {
        rig.T.Script.Hold(key);
        rig.T.Frame();
        rig.T.Script.Release(key);
        rig.T.Frame();
    }
}
