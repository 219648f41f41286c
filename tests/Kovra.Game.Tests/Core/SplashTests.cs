/*
 * Checks two pieces of the game's opening: the splash, which plays a sound and gives way to the
 * start screen, and the scene starter, which fades a covering image to clear. Both tests set the
 * time scale to 0 and still expect progress, so both effects must run on real time.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class SplashTests
{
    [Fact]
    public void Ending_the_splash_plays_its_sound_at_once_and_shows_the_start_screen_a_second_later()
    {
        using var t = GameTestWorld.Create();
        var startScreen = new SceneObject("Start screen");
        startScreen.SetActive(false);
        var splash = new SceneObject("Splash");
        var sound = splash.AddComponent<AudioSource>(s =>
        {
            // Keeps the source silent at start, so that IsPlaying below can only come from
            // EnableAll.
            s.PlayOnAwake = false;
            s.Clip = AudioClip.Create("sting", new float[44100 * 3]);
        });
        var logo = splash.AddComponent<LogoDummy>(l => l.AllStuff = [startScreen]);
        t.Frame();
        Time.TimeScale = 0f; // the splash runs on real time

        logo.EnableAll();
        Assert.True(sound.IsPlaying);
        // 0.95 and then 1.05 seconds lie on either side of the one-second delay.
        t.Seconds(0.95);
        Assert.True(splash.ActiveSelf);
        Assert.False(startScreen.ActiveSelf);
        t.Seconds(0.1);
        Assert.True(startScreen.ActiveSelf);
        Assert.False(splash.ActiveSelf);
    }

    [Fact]
    public void The_scene_starter_fades_its_cover_to_clear_in_101_steps_over_about_3_seconds()
    {
        using var t = GameTestWorld.Create();
        var cover = new SceneObject("Cover");
        var image = cover.AddComponent<Image>(i => i.color = new Color(0.1f, 0.2f, 0.3f, 1f));
        cover.AddComponent<SceneStarter>();
        Time.TimeScale = 0f;
        var alphas = new List<float> { image.color.A };
        var clearAt = 0.0;
        for (var frame = 0; frame < 400; frame++)
        {
            t.Frame();
            // Records only changes, so the list holds each level once and clearAt ends as the time
            // of the last step. Going from 1 to 0 by 0.01 takes 100 changes, which with the
            // starting value makes 101 entries.
            if (alphas[^1] != image.color.A)
            {
                alphas.Add(image.color.A);
                clearAt = t.World.Clock.RealTime;
            }
        }
        Assert.Equal(101, alphas.Count); // levels 1, 0.99 ... 0.01, 0
        Assert.Equal(0f, alphas[^1]);
        Assert.InRange(clearAt, 3.0, 3.5);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), image.color);
        // The cover stays active once clear; only its alpha has changed.
        Assert.True(cover.ActiveSelf);
    }
}
