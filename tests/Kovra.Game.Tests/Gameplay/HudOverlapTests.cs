/*
 * Loads the whole city, brings the HUD into each situation a player can meet, and checks that its
 * pieces neither overlap nor lie under an advert. The States table drives the main test: an
 * entry's Enter action runs after play is pressed, its names are checked for visibility, and
 * HudOverlaps then judges the layout at each screen size. A second test does the same for the
 * mini-game panels with the advert rectangle in either lower corner. The advert area is static
 * state in AdSafeArea, so both tests publish it before measuring and withdraw it afterwards.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Scenes.Missions;
using Kovra.Game.Tanks;
using Kovra.Game.Tests.Playthrough;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.Gameplay;

public sealed class HudOverlapTests
{
    /// <summary>
    /// In order: 4:3, 16:9, about 21:9 (2560 / 1080 = 2.37), and 16:9 again in a small window.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1024, 768), (1280, 720), (2560, 1080), (1024, 576)];

    // Drawn together on purpose: the cash change floats over the number while it counts.
    private static readonly (string, string)[] MeantToStack = [("Cash Count", "Cash Change")];

    /// <summary>
    /// What a player can be doing: how to get there, and the pieces the HUD then must show and must
    /// not show besides its usual ones (the top bar, the minimap, the wanted display and its bribe
    /// offer, the level's objective and clock).
    /// </summary>
    private sealed record State(Action<CityScene> Enter, string[] Shown, string[] Hidden);

    // On screen in every state: the pieces every other one must keep clear of.
    private static readonly string[] Usual = ["Cash Badge", "Pause", HudMinimap.Name, "Objective", "Level Timer", "Call Countdown", "Wanted", "Bribe Offer"];

    private static readonly string[] DrivingCar = ["Steer Left", "Throttle", "Get Out", "Gauges", "Radio", "Gun Fire", "Ammo"];

    /// <summary>
    /// Each Enter starts with the player seated in the car, which is why the on-foot and riding
    /// entries get out first. The key is both the test case and the label in failure messages, so a
    /// new entry becomes a new case by itself.
    /// </summary>
    private static readonly Dictionary<string, State> States = new()
    {
        ["driving, racing"] = new(c => Show(c, "Race HUD"), DrivingCar, [OnFootHud.GroupName]),
        ["driving, chasing a getaway car"] = new(c => Show(c, "Enemy Health"), DrivingCar, []),
        ["driving, a dispatch call offered"] = new(c => Show(GameManager1.instance!.Call), ["Call Panel", "Accept"], []),
        ["driving, a dispatch task on the radio"] = new(c => Show(GameManager1.instance!.Task, GameManager1.instance.Conversation), ["Task Panel", "Over"], []),
        ["driving, a dispatch mission running low on fuel"] = new(c => Show(GameManager1.instance!.TimerCall, GameManager1.instance.ObjectiveCall, GameManager1.instance.Refiller), ["Mission Clock", "Mission Objective", "Refuel"], []),
        ["driving, on a quest"] = new(c => QuestDataHolder.instance!.StartNextQuest(0), ["Quest Strip", "Abandon Quest"], ["Call Countdown"]),
        ["driving, past a speed camera"] = new(c => SpeedCameraHolder.instance!.ShowWinPanel(142f, 300), [SpeedCameraPanel.Name], []),
        ["driving, with a tip card"] = new(c => Show(c, "Tutorial", "Tutorial 1"), ["Tutorial Next 1"], []),
        ["at the path-drawing board"] = new(c => Show(c, "Path Challenge HUD"), ["Quit Path"], []),
        ["driving, at a mini-game"] = new(c => Show(c, "Mini-game Prompt"), ["Mini-game Prompt"], []),
        ["riding the police bike"] = new(c => Ride(c, v => v.IsBike), ["Steer Left", "Get Out", "Gauges"], ["Gun Fire", OnFootHud.GroupName]),
        ["on foot beside the car, a kill counter running"] = new(c =>
        {
            GetOut(c);
            Show(c, "Kills Counter");
        }, ["Move Stick", "Fire", "Grenade", "Weapon Name", "Ammo", "Grenades", "Get In", "Kills Counter"], ["Universal Controls", "Gauges", "Radio"]),
        ["on foot at a mini-game"] = new(c =>
        {
            GetOut(c);
            Show(c, "Mini-game Prompt");
        }, ["Get In", "Mini-game Prompt"], []),
        ["in the tank, tank madness running"] = new(c => Ride(c, DrivenVehicleControls.IsTank), ["Tank Madness Strip", "Turret Stick", "Tank Fire", "Get Out"], ["Gun Fire", OnFootHud.GroupName]),
        ["on foot out of the tank, tank madness running"] = new(c =>
        {
            // The tank has to be boarded first: nothing here shows the strip by hand, so boarding
            // must bring it up, and it must stay after the player leaves.
            Ride(c, DrivenVehicleControls.IsTank);
            GetOut(c);
        }, ["Tank Madness Strip", "Grenade", "Fire"], ["Turret Stick", "Tank Fire", "Gun Fire"]),
    };

    /// <summary>
    /// Gives the theory only the keys, since a State holds a delegate; the test looks the record up
    /// again.
    /// </summary>
    public static TheoryData<string> StateNames => new(States.Keys);

    [Theory]
    [MemberData(nameof(StateNames))]
    public void No_two_pieces_of_the_hud_overlap_nor_lie_under_the_banner_at_4_3_16_9_21_9_and_in_a_small_window(string state)
    {
        using var c = CityScene.Load();
        GameplaySteps.PressPlay(c.T);
        var hud = UIController.instance!;
        // Takes the level with the most drive-to stops, so the objective line is measured with a
        // large stop count rather than the opening level's text.
        var longest = LevelTable.All.Select(l => l.Steps.OfType<DriveToStep>().ToList()).MaxBy(stops => stops.Count)!;
        hud.UpdateObjective(DriveToBuilder.Objective(0, longest.Count, longest[0].Place));
        Find(c, "Level Timer").GetComponent<Text>()!.text = "Time Remaining : 01:40";
        Find(c, "Tutorial").SetActive(false); // the first level's tip cards are a case of their own
        var (enter, shown, hidden) = States[state];
        enter(c);
        c.T.Frames(2);
        // Hidden also takes names out of the usual set. On a quest, the eight usual pieces lose
        // "Call Countdown" and gain two quest pieces, so nine are checked.
        foreach (var name in Usual.Except(hidden).Concat(shown))
        {
            Assert.True(Visible(c, name), $"{state}: '{name}' is not on screen");
        }
        foreach (var name in hidden)
        {
            Assert.False(Visible(c, name), $"{state}: '{name}' is on screen");
        }

        // True with no corner stands for the top banner alone, without the rectangle.
        AdSafeArea.Publish(true, null);
        // Faults are gathered over all the screens before asserting, so one run reports every
        // clash instead of stopping at the first size.
        var faults = new List<string>();
        foreach (var (width, height) in Screens)
        {
            var pieces = HudOverlaps.Collect(c.T, c.Scene.HudCanvas!.SceneObject, width, height);
            Assert.NotEmpty(pieces);
            faults.AddRange(HudOverlaps.Faults(pieces, width, height, MeantToStack));
        }
        // Withdrawn before the assertion, so reported overlaps cannot leave the banner published
        // for later tests.
        AdSafeArea.Publish(false, null);
        Assert.True(faults.Count == 0, $"{state}:\n{string.Join("\n", faults)}");
    }

    public static TheoryData<string> MiniGamePanels => new(LockPickPanel.Name, "Treadmill Panel");

    [Theory]
    [MemberData(nameof(MiniGamePanels))]
    public void A_mini_game_panel_s_pieces_keep_apart_and_out_of_the_banner_and_the_rectangle_in_either_corner(string name)
    {
        using var c = CityScene.Load();
        GameplaySteps.PressPlay(c.T);
        var panel = Find(c, name);
        panel.SetActive(true);
        c.T.Seconds(1); // its lines pop in
        var faults = new List<string>();
        // Two corners at four screen sizes give eight layouts for each panel; the corner is put in
        // front of each fault to tell them apart.
        foreach (var corner in new[] { BannerPosition.BottomRight, BannerPosition.BottomLeft })
        {
            AdSafeArea.Publish(true, corner);
            foreach (var (width, height) in Screens)
            {
                var pieces = HudOverlaps.Collect(c.T, panel, width, height);
                Assert.NotEmpty(pieces);
                faults.AddRange(HudOverlaps.Faults(pieces, width, height, MeantToStack).Select(f => $"{corner}: {f}"));
            }
        }
        AdSafeArea.Publish(false, null);
        Assert.True(faults.Count == 0, $"{name}:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// One active match is enough. ActiveInHierarchy also rejects an object that is switched on
    /// under a parent that is off.
    /// </summary>
    private static bool Visible(CityScene c, string name) =>
        c.Scene.HudCanvas!.SceneObject.GetComponentsInChildren<RectTransform>().Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Leaving takes time, so this waits for the seat to change, then gives the HUD two frames to
    /// swap its controls.
    /// </summary>
    private static void GetOut(CityScene c)
    {
        PlayerVehicleSwitch.instance!.Leave();
        c.T.Until(() => PlayerVehicleSwitch.instance.Seat == PlayerSeat.OnFoot, "the player is on foot", 5);
        c.T.Frames(2);
    }

    /// <summary>
    /// Must also find inactive objects, as Show uses it to switch them on. A wrong name throws here
    /// instead of passing as "not visible".
    /// </summary>
    private static SceneObject Find(CityScene c, string name) =>
        c.Scene.HudCanvas!.Transform.FindDeep(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"the HUD has no '{name}'");

    private static void Show(CityScene c, params string[] names) => Show(names.Select(n => Find(c, n)).ToArray());

    /// <summary>
    /// Switches on just the objects given, not their parents, so a piece inside a hidden group
    /// needs the group named too. Empty texts are filled, because a blank line would take up no
    /// space and hide an overlap.
    /// </summary>
    private static void Show(params SceneObject?[] parts)
    {
        foreach (var part in parts)
        {
            Assert.NotNull(part);
            part.SetActive(true);
            foreach (var text in part.GetComponentsInChildren<Text>().Where(t => t.text.Length == 0))
            {
                text.text = "A line long enough to fill its place on the HUD";
            }
        }
    }

    // Gets out of the car and into the parked vehicle that matches, as the player would.
    private static void Ride(CityScene c, Func<VehicleControllerHandler, bool> which)
    {
        // The player must be on foot before entering another vehicle. First throws if the city has
        // no match, and the wait runs one second beyond the switch's own RigTimeout.
        var seat = PlayerVehicleSwitch.instance!;
        GetOut(c);
        var vehicle = c.World.FindObjectsOfType<VehicleControllerHandler>().First(which);
        seat.Enter(vehicle);
        c.T.Until(() => seat.Seat == PlayerSeat.Driving, "the player is seated", PlayerVehicleSwitch.RigTimeout + 1);
        c.T.Frames(2);
    }
}
