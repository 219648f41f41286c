/*
 * Checks a radio's tuning, on/off switch and key handling by reading back `count`, the label text,
 * the source's clip and the logged radio events. The `Radio` helper builds a manager with named
 * test channels on a panel that also carries its label; the generated-stations test adds a bare
 * manager instead, and the last test uses the one in the loaded city scene. Scene objects are
 * created only once the test's world exists, and `using` disposes that world at the end.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Tests.Audio;

public sealed class RadioManagerTests
{
    /// <summary>
    /// The fields are filled inside the AddComponent callback, not after it, because the radio is
    /// already playing when AddComponent returns and so needs its channels and `count` by then.
    /// </summary>
    private static RadioManager Radio(int channels = 3, int count = 0)
    {
        var panel = new SceneObject("Radio");
        var label = panel.AddComponent<Text>();
        return panel.AddComponent<RadioManager>(r =>
        {
            // Label and clip both carry the index, so channel 2 shows "Channel 2" and plays "music
            // 2", and one number checks them both.
            r.Radios = [.. Enumerable.Range(0, channels).Select(i => new RadioManager.RadioProperties { ChannelName = $"Channel {i}", Channel = TestClips.Make($"music {i}", 2f) })];
            r.CurrentChannel = label;
            r.count = count;
        });
    }

    /// <summary>
    /// With the default three channels `count` runs from 0 to 2: Next from 2 would give 3 and wraps
    /// to 0, Prev from 0 would give -1 and wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]  // past the last channel: the first
    [InlineData(0, false, 2)] // before the first: the last
    [InlineData(1, true, 2)]
    public void Next_and_prev_step_round_the_dial_and_play_the_channel_they_land_on(int from, bool next, int expected)
    {
        using var t = GameTestWorld.Create();
        var radio = Radio(count: from);

        if (next)
        {
            radio.Next();
        }
        else
        {
            radio.Prev();
        }

        Assert.Equal(expected, radio.count);
        Assert.Equal($"Channel {expected}", radio.CurrentChannel!.text);
        Assert.Equal($"music {expected}", radio.Source.Clip!.Name);
        Assert.True(radio.Source.IsPlaying);
    }

    [Fact]
    public void Switched_off_the_dial_does_not_move_and_switching_on_resumes_the_current_channel()
    {
        using var t = GameTestWorld.Create();
        var radio = Radio(count: 1);
        Assert.True(radio.Source.IsPlaying);

        radio.ToggleMusic();
        Assert.False(radio.Toggle);
        Assert.False(radio.Source.IsPlaying);
        // One step forward and two back would end on 0 if the dial moved, so finding 1 proves it
        // stood still; an equal number each way would cancel out and prove nothing.
        radio.Next();
        radio.Prev();
        radio.Prev();
        Assert.Equal(1, radio.count);
        Assert.False(radio.Source.IsPlaying);

        radio.ToggleMusic();
        Assert.True(radio.Source.IsPlaying);
        Assert.Equal("music 1", radio.Source.Clip!.Name);
    }

    [Fact]
    public void Without_channels_of_its_own_the_radio_plays_the_generated_stations_building_only_the_one_it_plays()
    {
        using var t = GameTestWorld.Create();
        var radio = new SceneObject("Radio").AddComponent<RadioManager>();

        Assert.True(radio.Radios.Count >= 4);
        Assert.Equal(radio.Radios.Count, radio.Radios.Select(r => r.ChannelName).Distinct().Count());
        Assert.True(radio.Source.IsPlaying);
        Assert.True(radio.Source.Loop);
        Assert.Equal(ClipNames.RadioKovraFm, radio.Source.Clip!.Name);
        Assert.All(radio.Radios.Skip(1), r => Assert.False(SoundBank.IsBuilt(r.ClipName!)));
    }

    [Fact]
    public void R_switches_the_radio_and_the_brackets_tune_it_while_in_the_car_each_announced_and_not_on_foot()
    {
        using var t = GameTestWorld.Create();
        var radio = Radio();
        var inCar = true;
        // The delegate reads the local variable at each call, so setting `inCar` to false further
        // down puts the driver on foot without touching the radio.
        radio.KeysActive = () => inCar;
        t.Frame();

        Press(t, Key.RightBracket);
        Assert.Equal(1, radio.count);
        // Goes from 1 to 0, then wraps to 2.
        Press(t, Key.LeftBracket);
        Press(t, Key.LeftBracket);
        Assert.Equal(2, radio.count);
        Press(t, Key.R);
        Assert.False(radio.Toggle);
        Assert.False(radio.Source.IsPlaying);

        inCar = false;
        Press(t, Key.R);
        Press(t, Key.RightBracket);
        Assert.False(radio.Toggle);
        Assert.Equal(2, radio.count);

        // Six presses give exactly four events: the two made on foot log nothing, and neither does
        // the radio starting up.
        Assert.Equal(
            ["event: radio station=1 on=true", "event: radio station=0 on=true", "event: radio station=2 on=true", "event: radio station=2 on=false"],
            t.Events(Kovra.Game.Core.GameEvents.Radio).Select(e => e.ToString()));
    }

    [Fact]
    public void The_gameplay_scene_has_the_radio_on_its_hud_playing_the_first_station()
    {
        using var c = Kovra.Game.Tests.Scenes.Environment.CityScene.Load();
        var radio = RadioManager.instance!;
        Assert.Equal(5, radio.Radios.Count);
        Assert.True(radio.Source.IsPlaying);
        Assert.Equal("Kovra FM", radio.CurrentChannel!.text);
        Assert.True(radio.RadioParent!.ActiveInHierarchy);
        var next = radio.RadioParent.Transform.Find("Radio Next")!.SceneObject.GetComponent<Button>()!;
        next.Press();
        Assert.Equal("Night Drive", radio.CurrentChannel.text);
    }

    /// <summary>
    /// The frame after the release lets the same key go down afresh, which the two LeftBracket
    /// presses in a row depend on.
    /// </summary>
    private static void Press(Kovra.Testing.TestWorld t, Key key)
    {
        t.Script.Hold(key);
        t.Frame();
        t.Script.Release(key);
        t.Frame();
    }
}
