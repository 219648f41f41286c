/*
 * Checks the TankManager mode once it is running: aiming, turning the turret and barrel, the
 * countdown with its payout, and the list of targets. Most tests get the mode and the player's
 * tank from TankRig.Madness, which has already called Begin, so frames alone drive them from
 * there. Input reaches the mode either as AutopilotDeflection or through a scripted mouse. The
 * clock's time scale is shared with the rest of the world, which is why two tests follow what the
 * end of the mode does to it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Tanks;
using Kovra.Testing;

namespace Kovra.Game.Tests.Tanks;

public sealed class TankManagerTests
{
    [Fact]
    public void The_aim_point_is_where_the_ray_from_the_muzzle_meets_something_past_the_tanks_own_parts_and_the_marker_sits_there()
    {
        using var rig = TankRig.Create();
        var (mode, tank) = rig.Madness(new Vector3(0f, 0.05f, 0f));
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick and centred at Z -40, so the face towards the tank is at -39.5,
        // the value expected below.
        wall.Transform.Position = new Vector3(0f, 2f, -40f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 10f, 1f));
        rig.T.Frames(2);

        var muzzle = tank.ShootPoint!.Position;
        Assert.Equal(-39.5f, TankManager.HitTarget.Z, 2);
        Assert.Equal(muzzle.Y, TankManager.HitTarget.Y, 1); // level: the tank still settles on its springs
        Assert.Equal(wall, mode.LastHit.Collider.SceneObject);
        Assert.True(tank.TargetCrossOver!.ActiveSelf);
        Assert.True(Vector3.Distance(TankManager.HitTarget, tank.TargetCrossOver.Transform.Position) < 1e-3f);

        // The wall gone, nothing is met: the aim point and the marker keep their last place.
        wall.SetActive(false);
        rig.T.Frames(2);
        Assert.Equal(-39.5f, TankManager.HitTarget.Z, 2);
        Assert.True(Vector3.Distance(TankManager.HitTarget, tank.TargetCrossOver.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_stick_tilts_the_barrel_within_its_limits_and_turns_the_turret_without_limit_at_the_turn_rate()
    {
        using var rig = TankRig.Create();
        var (mode, tank) = rig.Madness(new Vector3(0f, 0.05f, 0f));
        rig.T.Frame();

        mode.AutopilotDeflection = new Vector2(1f, 1f); // full right and up
        rig.T.Seconds(1);
        // One second at full deflection turns by about speedRot degrees. The margin of a tenth
        // below and a twentieth above allows for frame steps.
        Assert.InRange(mode.BarrelPitch, mode.speedRot * 0.9f, mode.speedRot * 1.05f);
        Assert.InRange(mode.TurretYaw, -mode.speedRot * 1.05f, -mode.speedRot * 0.9f); // right: clockwise seen from above

        var start = rig.World.Clock.GameTime;
        rig.T.Seconds(20);
        Assert.Equal(mode.Max, mode.BarrelPitch, 3);
        // 1 s and then 20 s at 20 degrees a second: 420 degrees round, so it stands 60 degrees right of ahead.
        var turned = -mode.speedRot * (float)(rig.World.Clock.GameTime - start) - mode.speedRot;
        // Brings the angle into -180 to 180. For -420 the remainder is -60, plus 540 gives 480,
        // whose remainder is 120, less 180 gives -60. The 540 is needed because a remainder keeps
        // the sign of a negative angle.
        var wrapped = (turned % 360f + 540f) % 360f - 180f;
        Assert.InRange(mode.TurretYaw, wrapped - 1f, wrapped + 1f);
        var nose = tank.Barrel!.Forward;
        // The height of the unit forward vector is the sine of the pitch, so this checks that the
        // barrel itself has tilted and not just the stored number.
        Assert.Equal(mode.Max, MathF.Asin(nose.Y) * 180f / MathF.PI, 1);

        mode.AutopilotDeflection = new Vector2(0f, -1f);
        rig.T.Seconds(20);
        Assert.Equal(mode.Min, mode.BarrelPitch, 3);
    }

    [Fact]
    public void The_captured_mouse_feeds_the_same_deflection_so_a_fling_turns_no_faster_than_full_stick()
    {
        using var rig = TankRig.Create();
        var host = new ScriptedHost();
        rig.World.Input.AddDevice(host);
        var (mode, _) = rig.Madness(new Vector3(0f, 0.05f, 0f));
        rig.T.Frames(3);
        // Mouse movement is used for aiming while the mouse is captured, so the test makes sure of
        // that before moving it.
        Assert.True(host.Captured);

        var frames = 10;
        for (var i = 0; i < frames; i++)
        {
            host.Move(new Vector2(5000f, -3000f)); // far more than full deflection every frame
            rig.T.Frame();
        }

        // The furthest that full deflection can turn in ten frames. Movement beyond full
        // deflection is cut off and not saved up for later frames.
        var most = mode.speedRot * (float)(frames * rig.T.FrameSeconds);
        Assert.Equal(-most, mode.TurretYaw, 2);
        // The barrel may reach its upper limit within these frames, so the smaller of the two
        // values is expected.
        Assert.Equal(MathF.Min(most, mode.Max), mode.BarrelPitch, 2);

        host.Move(new Vector2(mode.MousePixelsForFullDeflection * 0.5f, 0f)); // half deflection: half the rate
        rig.T.Frame();
        // Yaw adds up: the full turn from before, plus one frame at half the rate. An excess
        // carried over from the flings would show here.
        Assert.Equal(-most - mode.speedRot * 0.5f * (float)rig.T.FrameSeconds, mode.TurretYaw, 2);
    }

    [Fact]
    public void The_countdown_runs_the_score_shows_plain_and_when_time_is_up_the_cash_is_paid_once_and_slow_motion_ends_three_real_seconds_later()
    {
        using var rig = TankRig.Create();
        // Starting from 1000 shows that the winnings are added to the player's cash and do not
        // replace it.
        Prefs.SetInt(ConstantData.CashPref, 1000);
        var (mode, tank) = rig.Madness(new Vector3(0f, 0.05f, 0f), seconds: 2f);
        var ended = 0;
        mode.OnEnded.AddListener(() => ended++);
        rig.T.Frame();
        Assert.Equal(TankManager.ScoreStart, mode.Score!.text);
        // After one frame slightly under 2 seconds remain. One is added and the fraction dropped,
        // so about 2.98 shows as 00:02.
        Assert.Equal("Tank Madness : 00:02", mode.TimeText!.text);

        mode.UpdateScore(0);
        var first = mode.CurrentScore;
        Assert.InRange(first, 10, 29);
        Assert.Equal("Score : $" + first, mode.Score.text);
        mode.UpdateScore(0);
        Assert.Equal(2, rig.T.Events(GameEvents.TankMadnessScore).Count);

        rig.T.Until(() => mode.HasEnded, "the clock runs out", 5);
        Assert.Equal(TankManager.SlowMotion, rig.World.Clock.TimeScale);
        Assert.False(mode.TimerParent!.ActiveSelf);
        Assert.False(tank.TargetCrossOver!.ActiveSelf);
        rig.T.Seconds(1);

        var paid = mode.CurrentScore;
        Assert.Equal(1000 + paid, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.T.Events(GameEvents.TankMadnessEnded).Single()["cash"]);
        // The cash is paid while slow motion still runs, and OnEnded waits until it is over. A
        // listener can therefore count on the payment having been made.
        Assert.Equal(0, ended);
        Assert.False(mode.IsRunning);

        rig.T.Until(() => rig.World.Clock.TimeScale == 1f, "slow motion ends", 10);
        Assert.Equal(1, ended);
        // Further time passes to show that neither the payment nor the end event comes a second
        // time.
        rig.T.Seconds(5);
        Assert.Equal(1000 + paid, Prefs.GetInt(ConstantData.CashPref));
        Assert.Single(rig.T.Events(GameEvents.TankMadnessEnded));
    }

    [Fact]
    public void A_panel_that_stops_the_game_during_the_slow_motion_keeps_its_time_scale()
    {
        using var rig = TankRig.Create();
        var (mode, _) = rig.Madness(new Vector3(0f, 0.05f, 0f), seconds: 1f);
        rig.T.Until(() => mode.HasEnded, "the clock runs out", 5);

        rig.World.Clock.TimeScale = 0f; // a pause panel
        // Longer than the three real seconds of slow motion, so its end falls within this wait. It
        // must not set the time scale back to 1 over the panel's 0.
        rig.T.Seconds(4); // real time passes all the same

        Assert.Equal(0f, rig.World.Clock.TimeScale);
    }

    /// <summary>
    /// One second is added before the fraction is dropped: 59.2 becomes 60.2 and shows 01:00, while
    /// 58.9 becomes 59.9 and shows 00:59. At 0 the display still reads 00:01.
    /// </summary>
    [Theory]
    [InlineData(299.5f, "Tank Madness : 05:00")]
    [InlineData(59.2f, "Tank Madness : 01:00")]
    [InlineData(58.9f, "Tank Madness : 00:59")]
    [InlineData(0f, "Tank Madness : 00:01")]
    public void The_countdown_shows_minutes_and_seconds_of_the_time_left_plus_one(float seconds, string shown)
    {
        Assert.Equal(shown, TankManager.Countdown(seconds));
    }

    [Fact]
    public void Targets_in_range_are_what_a_shell_would_score_nearest_first_and_never_the_players_own_tank()
    {
        using var rig = TankRig.Create();
        var (mode, _) = rig.Madness(new Vector3(0f, 0.05f, 0f));
        // The farther target is built first, so the expected order can come from distance and not
        // from the order of creation.
        var far = rig.Zombie(new Vector3(0f, 0f, -50f));
        var near = Kovra.Game.Scenes.Cars.EnemyTanks.Build(new Vector3(20f, 0f, 0f), Quaternion.Identity);
        // Ten metres beyond TargetRange, so this zombie must be left out of the count.
        rig.Zombie(new Vector3(0f, 0f, -(mode.TargetRange + 10f)));
        rig.T.Frames(2);

        var found = new List<SceneObject>();
        Assert.Equal(2, mode.TargetsInRange(found));
        Assert.Equal([near.SceneObject, far.SceneObject], found);
        Assert.Equal(near.SceneObject, mode.NextTarget());
    }
}
