using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>Where the shooter's sounds come from: the game hands one in (<see cref="ShooterSounds.Source"/>).</summary>
public interface IShooterClipSource
{
    /// <summary>The clip of <paramref name="sound"/>, or null to stay silent.</summary>
    AudioClip? Clip(ShooterSound sound);
}
