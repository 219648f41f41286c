/*
 * Feeds scripted key taps to a freshly built HUD and checks that N and P act as its siren and
 * pause buttons, and that Escape closes the pause panel.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Levels;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class HudHotkeysTests
{
    [Fact]
    public void The_HUDs_keys_press_its_buttons_during_play_and_rest_while_a_panel_is_open()
    {
        using var t = new TestWorld(resetAssemblies: typeof(UIController).Assembly);
        var canvas = Ui.Canvas("HUD Canvas", new Vector2(1280f, 720f), 1f);
        var hud = GameplayHud.Build(canvas).Hud;
        t.Frames(2);

        Tap(t, Key.N);
        Assert.True(hud.StartSiren, "N switches the HUD's siren lights");
        Tap(t, Key.P);
        Assert.True(hud.PausePanel!.ActiveSelf);
        Assert.Equal(0f, t.World.Clock.TimeScale);

        // The pause panel is open: the siren key does nothing until it closes.
        Tap(t, Key.N);
        Assert.True(hud.StartSiren);
        Tap(t, Key.Escape);
        Assert.False(hud.PausePanel.ActiveSelf);
        Tap(t, Key.N);
        Assert.False(hud.StartSiren);
    }

    /// <summary>
    /// Holds the key for a single frame, so a toggle sees one press, then runs two frames after the
    /// release so the next tap counts as new.
    /// </summary>
    private static void Tap(TestWorld t, Key key)
    {
        t.Script.Hold(key);
        t.Frame();
        t.Script.Release(key);
        t.Frames(2);
    }
}
