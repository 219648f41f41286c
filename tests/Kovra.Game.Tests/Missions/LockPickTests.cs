using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.Missions;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

public sealed class LockPickTests
{
    [Theory]
    [InlineData(0f, 0f, 90f)]     // on the centre: the full turn
    [InlineData(30f, 0f, 63f)]    // 30 degrees off: p = 70
    [InlineData(-45f, 20f, 31.5f)]
    [InlineData(10.5f, 0f, 81f)]  // p = 89.5, rounded half to even: 90
    [InlineData(11.5f, 0f, 79.2f)] // p = 88.5: 88
    public void The_cylinder_may_turn_p_hundredths_of_the_largest_angle(float pick, float spot, float turn) =>
        Assert.Equal(turn, LockPick.AllowedTurn(pick, spot, 90f), 3);

    // The popup on a 1280 x 720 canvas, shown, with the purse for the reward.
    private static (SceneObject Root, LockPick Lock) Open(TestWorld t)
    {
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        var canvas = Ui.Canvas("HUD Canvas", new Vector2(1280f, 720f), 1f);
        var (root, pick) = LockPickPanel.Build(canvas);
        root.SetActive(true);
        t.Frames(2);
        return (root, pick);
    }

    // Puts the pointer 150 px from the lock's centre at <paramref name="degrees"/> (positive to the left of straight up).
    private static void PointAt(TestWorld t, LockPick pick, float degrees)
    {
        var centre = pick.pickPosition!.GetComponent<RectTransform>()!.ScreenCenter;
        var a = degrees * MathF.PI / 180f;
        t.Script.MovePointer(centre + new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * 150f);
        t.Frame();
    }

    [Fact]
    public void The_pick_follows_the_pointer_round_the_lock_clamped_to_the_largest_angle()
    {
        using var t = GameTestWorld.Create();
        var (_, pick) = Open(t);

        PointAt(t, pick, 35f);
        Assert.Equal(35f, pick.PickAngle, 1);
        PointAt(t, pick, -60f);
        Assert.Equal(-60f, pick.PickAngle, 1);
        PointAt(t, pick, 150f);
        Assert.Equal(90f, pick.PickAngle, 3);
    }

    [Theory]
    [InlineData(9f, true)]    // inside the sweet spot
    [InlineData(-9.5f, true)]
    [InlineData(10f, false)]  // on its edge: not strictly inside
    [InlineData(25f, false)]  // the cylinder turns 67 degrees and the pick only jiggles
    public void Holding_D_opens_the_lock_only_with_the_pick_strictly_inside_the_sweet_spot(float offset, bool opens)
    {
        using var t = GameTestWorld.Create();
        var (_, pick) = Open(t);
        pick.SetSweetSpot(20f);
        var cash = Prefs.GetInt(ConstantData.CashPref);
        PointAt(t, pick, 20f + offset);

        t.Script.Hold(LockPick.TurnKey);
        t.Seconds(1.5);
        t.Script.Release(LockPick.TurnKey);
        t.Frame();

        Assert.Equal(opens ? 1 : 0, t.Events(GameEvents.LockOpened).Count);
        Assert.Equal(opens ? 1 : 0, pick.Opened);
        Assert.Equal(cash + (opens ? pick.reward : 0), Prefs.GetInt(ConstantData.CashPref));
        if (opens)
        {
            // A new lock: its sweet spot lies within the turning range, lockRange from either end.
            Assert.InRange(pick.UnlockAngle, -80f, 80f);
            Assert.Equal(pick.UnlockAngle - 10f, pick.UnlockRange.X, 3);
        }
    }

    [Fact]
    public void While_D_is_held_the_pick_stays_and_the_cylinder_turns_as_far_as_it_allows()
    {
        using var t = GameTestWorld.Create();
        var (_, pick) = Open(t);
        pick.SetSweetSpot(-40f);
        PointAt(t, pick, -10f); // 30 off: the cylinder may turn 63 degrees

        t.Script.Hold(LockPick.TurnKey);
        t.Frame();
        PointAt(t, pick, 60f); // the pointer moves, the pick does not
        t.Seconds(1.5);

        Assert.Equal(-10f, pick.PickAngle, 1);
        Assert.InRange(pick.CylinderAngle, 62f, 63.01f);
        Assert.Empty(t.Events(GameEvents.LockOpened));

        t.Script.Release(LockPick.TurnKey);
        t.Seconds(1.5);
        Assert.InRange(pick.CylinderAngle, 0f, 0.5f);
        Assert.Equal(60f, pick.PickAngle, 1);
    }

    [Fact]
    public void The_open_lock_suspends_the_movement_axes_and_frees_the_pointer_until_it_closes()
    {
        using var t = GameTestWorld.Create();
        var (root, _) = Open(t);
        var input = t.World.Input.State;
        t.Script.Hold(Key.D);
        t.Frame();
        input.RequestPointerCapture();

        Assert.True(input.GetKey(Key.D));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.Capture.Wanted);

        root.SetActive(false);
        t.Frame();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }
}
