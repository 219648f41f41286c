using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The sounds of the shooter, taken from the clip source the game hands in (<see cref="Source"/>;
/// silent without one). One-off sounds far from the camera are skipped, and only a few start per
/// frame, so a crowd firing at once does not swamp the mixer.
/// </summary>
public static class ShooterSounds
{
    /// <summary>Farthest distance from the camera at which a one-off sound is started, metres.</summary>
    public const float AudibleRange = 70f;

    /// <summary>Most one-off sounds started in one frame.</summary>
    public const int MaxPerFrame = 6;

    private static FrameBudget budget = new(MaxPerFrame);

    /// <summary>Where the clips come from; null plays nothing.</summary>
    public static IShooterClipSource? Source { get; set; }

    /// <summary>A gunshot (pistol, rifle and shotgun play it at their own pitch).</summary>
    public static AudioClip? Gunshot => Source?.Clip(ShooterSound.Gunshot);

    /// <summary>A bullet striking.</summary>
    public static AudioClip? Impact => Source?.Clip(ShooterSound.Impact);

    /// <summary>A grenade going off.</summary>
    public static AudioClip? Explosion => Source?.Clip(ShooterSound.Explosion);

    /// <summary>The freeze of an ice hit.</summary>
    public static AudioClip? Ice => Source?.Clip(ShooterSound.Ice);

    /// <summary>The music of a dance hit.</summary>
    public static AudioClip? Dance => Source?.Clip(ShooterSound.Dance);

    /// <summary>A magazine out and in, and the slide racked.</summary>
    public static AudioClip? Reload => Source?.Clip(ShooterSound.Reload);

    /// <summary>The dry click of an empty gun.</summary>
    public static AudioClip? Empty => Source?.Clip(ShooterSound.Empty);

    /// <summary>A blow or a throw cutting the air.</summary>
    public static AudioClip? Swing => Source?.Clip(ShooterSound.Swing);

    /// <summary>The falling zap of the dance and ice guns.</summary>
    public static AudioClip? EnergyShot => Source?.Clip(ShooterSound.EnergyShot);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> when it is within earshot of the camera and the frame's budget allows.</summary>
    public static void PlayAt(World world, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || !Admit(world, position))
        {
            return;
        }
        AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    /// <summary>True when a one-off sound at <paramref name="position"/> may start now (counts it).</summary>
    internal static bool Admit(World world, Vector3 position)
    {
        if (!budget.HasRoom(world))
        {
            return false;
        }
        var camera = RenderSystem.Of(world).MainCamera;
        if (camera is not null && Vector3.DistanceSquared(camera.Transform.Position, position) > AudibleRange * AudibleRange)
        {
            return false;
        }
        return budget.TryTake(world);
    }
}
