using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The smoke and flames of a damaged or burnt-out vehicle (a police car, the getaway car, the
/// helicopter): looping emitters on their own objects, differing only in place, rate, size and
/// colour.
/// </summary>
internal static class VehicleFumes
{
    private static readonly Color FlameStart = new(1f, 0.75f, 0.2f);
    private static readonly Color FlameEnd = new(0.9f, 0.2f, 0.05f, 0f);

    /// <summary>A grey plume at <paramref name="at"/> under <paramref name="parent"/>, growing from <paramref name="startSize"/> to <paramref name="endSize"/> metres and fading from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ParticleEmitter Smoke(Transform parent, string name, Vector3 at, float rate, float startSize, float endSize, Color start, Color end, bool playOnAwake)
    {
        return Emitter(parent, name, at, e =>
        {
            e.Preset = ParticlePreset.Smoke; // first: the sizes and colours below override the preset's
            e.PlayOnAwake = playOnAwake;
            e.Rate = rate;
            e.StartSize = startSize;
            e.EndSize = endSize;
            e.StartColor = start;
            e.EndColor = end;
        });
    }

    /// <summary>Short-lived flames at <paramref name="at"/> under <paramref name="parent"/>, shrinking from <paramref name="startSize"/> metres; spread over a box of <paramref name="spread"/> when given.</summary>
    public static ParticleEmitter Flames(Transform parent, string name, Vector3 at, float rate, float startSize, Vector3? spread = null)
    {
        return Emitter(parent, name, at, e =>
        {
            e.Rate = rate;
            e.LifetimeMin = 0.3f;
            e.LifetimeMax = 0.7f;
            e.SpeedMin = 1f;
            e.SpeedMax = 2.5f;
            e.ConeAngle = 25f;
            e.StartSize = startSize;
            e.EndSize = 0.1f;
            e.StartColor = FlameStart;
            e.EndColor = FlameEnd;
            if (spread is { } box)
            {
                e.Shape = EmitterShape.Box;
                e.BoxSize = box;
            }
        });
    }

    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 at, Action<ParticleEmitter> configure)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            configure(e);
        });
    }
}
