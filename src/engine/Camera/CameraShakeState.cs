using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The shakes under way in one world, each remembered by the game time it started. The offset is
/// worked out from the game time when asked, so nothing has to tick it, a paused game holds it
/// still, and it draws no random numbers (the world's <see cref="Rng"/> gives the same either way).
/// </summary>
internal sealed class CameraShakeState
{
    private const int MaxShakes = 8;
    private readonly List<(double Start, float Duration, float Strength)> shakes = [];

    public void Add(double now, float duration, float strength)
    {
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

    public void Clear() => shakes.Clear();

    public bool IsShaking(double now)
    {
        Prune(now);
        return shakes.Count > 0;
    }

    public Vector3 Offset(double now)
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

    private void Prune(double now) => shakes.RemoveAll(s => now - s.Start >= s.Duration);
}
