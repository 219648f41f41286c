using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kovra.Engine;

/// <summary>
/// Camera shake, a service for game code: <c>CameraShake.Shake(0.4f, 0.3f)</c> after a crash or a
/// blast. Shakes add up and each fades out over its duration, on game time (a paused game holds
/// still). Cameras read <see cref="CurrentOffset"/> and add it in their own axes.
/// </summary>
public static class CameraShake
{
    private static readonly ConditionalWeakTable<World, CameraShakeState> States = [];

    /// <summary>Shakes the current world's camera for <paramref name="duration"/> seconds, up to <paramref name="strength"/> metres.</summary>
    public static void Shake(float duration, float strength)
    {
        if (!float.IsFinite(duration) || !float.IsFinite(strength) || duration <= 0f || strength < 0f)
        {
            Log.Warning($"camera shake of {duration} s at {strength} m refused: the duration must be above 0 and the strength 0 or more");
            return;
        }
        var world = World.Current;
        States.GetOrCreateValue(world).Add(world.Clock.GameTime, duration, strength);
    }

    /// <summary>Stops every shake of the current world.</summary>
    public static void Stop()
    {
        if (World.HasCurrent && States.TryGetValue(World.Current, out var state))
        {
            state.Clear();
        }
    }

    /// <summary>The offset to add to the camera now, in metres in the camera's own axes (X right, Y up, Z back); zero when nothing shakes.</summary>
    public static Vector3 CurrentOffset =>
        World.HasCurrent && States.TryGetValue(World.Current, out var state) ? state.Offset(World.Current.Clock.GameTime) : Vector3.Zero;

    /// <summary>True while a shake of the current world is under way.</summary>
    public static bool IsShaking => World.HasCurrent && States.TryGetValue(World.Current, out var state) && state.IsShaking(World.Current.Clock.GameTime);
}
