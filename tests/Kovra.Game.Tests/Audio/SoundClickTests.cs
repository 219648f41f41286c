/*
 * Checks that the latest SoundClick created takes over the shared `instance` and that its click
 * lands in the audio history under its own object's name.
 */
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Tests.Audio;

public sealed class SoundClickTests
{
    [Fact]
    public void The_newest_click_is_the_one_heard_and_a_removed_one_is_no_longer_there_to_call()
    {
        using var t = GameTestWorld.Create();
        var menu = new SceneObject("Menu click").AddComponent<SoundClick>();
        var hud = new SceneObject("HUD click").AddComponent<SoundClick>();
        Assert.Same(hud, SoundClick.instance);

        SoundClick.instance!.BtnClick();
        var record = Assert.Single(AudioSystem.Of(t.World).History);
        Assert.Equal((ClipNames.Click, "HUD click"), (record.Clip, record.Source));
        Assert.InRange(hud.Click.Clip!.Length, 0.02f, 0.2f);

        SceneObject.Destroy(hud.SceneObject);
        t.Frame();
        // `instance` becomes null and does not fall back to the menu's click, though that one
        // still exists, so callers must allow for null.
        Assert.Null(SoundClick.instance);
        Assert.NotNull(menu.Click);
    }
}
