/*
 * Opens the main menu's exit panel twice through real clicks and checks the alpha of its fade,
 * leaving the panel in mid-fade on the first visit and letting the fade run out on the second.
 */
using Kovra.Engine.UI;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Menus;

public sealed class MenuTransitionsTests
{
    [Fact]
    public void A_popup_fades_in_each_time_it_opens_and_takes_a_click_from_its_first_frame()
    {
        using var rig = MenuRig.Open("MainMenu");
        var exit = rig.Get<Kovra.Game.Menus.MainMenu>().ExitPanel!;

        for (var visit = 0; visit < 2; visit++)
        {
            rig.Click("Exit");
            var fade = exit.GetComponent<CanvasGroup>()!;
            Assert.True(fade.alpha < 0.5f, $"visit {visit}: alpha {fade.alpha} right after opening");
            Assert.True(fade.interactable && fade.blocksRaycasts);

            if (visit == 0)
            {
                // Clicked while still fading: the click is not lost.
                rig.Click("No");
                Assert.False(exit.ActiveSelf);
                continue;
            }
            // Seconds become frames at 60 a second; the cast drops the fraction, so three extra
            // frames put the check past the end.
            rig.T.Frames((int)(MenuTransitions.FadeSeconds * 60f) + 3);
            Assert.Equal(1f, fade.alpha);
        }
    }
}
