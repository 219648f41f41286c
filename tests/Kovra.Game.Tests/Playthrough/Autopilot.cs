using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

/// <summary>
/// Drives the player's car as a player at the keyboard would: W to go, S to slow down or back
/// off, A and D to steer toward the next point of a route, through the scripted input device
/// (the real input path), until a condition holds. It slows for sharp corners and, when the car
/// is stuck against something, backs off with the wheel turned the other way and tries again.
/// </summary>
internal static class Autopilot
{
    /// <summary>The clockwise angle from ground direction <paramref name="ahead"/> to ground direction <paramref name="toward"/>, degrees in (-180, 180].</summary>
    public static float ClockwiseAngle(Vector3 ahead, Vector3 toward)
    {
        // Seen from above with -Z ahead, +X is to the right: clockwise is from -Z toward +X.
        var degrees = (MathF.Atan2(toward.X, -toward.Z) - MathF.Atan2(ahead.X, -ahead.Z)) * (180f / MathF.PI);
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }

    /// <summary>
    /// Hands the player's car to an agent-steered driver that chases <paramref name="target"/> on
    /// the roads and keeps <paramref name="behind"/> metres back (where the crosshair sits on
    /// it); disable the returned driver to take the wheel back.
    /// </summary>
    public static AgentCarDriver Chase(TestWorld t, Transform target, float behind = 20f)
    {
        var car = GameplaySteps.Car;
        car.AddComponent<NavAgent>(a =>
        {
            a.AreaMask = Kovra.Game.Scenes.Environment.CityNavigation.CarMask;
            a.StoppingDistance = behind;
        });
        var driver = car.AddComponent<AgentCarDriver>(d =>
        {
            d.Target = target;
            d.SpeedLimitKmh = 95f;
        });
        t.Frame();
        return driver;
    }

    /// <summary>Within this many metres a route point counts as reached (a gate's trigger is wider).</summary>
    public const float Reach = 6f;

    private const float StuckSeconds = 1.5f;
    private const float BackOffSeconds = 1.2f;

    /// <summary>Drives along <paramref name="route"/> at about <paramref name="cruiseKmh"/> until <paramref name="done"/>; fails the test after <paramref name="maxSeconds"/>.</summary>
    public static void Drive(TestWorld t, IReadOnlyList<Vector3> route, Func<bool> done, string what, double maxSeconds = 60, float cruiseKmh = 55f)
    {
        var next = 0;
        var frames = (int)(maxSeconds / t.FrameSeconds);
        var stuck = 0f;
        var backOff = 0f;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                if (done())
                {
                    return;
                }
                // A dispatch mission that runs out of time beside the level leaves the game in slow motion until its panel's OK.
                if (GameManager1.instance is { MissionFail.ActiveSelf: true } dispatch)
                {
                    dispatch.LevelFailExecute();
                }
                var car = GameplaySteps.Car;
                var controller = car.GetComponent<CarController>()!;
                var at = car.Transform.Position;
                while (next < route.Count - 1 && Flat(route[next] - at).Length() < Reach)
                {
                    next++;
                }
                var bearing = ClockwiseAngle(Flat(car.Transform.Forward), Flat(route[next] - at));
                var dt = (float)t.FrameSeconds;
                if (backOff > 0f)
                {
                    backOff -= dt;
                    Set(t, Key.W, false);
                    Set(t, Key.S, true);
                    Set(t, Key.A, bearing > 0f);
                    Set(t, Key.D, bearing < 0f);
                    t.Frame();
                    continue;
                }
                stuck = controller.SpeedKmh < 2f ? stuck + dt : 0f;
                if (stuck > StuckSeconds)
                {
                    stuck = 0f;
                    backOff = BackOffSeconds;
                }
                var wanted = cruiseKmh;
                var toPoint = Flat(route[next] - at).Length();
                if (MathF.Abs(bearing) > 30f)
                {
                    wanted = cruiseKmh * 0.4f;
                }
                else if (next < route.Count - 1 && toPoint < 35f && MathF.Abs(ClockwiseAngle(Flat(route[next] - at), Flat(route[next + 1] - route[next]))) > 45f)
                {
                    // A corner comes at this point: arrive slowly enough to make it.
                    wanted = cruiseKmh * 0.45f;
                }
                Set(t, Key.D, bearing > 4f);
                Set(t, Key.A, bearing < -4f);
                Set(t, Key.W, controller.SpeedKmh < wanted);
                Set(t, Key.S, controller.SpeedKmh > wanted + 12f);
                t.Frame();
            }
        }
        finally
        {
            foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
            {
                t.Script.Release(key);
            }
        }
        throw new Xunit.Sdk.XunitException($"The autopilot did not get there within {maxSeconds} s: {what}.");
    }

    private static void Set(TestWorld t, Key key, bool held)
    {
        if (held)
        {
            t.Script.Hold(key);
        }
        else
        {
            t.Script.Release(key);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
