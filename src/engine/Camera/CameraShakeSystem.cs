using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The camera shake of one world: shakes started with <see cref="Shake"/> add up into
/// <see cref="Offset"/>, which fades out over each shake's duration. It advances on game time at
/// the start of every frame, so a paused game holds still, and it draws no random numbers, so it
/// never changes what the world's <see cref="Rng"/> gives.
/// </summary>
public sealed class CameraShakeSystem : IWorldSystem
{
    private const int MaxShakes = 8;
    private readonly List<(float Duration, float Strength, float Age)> shakes = [];
    private float time;

    /// <summary>The offset to add to the camera this frame, in metres in the camera's own axes (X right, Y up, Z back).</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>True while a shake is under way.</summary>
    public bool IsShaking => shakes.Count > 0;

    /// <summary>The camera shake of <paramref name="world"/>, added on first use.</summary>
    public static CameraShakeSystem Of(World world) => world.GetSystem<CameraShakeSystem>() ?? world.AddSystem(new CameraShakeSystem());

    /// <summary>Starts a shake of <paramref name="duration"/> seconds moving the camera up to <paramref name="strength"/> metres.</summary>
    public void Shake(float duration, float strength)
    {
        if (!float.IsFinite(duration) || !float.IsFinite(strength) || duration <= 0f || strength < 0f)
        {
            Log.Warning($"camera shake of {duration} s at {strength} m refused: the duration must be above 0 and the strength 0 or more");
            return;
        }
        if (shakes.Count == MaxShakes)
        {
            // Keep the strongest: drop the weakest that remains.
            var weakest = 0;
            for (var i = 1; i < shakes.Count; i++)
            {
                if (Remaining(shakes[i]) < Remaining(shakes[weakest]))
                {
                    weakest = i;
                }
            }
            shakes.RemoveAt(weakest);
        }
        shakes.Add((duration, strength, 0f));
    }

    /// <summary>Stops every shake at once.</summary>
    public void Stop()
    {
        shakes.Clear();
        Offset = Vector3.Zero;
    }

    /// <inheritdoc />
    public void BeginFrame(World world) => Advance(world.Clock.FrameDeltaTime);

    /// <summary>Moves the shakes on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (shakes.Count == 0)
        {
            Offset = Vector3.Zero;
            return;
        }
        time += dt;
        var amplitude = 0f;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Age += dt;
            if (s.Age >= s.Duration)
            {
                shakes.RemoveAt(i);
                continue;
            }
            shakes[i] = s;
            amplitude += Remaining(s);
        }
        // Sums of sines at unrelated rates read as noise but repeat exactly run after run.
        var x = MathF.Sin(time * 47.3f) * 0.6f + MathF.Sin(time * 23.1f + 1.7f) * 0.4f;
        var y = MathF.Sin(time * 41.9f + 0.6f) * 0.6f + MathF.Sin(time * 29.7f + 2.9f) * 0.4f;
        var z = MathF.Sin(time * 35.3f + 4.1f) * 0.3f;
        Offset = new Vector3(x, y, z) * amplitude;
    }

    private static float Remaining((float Duration, float Strength, float Age) s)
    {
        var left = 1f - s.Age / s.Duration;
        return s.Strength * left * left;
    }
}
