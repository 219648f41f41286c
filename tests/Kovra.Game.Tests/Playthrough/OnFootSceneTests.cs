/*
 * Checks what changes in the loaded scene when the player leaves the car, and what happens when
 * the player dies on foot. Both tests start level 0, press Play and get out with E through
 * OnFootSteps, then compare the camera, HUD, map and health with the body. The references to the
 * HUD and the player switch are taken before the change and read again after it, so the same
 * objects are seen in both states.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Playthrough;

public sealed class OnFootSceneTests
{
    [Fact]
    public void Getting_out_hands_the_camera_over_without_a_jump_and_swaps_the_driving_controls_for_the_on_foot_ones()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var hud = UIController.instance!;
        var player = OnFootSteps.Switch;
        var camera = GameplayScene.instance!.MainCamera!.Transform;
        Assert.True(hud.UniversalControls!.ActiveSelf);
        Assert.False(player.FootControls!.ActiveSelf);

        OnFootSteps.Press(t, Key.E);
        var last = camera.Position;
        var longest = 0f;
        for (var i = 0; i < 60; i++)
        {
            t.Frame();
            // The longest step between two neighbouring frames is kept, because the total distance
            // would not tell a smooth glide from a jump. At 60 frames a second, 0.6 m a frame is
            // 36 m/s.
            longest = MathF.Max(longest, Vector3.Distance(last, camera.Position));
            last = camera.Position;
        }
        Assert.True(longest < 0.6f, $"the camera moved at most {longest:0.00} m in a frame");
        Assert.True(Vector3.Distance(camera.Position, OnFootSteps.Body.Transform.Position) < 5f, "the camera is behind the player");
        Assert.False(hud.UniversalControls.ActiveSelf);
        Assert.True(player.FootControls.ActiveSelf);
        var canvas = GameplayScene.instance!.HudCanvas!.Transform;
        // ActiveSelf reads the object's own switch, so the gauges must be turned off themselves
        // and not just sit under a hidden parent.
        Assert.False(canvas.FindDeep("Gauges")!.SceneObject.ActiveSelf, "no speedometer on foot");
        Assert.False(canvas.FindDeep("Radio")!.SceneObject.ActiveSelf, "no car radio on foot");

        // The map, its arrow and the sounds at the player follow the body; the car keeps an icon of its own.
        var body = OnFootSteps.Body;
        var map = Kovra.Game.Platform.Minimaps.MiniMapController.instance!;
        // One owner of where the map looks from: the minimap's camera follower hangs over the body.
        Assert.Null(map.mapView!.follow);
        var over = map.mapView.Pose.Position - body.Transform.Position;
        Assert.True(new Vector2(over.X, over.Z).Length() < 0.5f && over.Y > 50f, $"the map looks from {over} off the body");
        Assert.Same(body.Transform, map.MainObject!.Icon.Target);
        Assert.Contains(map.mapView.Icons, i => ReferenceEquals(i.Target, GameplaySteps.Car.Transform));
        Assert.Same(body.Transform, Kovra.Game.Audio.FXSounds.PlayerCar!());
        // Getting out changes whom the map and sounds follow, but the default player stays the
        // car.
        Assert.Same(GameplaySteps.Car, GameManager1.DefaultPlayer);
    }

    [Fact]
    public void Death_on_foot_fails_the_level_and_a_revive_with_cash_brings_the_player_back_at_full_health()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var hud = UIController.instance!;
        OnFootSteps.Press(t, Key.E);
        var body = OnFootSteps.Body;
        // The revive below costs 500, so the cash is put in place before the death.
        Prefs.SetInt(ConstantData.CashPref, 2000);

        body.Health.TakeDamage(10_000f, body.Transform.Position);
        Assert.Single(t.Events(GameEvents.PlayerDied));
        Assert.Same(body.Health, CharacterDefaultHealth.instance!.health_);
        // The fail panel comes up DeathPanelDelay seconds after the death, and the extra 0.2 s
        // keeps the check off that exact moment.
        t.Seconds(PlayerVehicleSwitch.DeathPanelDelay + 0.2);
        Assert.True(hud.FailPanel!.ActiveSelf);
        Assert.True(hud.IsFailed);
        var reason = hud.FailPanel.Transform.FindDeep("Fail Reason")!.SceneObject.GetComponent<Kovra.Engine.UI.Text>()!;
        Assert.Equal(OnFootSteps.Switch.DeathReason, reason.text);
        Assert.Single(t.Events(GameEvents.LevelFailed));

        GameplaySteps.Click(t, "Revive (500 Cash)");
        Assert.False(hud.FailPanel.ActiveSelf);
        Assert.False(body.IsDead);
        Assert.Equal(GameplayPlayer.FullHealth, body.Health.CurrentHealth);
        Assert.True(OnFootSteps.Switch.FootControls!.ActiveSelf);
        // The death reason must not outlive the revive: the same label now holds the text for
        // running out of time.
        Assert.Equal("Time is up.", reason.text);
        Assert.Single(t.Events(GameEvents.PlayerRefilled));
    }
}
