using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;
using Kovra.Game.Platform.Shooter;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

/// <summary>Named steps of a player on foot, through the scripted input device: press a key, turn the view with the gamepad's right stick, walk with W or S.</summary>
internal static class OnFootSteps
{
    /// <summary>The player's vehicle switch of the loaded scene.</summary>
    public static PlayerVehicleSwitch Switch => PlayerVehicleSwitch.instance ?? throw new Xunit.Sdk.XunitException("there is no player switch");

    /// <summary>The player's body.</summary>
    public static CharacterMotor Body => Switch.Body!;

    /// <summary>Presses and releases <paramref name="key"/>.</summary>
    public static void Press(TestWorld t, Key key)
    {
        t.Script.HoldFor(key, 1);
        t.Frames(3);
    }

    /// <summary>Turns the third-person view (with the right stick, as a gamepad player would) until it looks along ground direction <paramref name="toward"/>.</summary>
    public static void TurnTowards(TestWorld t, Vector3 toward)
    {
        var rig = Switch.FootCamera!;
        var wanted = CharacterMotor.YawOf(toward with { Y = 0f });
        for (var i = 0; i < 600; i++)
        {
            var delta = Wrap(wanted - rig.HorizontalAngle);
            if (MathF.Abs(delta) < 0.2f)
            {
                break;
            }
            // A full stick turns 120 degrees a second, 2 a frame; a positive stick turns right (the angle goes down).
            var stick = Math.Clamp(-delta / 2f, -1f, 1f);
            t.Script.RightStick = new Vector2(stick, 0f);
            t.Frame();
        }
        t.Script.RightStick = Vector2.Zero;
        t.Frame();
    }

    /// <summary>Turns the view until the crosshair (the camera's aim ray) points at <paramref name="point"/>.</summary>
    public static void AimAt(TestWorld t, Vector3 point)
    {
        var rig = Switch.FootCamera!;
        for (var pass = 0; pass < 4; pass++)
        {
            var (origin, _) = rig.AimRay();
            var toward = point - origin;
            TurnTowards(t, toward);
            var flat = MathF.Sqrt(toward.X * toward.X + toward.Z * toward.Z);
            LookLevel(t, MathF.Atan2(-toward.Y, flat) * 180f / MathF.PI);
        }
    }

    /// <summary>Looks up or down until the view's vertical angle is <paramref name="angle"/> degrees (positive looks down).</summary>
    public static void LookLevel(TestWorld t, float angle)
    {
        var rig = Switch.FootCamera!;
        for (var i = 0; i < 300 && MathF.Abs(rig.VerticalAngle - angle) > 0.2f; i++)
        {
            // A stick pushed up looks up (the angle goes down).
            t.Script.RightStick = new Vector2(0f, Math.Clamp((rig.VerticalAngle - angle) / 2f, -1f, 1f));
            t.Frame();
        }
        t.Script.RightStick = Vector2.Zero;
        t.Frame();
    }

    /// <summary>Holds <paramref name="key"/> until the body has walked <paramref name="metres"/> from where it stood; returns the distance walked.</summary>
    public static float Walk(TestWorld t, Key key, float metres, double maxSeconds = 15)
    {
        var from = Body.Transform.Position;
        t.Script.Hold(key);
        try
        {
            t.Until(() => Flat(Body.Transform.Position - from).Length() >= metres, $"the player walks {metres} m", maxSeconds);
        }
        finally
        {
            t.Script.Release(key);
        }
        t.Frames(20);
        return Flat(Body.Transform.Position - from).Length();
    }

    /// <summary>Turns towards <paramref name="point"/> and walks there with W until <paramref name="arrived"/> holds.</summary>
    public static void WalkTo(TestWorld t, Vector3 point, Func<bool> arrived, double maxSeconds = 20)
    {
        var frames = (int)(maxSeconds / t.FrameSeconds);
        for (var i = 0; i < frames && !arrived(); i++)
        {
            var toward = Flat(point - Body.Transform.Position);
            if (i % 15 == 0)
            {
                t.Script.Release(Key.W);
                TurnTowards(t, toward);
            }
            t.Script.Hold(Key.W);
            t.Frame();
        }
        t.Script.Release(Key.W);
        t.Frames(10);
        Assert.True(arrived(), "the player walked there");
    }

    /// <summary>Holds the left mouse button (the trigger) for <paramref name="frames"/> frames where the pointer is (move it while driving: on foot it turns the view).</summary>
    public static void Fire(TestWorld t, int frames)
    {
        t.Script.SetPointerDown(true);
        t.Frames(frames);
        t.Script.SetPointerDown(false);
        t.Frame();
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
