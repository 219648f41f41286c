/*
 * Checks the speed camera from the measured speed to the paid reward. Most tests call
 * SpeedCameraChecker.SendMessage or the SpeedCameraHolder panels directly; one drives cars through
 * a trigger box. A check opens the result panel and slows the game, and the close, 4 game seconds
 * later, restores the time scale and pays any pending reward. Waits are given in real seconds, so
 * that close comes after 20 of them at a fifth of the speed.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Services;
using Kovra.Game.Tests.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

public sealed class SpeedCameraTests
{
    // The result panel, the purse, a sound player and a camera of 100 km/h paying 300.
    private sealed class Rig
    {
        public Rig()
        {
            Ads = RecordingAds.Install();
            new SceneObject("FX").AddComponent<Kovra.Game.Audio.FXSounds>(fx => fx.ItemPickup = TestClips.Make("pickup"));
            Purse = new SceneObject("Currency").AddComponent<CurrencyManager>();
            Panel = new SceneObject("panel");
            Message = new SceneObject("message", Panel.Transform).AddComponent<Text>();
            // Hidden at the start, so that an active panel later proves a check has opened it.
            Panel.SetActive(false);
            Holder = new SceneObject("holder").AddComponent<SpeedCameraHolder>(h =>
            {
                h.CanvaParent = Panel;
                h.MessageText = Message;
            });
            Camera = new SceneObject("camera").AddComponent<SpeedCameraChecker>(c =>
            {
                // These values serve the drive-through test; tests that call SendMessage pass
                // their own.
                c.ReqSpeed = 100f;
                c.reward = 300;
            });
        }

        public RecordingAds Ads { get; }
        public CurrencyManager Purse { get; }
        public SceneObject Panel { get; }
        public Text Message { get; }
        public SpeedCameraHolder Holder { get; }
        public SpeedCameraChecker Camera { get; }
        /// <summary>
        /// Reads the stored balance rather than the CurrencyManager, so tests compare it with the
        /// value before the check and need no fixed starting sum.
        /// </summary>
        public int Cash => Prefs.GetInt(ConstantData.CashPref);
    }

    [Fact]
    public void A_speed_equal_to_the_required_one_passes_slows_the_game_then_pays_and_offers_an_interstitial()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig();
        t.Frame();
        var before = rig.Cash;

        // Speed and requirement are equal, which pins the comparison as "at least", not "more
        // than".
        rig.Camera.SendMessage(100f, 100f, 300);

        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal("Congratulations!\n\nYour Captured Speed Is : <color=green>100</color>\n\nGained Reward : <color=yellow>300</color>", rig.Message.text);
        Assert.Equal(SpeedCameraHolder.SlowMotion, t.World.Clock.TimeScale);
        Assert.Equal(1, AudioSystem.Of(t.World).CountPlayed("pickup"));
        // Event fields are stored as text, hence "100" and "true" instead of a number and a
        // boolean.
        var check = Assert.Single(t.Events(GameEvents.SpeedCheck));
        Assert.Equal(("100", "100", "true"), (check["speed"], check["required"], check["pass"]));

        // 4 game seconds are 20 real ones at a fifth of the speed; the cash waits for the close.
        t.Seconds(19.5);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(before, rig.Cash);
        t.Seconds(1);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(before + 300, rig.Cash);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.Equal(1, rig.Ads.Count("ShowInterstitialAd"));
    }

    [Fact]
    public void A_speed_of_99_5_against_100_fails_pays_nothing_and_is_shown_as_100()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig();
        t.Frame();
        var before = rig.Cash;

        // The comparison uses the raw speed, so 99.5 fails against 100 even though the panel
        // rounds it and shows 100 for both.
        rig.Camera.SendMessage(99.5f, 100f, 300);

        Assert.Equal("OOPS!\n\nYour Captured Speed Is : <color=red>100</color>\n\nRequired Speed is : <color=green>100</color>", rig.Message.text);
        Assert.Equal("false", t.Events(GameEvents.SpeedCheck).Single()["pass"]);
        // Just over the 20 real seconds the panel stays open, so the close has run and the
        // unchanged balance is final.
        t.Seconds(21);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(before, rig.Cash);
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    /// <summary>
    /// The halves settle the rounding rule: 98.5 goes down to 98 while 99.5 and 101.5 go up to 100
    /// and 102. Rounding halves upwards would give 99 for the first.
    /// </summary>
    [Theory]
    [InlineData(98.5f, "98")]
    [InlineData(99.5f, "100")]
    [InlineData(100.49f, "100")]
    [InlineData(101.5f, "102")]
    public void The_captured_speed_is_written_rounded_half_to_even(float speed, string shown) =>
        Assert.Equal(shown, SpeedCameraHolder.Shown(speed));

    [Fact]
    public void The_required_speed_is_written_in_the_plain_float_form()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig();
        t.Frame();

        // Unlike the captured speed, the requirement is not rounded; half to even would turn 72.5
        // into 72.
        rig.Holder.ShowLoosePanel(60f, 72.5f);

        Assert.EndsWith("Required Speed is : <color=green>72.5</color>", rig.Message.text);
    }

    [Fact]
    public void A_second_check_while_the_panel_is_open_replaces_message_and_reward_and_the_first_close_pays_the_latest()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig();
        t.Frame();
        var before = rig.Cash;

        // This check sets the close time: 4 game seconds from here, whatever is shown later.
        rig.Holder.ShowWinPanel(120f, 300);
        t.Seconds(10); // 2 game seconds
        // A failed check clears the pending reward, so the 300 from the first pass is lost, not
        // added to the next one.
        rig.Holder.ShowLoosePanel(80f, 100f);
        Assert.StartsWith("OOPS!", rig.Message.text);
        Assert.Equal(0, rig.Holder.PendingReward);
        rig.Holder.ShowWinPanel(140f, 500);
        Assert.Contains("<color=yellow>500</color>", rig.Message.text);

        t.Seconds(10.5); // 4.1 game seconds after the first check
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(before + 500, rig.Cash);
        Assert.Equal(1f, t.World.Clock.TimeScale);

        // The later close was cancelled: nothing more is paid or offered.
        t.Seconds(30);
        Assert.Equal(before + 500, rig.Cash);
        // One offer for three checks, because they share a single close.
        Assert.Equal(1, rig.Ads.Count("ShowInterstitialAd"));
    }

    [Fact]
    public void The_player_s_car_driving_through_is_checked_at_its_speed_once_and_other_cars_are_not()
    {
        using var t = GameTestWorld.Create();
        var rig = new Rig();
        rig.Camera.Transform.Position = new Vector3(0f, 0f, -30f);
        // The collider goes on the camera's own object, where the checker sits. It is wide enough
        // for both lanes, at X -3 and 3, and the raised centre puts the cars' height of 1 inside
        // it.
        rig.Camera.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(14f, 5f, 4f);
            b.Center = new Vector3(0f, 2.5f, 0f);
            b.IsTrigger = true;
        });
        // Same controller and same speed as the player's car; only the tag differs, so the single
        // event below shows that the tag decides.
        var traffic = Car("traffic", new Vector3(-3f, 1f, 0f), "Untagged");
        var player = Car("player", new Vector3(3f, 1f, 0f), "Player");
        t.Frame();
        traffic.Velocity = new Vector3(0f, 0f, -30f);
        player.Velocity = new Vector3(0f, 0f, -30f);

        // At 30 m/s the cars cover 75 m, well past the camera 30 m away.
        t.Seconds(2.5);

        var check = Assert.Single(t.Events(GameEvents.SpeedCheck));
        // 30 m/s times 3.6 is 108 km/h, with a tolerance of 1 for the simulation. That is above
        // the required 100, hence the pass.
        Assert.Equal(108f, float.Parse(check["speed"]!, System.Globalization.CultureInfo.InvariantCulture), 1f);
        Assert.Equal("true", check["pass"]);
        Assert.Same(player.GetComponent<CarController>(), rig.Camera.LastChecked);
    }

    // A bare body with a car controller (no wheels: it slides where it is sent).
    private static Rigidbody Car(string name, Vector3 at, string tag)
    {
        var car = new SceneObject(name) { Tag = tag };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 4f));
        // Without gravity the body keeps its height, as there is no ground in this scene.
        var body = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        car.AddComponent<CarController>();
        return body;
    }

    [Fact]
    public void Pass_and_fail_send_their_design_events()
    {
        using var folder = new TempFolder();
        // The inner block disposes the world before the log is opened from the same folder; the
        // folder itself is disposed last.
        using (var t = GameTestWorld.Create(SqliteStore.Open(folder.Path)))
        {
            // Present so that the camera's results are sent on as design events.
            new SceneObject("Analytics").AddComponent<GAManager>();
            var rig = new Rig();
            t.Frame();
            rig.Camera.SendMessage(130f, 100f, 300);
            rig.Camera.SendMessage(30f, 100f, 300);
        }
        using var table = EventLog.Open(folder.Path);
        Assert.Equal(["GP:Speed_Cam_Pass", "GP:Speed_Cam_Fail"], table.Read().Select(r => r.Name));
    }
}
