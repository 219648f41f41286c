using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Vehicles;

/// <summary>A flat test track with the police car at the origin facing -Z, driven through the real input path.</summary>
internal sealed class DriveRig : IDisposable
{
    public DriveRig(float groundSize = 4000f)
    {
        T = GameTestWorld.Create();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(groundSize, 1f, groundSize));
        Car = PoliceCar.Build("Police Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, withModel: false);
        Physics = PhysicsSystem.Of(T.World);
        T.Seconds(1); // settle on the springs
    }

    public TestWorld T { get; }

    public CarController Car { get; }

    public PhysicsSystem Physics { get; }

    /// <summary>Game seconds so far.</summary>
    public double Time => T.World.Clock.GameTime;

    /// <summary>How far the car's nose has turned from -Z, degrees (positive to the right).</summary>
    public float Heading
    {
        get
        {
            var f = Car.Transform.Forward;
            return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>How upright the car is: 1 level, 0 on its side.</summary>
    public float Upright => Car.Transform.Up.Y;

    /// <summary>Holds <paramref name="key"/> until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void HoldUntil(Key key, Func<bool> condition, string what, double maxSeconds = 60)
    {
        T.Script.Hold(key);
        T.Until(condition, what, maxSeconds);
        T.Script.Release(key);
    }

    public void Dispose() => T.Dispose();
}
