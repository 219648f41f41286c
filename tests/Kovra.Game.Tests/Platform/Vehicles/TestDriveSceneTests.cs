/*
 * Runs the test drive scene as a whole: a drive through the crate stack, a crash into a wall, and
 * a check that the simulation repeats exactly. Load creates the world from a seed, registers the
 * scene, loads it and runs two frames before a test looks objects up by name. The repeat test
 * calls Drive twice, each time in a new world with the same seed and the same key pattern, and
 * compares the resulting hashes.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class TestDriveSceneTests
{
    private static TestWorld Load(int seed = 1)
    {
        var t = GameTestWorld.Create(seed: seed);
        TestDriveScene.Register();
        t.World.Scenes.LoadScene(TestDriveScene.Name);
        t.Frames(2);
        return t;
    }

    [Fact]
    public void Driving_the_police_car_into_the_crate_stack_scatters_it_and_the_camera_keeps_behind()
    {
        using var t = Load();
        var car = t.World.FindByName(TestDriveScene.CarName)!.GetComponent<CarController>()!;
        var camera = t.World.FindByName("Main Camera")!.Transform;
        var crates = t.World.FindObjectsOfType<Rigidbody>().Where(r => r.Name.StartsWith("Crate", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, crates.Count);
        // Kept in the same order as crates, because the count of moved crates matches the two
        // lists by index.
        var before = crates.Select(c => c.Position).ToList();
        t.Seconds(1);
        Assert.True(car.Wheels.All(w => w.Grounded), "the car stands on its four wheels");

        t.Script.Hold(Key.W);
        t.Until(() => car.Transform.Position.Z < -112f, "the car drives through the stack", 20);
        t.Script.Release(Key.W);
        t.Seconds(1);

        var moved = crates.Where((c, i) => Vector3.Distance(c.Position, before[i]) > 1f).Count();
        Assert.True(moved >= 6, $"{moved} of the crates were knocked about");
        Assert.True(car.Transform.Up.Y > 0.9f);
        var toCamera = camera.Position - car.Transform.Position;
        // The camera must be more than 3 m behind, measured along the car's own forward direction.
        Assert.True(Vector3.Dot(toCamera, car.Transform.Forward) < -3f, "the camera is behind the car");
        Assert.InRange(toCamera.Y, 1f, 5f);
        var look = Vector3.Normalize(car.Transform.Position + Vector3.UnitY - camera.Position);
        // Both vectors have unit length, so 0.95 allows about 18 degrees off a point 1 m above the
        // car's position.
        Assert.True(Vector3.Dot(camera.Forward, look) > 0.95f, "the camera looks at the car");
    }

    [Fact]
    public void A_hard_crash_into_a_wall_shakes_the_camera_and_the_car_stays_whole()
    {
        using var t = Load();
        var car = t.World.FindByName(TestDriveScene.CarName)!.GetComponent<CarController>()!;
        car.Body.Position = new Vector3(80f, 0.05f, -80f);
        // A quarter turn of -90 degrees about Y swings the nose from -Z to +X, towards the east
        // wall.
        car.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        t.Seconds(0.5);
        var shook = false;
        t.Script.Hold(Key.W);
        t.Until(() =>
        {
            // Latches the result, so a shake that ends again still counts.
            shook |= CameraShake.Of(t.World).IsShaking;
            return shook;
        }, "the car hits the east wall", 10);
        t.Script.Release(Key.W);
        t.Seconds(2);

        // The car's middle may come no closer to X 89 than half its length, with 0.3 m of give for
        // the impact.
        Assert.True(car.Transform.Position.X < 89f - PoliceCar.Length / 2f + 0.3f, $"stopped by the wall at {car.Transform.Position}");
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void The_test_drive_scene_repeats_exactly_over_two_thousand_steps()
    {
        Assert.Equal(Drive(), Drive());
    }

    /// <summary>The player drives a fixed pattern while an AI car laps the slalom; returns a hash of every body's position.</summary>
    private static string Drive()
    {
        using var t = Load(seed: 42);
        var ai = PoliceCar.Build("Patrol", new Vector3(-30f, 0.05f, 10f), Quaternion.Identity, withModel: false);
        ai.SceneObject.AddComponent<AICarController>(a =>
        {
            a.Waypoints = [new(-30f, 0f, -60f), new(-15f, 0f, -140f), new(10f, 0f, -60f), new(-10f, 0f, 10f)];
            a.Loop = true;
            a.SpeedLimitKmh = 80f;
        });
        var physics = PhysicsSystem.Of(t.World);
        var start = physics.StepCount;
        // Counts physics steps and not frames, so the key pattern and the end of the run are tied
        // to the simulation itself.
        while (physics.StepCount - start < 2000)
        {
            var step = physics.StepCount - start;
            // "and" binds before "or", so W is down for steps 51 to 899 and again from 1201 on.
            // The pause lets the car coast before the left turn with the handbrake.
            Hold(t, Key.W, step is > 50 and < 900 or > 1200);
            Hold(t, Key.D, step is > 400 and < 520);
            Hold(t, Key.A, step is > 1300 and < 1450);
            Hold(t, Key.Space, step is > 1350 and < 1400);
            t.Frame();
        }
        var hash = 14695981039346656037UL;
        foreach (var body in t.World.FindObjectsOfType<Rigidbody>())
        {
            var p = body.Position;
            foreach (var v in new[] { p.X, p.Y, p.Z })
            {
                // Mixes in the raw bits of each coordinate, so even a difference in the last bit
                // changes the hash. The cast to uint keeps a negative value's sign from filling
                // the upper half, and the multiplication relies on wrapping overflow. The result
                // also depends on the order in which the bodies are found.
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            }
        }
        return $"{hash:X16}";
    }

    /// <summary>
    /// Sets the key's state from a condition on every pass, so the caller can describe the pattern
    /// as step ranges without tracking presses.
    /// </summary>
    private static void Hold(TestWorld t, Key key, bool down)
    {
        if (down)
        {
            t.Script.Hold(key);
        }
        else
        {
            t.Script.Release(key);
        }
    }
}
