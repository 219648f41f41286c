/*
 * Opens a menu screen, presses one button and compares the number of click clips in the audio
 * history before and after. Counting in the history catches a click whether or not it is still
 * sounding.
 */
using Kovra.Engine;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Menus;

// The click is a sound some operations make, not a property of every button: a screen's button
// clicks only where its operation plays the click.
public sealed class ButtonClickSoundTests
{
    [Theory]
    [InlineData("MainMenu", "Rate Us", true)]
    [InlineData("MainMenu", "Privacy Policy", false)]
    [InlineData("MainMenu", "Daily Reward", true)]
    [InlineData("ModeSelection", "Mode 1", true)]
    [InlineData("ModeSelection", "Day", false)]
    [InlineData("ModeSelection", "Rain", false)]
    [InlineData("ModeSelection", "Night", false)]
    [InlineData("ModeSelection", "Weather", false)]
    [InlineData("ModeSelection", "Back", true)]
    [InlineData("LevelSelection", "More Games", false)]
    [InlineData("LevelSelection", "Privacy Policy", false)]
    [InlineData("LevelSelection", "Play", true)]
    public void A_button_clicks_only_where_its_operation_plays_the_click(string scene, string button, bool clicks)
    {
        using var rig = MenuRig.Open(scene, before: s => s.SetInt(ConstantData.CashPref, 1000));
        var audio = AudioSystem.Of(rig.World);
        // Opening the screen may already have left clicks in the history, so only growth past this
        // count belongs to the button.
        var before = audio.History.Count(r => r.Clip == ClipNames.Click);

        rig.Click(button);

        // Growth by one or more passes as a click; a row marked false requires the count to stay
        // the same.
        Assert.Equal(clicks, audio.History.Count(r => r.Clip == ClipNames.Click) > before);
    }
}
