/*
 * Loads the city scene, fills the dispatch HUD with long texts and checks through AdClearance that
 * its parts stay clear of the ad areas at three screen shapes. The driving parts are shown
 * together and checked while a banner alone is published. Each larger panel is then shown by
 * itself and checked for every rectangle case. AdSafeArea is static, so each Publish call has to
 * come before the checks that depend on it.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes;
using Kovra.Game.Tests.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class DispatchLayoutTests
{
    /// <summary>
    /// The ratios are 1.33 (4:3), 1.78 (16:9) and 2.37 (about 21:9).
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1024, 768), (1280, 720), (2560, 1080)];

    [Fact]
    public void Dispatch_radio_and_settings_controls_keep_out_of_the_banner_and_their_panels_out_of_the_rectangle_at_4_3_16_9_and_21_9()
    {
        using var c = CityScene.Load();
        var m = GameManager1.instance!;
        var hud = UIController.instance!;
        hud.ObjectivePanel!.SetActive(false);
        m.Mission!.text = "Call text long enough to wrap onto a second line of the panel.";
        m.Reward!.text = "1200";
        m.TaskText!.text = "Drive into the harbour gate at the Industrial Docks to cut him off.";
        m.ConvoText!.text = "This is it, officer. The boss is on the move, and every unit is on the radio.";
        m.ConvoSpeaker!.text = "Captain Hale";
        m.TimerText!.text = "Time Remaining : 03:15";
        m.TimeRem!.text = "Time : 03:15";
        m.rewardend!.text = "1200";
        var driving = new[] { m.Call!, m.Task!, m.Conversation!, m.TimerCall!, m.ObjectiveCall!, m.Refiller!, m.CallCountdown! };
        foreach (var part in driving)
        {
            part.SetActive(true);
        }

        AdSafeArea.Publish(true, null);
        foreach (var (width, height) in Screens)
        {
            foreach (var part in driving.Append(RadioManagerPanel()))
            {
                AdClearance.AssertClear(c.T, part, width, height, "driving");
            }
        }
        // The driving parts go off again so that each panel below is checked without them.
        foreach (var part in driving)
        {
            part.SetActive(false);
        }

        foreach (var panel in new[] { hud.SettingPanel!, m.MissionPass!, m.MissionFail!, m.LevelsPanel! })
        {
            panel.SetActive(true);
            // A null corner publishes the banner without a rectangle, so each panel gets three
            // cases at three sizes, nine checks in all.
            foreach (var corner in new BannerPosition?[] { null, BannerPosition.BottomRight, BannerPosition.BottomLeft })
            {
                AdSafeArea.Publish(true, corner);
                foreach (var (width, height) in Screens)
                {
                    AdClearance.AssertClear(c.T, panel, width, height, $"{panel.Name}, rectangle {corner?.ToString() ?? "none"}");
                }
            }
            panel.SetActive(false);
        }
        AdSafeArea.Publish(false, null);
    }

    private static SceneObject RadioManagerPanel() => Kovra.Game.Audio.RadioManager.instance!.RadioParent!;
}
