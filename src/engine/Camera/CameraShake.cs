using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Camera shake, a system of its world: <c>CameraShake.Of(World).Shake(0.4f, 0.3f)</c> after a
/// crash or a blast. Shakes add up and each fades out over its duration, on game time (a paused
/// game holds still). Every camera with <see cref="Camera.Shakes"/> set adds
/// <see cref="CurrentOffset"/> in its own axes when the frame is collected. The shakes belong to
/// the world, so a new world starts still. Each shake is remembered by the game time it started
/// and the offset is worked out when asked: nothing has to tick it, and it draws no random
/// numbers (the world's <see cref="Rng"/> gives the same either way).
/// </summary>
public sealed class CameraShake : IWorldSystem
{
    private const int MaxShakes = 8;
    private readonly World world;
    private readonly List<(double Start, float Duration, float Strength)> shakes = [];

    private CameraShake(World world) => this.world = world;

    /// <summary>The camera shake of <paramref name="world"/>, added on first use.</summary>
    public static CameraShake Of(World world) => world.GetSystem<CameraShake>() ?? world.AddSystem(new CameraShake(world));

    /// <summary>The offset to add to a camera of <paramref name="world"/> now, without adding the system to a world that never shook.</summary>
    internal static Vector3 OffsetIn(World world) => world.GetSystem<CameraShake>() is { } shake ? shake.CurrentOffset : Vector3.Zero;

    /// <summary>The offset to add to the camera now, in metres in the camera's own axes (X right, Y up, Z back); zero when nothing shakes.</summary>
    public Vector3 CurrentOffset => Offset(world.Clock.GameTime);

    /// <summary>True while a shake is under way.</summary>
    public bool IsShaking
    {
        get
        {
            Prune(world.Clock.GameTime);
            return shakes.Count > 0;
        }
    }

    /// <summary>Shakes the cameras for <paramref name="duration"/> seconds, up to <paramref name="strength"/> metres.</summary>
    public void Shake(float duration, float strength)
    {
        if (!float.IsFinite(duration) || !float.IsFinite(strength) || duration <= 0f || strength < 0f)
        {
            Log.Warning($"camera shake of {duration} s at {strength} m refused: the duration must be above 0 and the strength 0 or more");
            return;
        }
        var now = world.Clock.GameTime;
        Prune(now);
        if (shakes.Count == MaxShakes)
        {
            // Keep the strongest: drop the one with the least left.
            var weakest = 0;
            for (var i = 1; i < shakes.Count; i++)
            {
                if (Amplitude(shakes[i], now) < Amplitude(shakes[weakest], now))
                {
                    weakest = i;
                }
            }
            shakes.RemoveAt(weakest);
        }
        shakes.Add((now, duration, strength));
    }

    /// <summary>Stops every shake.</summary>
    public void Stop() => shakes.Clear();

    private Vector3 Offset(double now)
    {
        Prune(now);
        if (shakes.Count == 0)
        {
            return Vector3.Zero;
        }
        var amplitude = 0f;
        foreach (var shake in shakes)
        {
            amplitude += Amplitude(shake, now);
        }
        // Sums of sines at unrelated rates read as noise but repeat exactly run after run.
        var t = (float)(now % 1000.0);
        var x = MathF.Sin(t * 47.3f) * 0.6f + MathF.Sin(t * 23.1f + 1.7f) * 0.4f;
        var y = MathF.Sin(t * 41.9f + 0.6f) * 0.6f + MathF.Sin(t * 29.7f + 2.9f) * 0.4f;
        var z = MathF.Sin(t * 35.3f + 4.1f) * 0.3f;
        return new Vector3(x, y, z) * amplitude;
    }

    private static float Amplitude((double Start, float Duration, float Strength) shake, double now)
    {
        var left = 1f - (float)(now - shake.Start) / shake.Duration;
        return left <= 0f ? 0f : shake.Strength * left * left;
    }

    // An index loop, not RemoveAll with a lambda: this runs every frame and a capturing lambda is garbage.
    private void Prune(double now)
    {
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            if (now - shakes[i].Start >= shakes[i].Duration)
            {
                shakes.RemoveAt(i);
            }
        }
    }
}
