using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Scenery;

namespace Kovra.Game.City;

/// <summary>The shared effects and sounds the city's people show: blood, skull, dance, ice, death and scream.</summary>
public static class CityEffects
{
    /// <summary>Moves the hub's blood splash to <paramref name="at"/> and plays it.</summary>
    public static void Blood(Vector3 at) => Play(ParticlesHub.instance?.BloodCivilians, at);

    /// <summary>Moves the hub's skull to <paramref name="at"/> and plays it.</summary>
    public static void Skull(Vector3 at) => Play(ParticlesHub.instance?.Skull, at);

    /// <summary>The dance sound with a copy of the dance effect at <paramref name="transform"/>.</summary>
    public static void Dance(Transform transform) =>
        FXSounds.instance?.PlayFX(FXSounds.instance.Dance, transform.Position, transform.Rotation);

    /// <summary>The ice sound with a copy of the ice block at <paramref name="transform"/>.</summary>
    public static void Ice(Transform transform) =>
        FXSounds.instance?.PlayFX(FXSounds.instance.Ice, transform.Position, transform.Rotation, ParticlesHub.instance?.Ice);

    /// <summary>The death sound of a civilian or fighter.</summary>
    public static void DeathSound() => FXSounds.instance?.PlayFX(FXSounds.instance.Death);

    /// <summary>The zombie's death sound.</summary>
    public static void ZombieDeathSound() => FXSounds.instance?.PlayFX(FXSounds.instance.ZombieDeath);

    /// <summary>A scream at <paramref name="at"/>.</summary>
    public static void Scream(Vector3 at)
    {
        if (FXSounds.instance?.scream is { } clip)
        {
            AudioSource.PlayClipAtPoint(clip, at);
        }
    }

    /// <summary>Leaves a copy of <paramref name="doll"/> (a dead body) where <paramref name="transform"/> stands.</summary>
    public static SceneObject? DeadBody(SceneObject? doll, Transform transform)
    {
        if (doll is null)
        {
            return null;
        }
        var body = SceneObject.Instantiate(doll, transform.Position, transform.Rotation);
        body.SetActive(true);
        return body;
    }

    private static void Play(ParticleEffect? effect, Vector3 at)
    {
        if (effect is null)
        {
            return;
        }
        effect.Transform.Position = at;
        effect.Play();
    }
}
