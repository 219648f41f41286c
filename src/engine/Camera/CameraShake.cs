using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Camera shake for game code: <c>CameraShake.Shake(0.4f, 0.3f)</c> after a crash or a blast.
/// Cameras read <see cref="CurrentOffset"/> and add it in their own axes; see <see cref="CameraShakeSystem"/>.
/// </summary>
public static class CameraShake
{
    /// <summary>Shakes the camera for <paramref name="duration"/> seconds, up to <paramref name="strength"/> metres.</summary>
    public static void Shake(float duration, float strength) => CameraShakeSystem.Of(World.Current).Shake(duration, strength);

    /// <summary>Stops every shake.</summary>
    public static void Stop() => CameraShakeSystem.Of(World.Current).Stop();

    /// <summary>This frame's offset in the camera's own axes, metres (zero when nothing shakes or no world runs).</summary>
    public static Vector3 CurrentOffset => World.HasCurrent ? CameraShakeSystem.Of(World.Current).Offset : Vector3.Zero;

    /// <summary>True while a shake is under way.</summary>
    public static bool IsShaking => World.HasCurrent && CameraShakeSystem.Of(World.Current).IsShaking;
}
