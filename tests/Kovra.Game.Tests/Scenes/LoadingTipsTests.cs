/*
 * Checks that a loading tip is shown exactly when the component and member it needs exist:
 * LoadingTips.Exists decides for one need, and the start-up scene's list must agree with it for
 * each tip.
 */
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Scenes;

public sealed class LoadingTipsTests
{
    /// <summary>
    /// A null need always passes; a name with a dot needs both its component and its member.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("PoliceCarControls", true)]
    [InlineData("UIController.OpenRateUsPanel", true)]
    [InlineData("UIController.NoSuchOperation", false)]
    [InlineData("NoSuchComponent", false)]
    public void A_tip_needs_its_component_and_member_in_the_game(string? needs, bool exists) =>
        Assert.Equal(exists, LoadingTips.Exists(needs));

    [Fact]
    public void The_loading_screen_shows_only_tips_whose_feature_the_game_has()
    {
        var shown = StartupScene.Tips;

        Assert.NotEmpty(shown);
        foreach (var (text, needs) in LoadingTips.All)
        {
            Assert.Equal(LoadingTips.Exists(needs), shown.Contains(text));
        }
    }
}
