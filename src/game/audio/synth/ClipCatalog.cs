/*
 * Binds each clip name to its loop flag and the function that synthesises it, so callers can list
 * the clips or look one up without knowing the synth classes. The table is built once, at class
 * initialisation, and holds delegates: rendering happens when a caller invokes a recipe's Render,
 * and the result is not kept here. Numbered names count from 1 but VoiceClips variants from 0, so
 * "zombie-attack-1" renders variant 0, and new entries must keep that shift. The loop flag must
 * match whether the render closes on itself.
 */
namespace Kovra.Game.Audio.Synth;

/// <summary>
/// Every clip the game synthesises, by name. Rendering is deterministic (each clip has its own
/// seed) and pure: the same name always gives the same mono samples at <see cref="SampleRate"/>.
/// </summary>
public static class ClipCatalog
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = Synth.SampleRate;

    /// <summary>The catalogue, in a stable order.</summary>
    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        new(ClipNames.SirenWail, true, SirenClips.Wail),
        new(ClipNames.SirenYelp, true, SirenClips.Yelp),
        new(ClipNames.SirenHiLo, true, SirenClips.HiLo),
        new(ClipNames.SirenPiercer, true, SirenClips.Piercer),
        new(ClipNames.AmbulanceSiren, true, SirenClips.Ambulance),
        new(ClipNames.Horn, false, SirenClips.Horn),
        new(ClipNames.Engine, true, AmbienceClips.Engine),
        new(ClipNames.TyreSqueal, true, TyreClips.Squeal),
        new(ClipNames.Gunshot, false, WeaponClips.Gunshot),
        new(ClipNames.Explosion, false, WeaponClips.Explosion),
        new(ClipNames.TankShot, false, WeaponClips.TankShot),
        new(ClipNames.BulletImpact, false, ImpactClips.BulletImpact),
        new(ClipNames.MissileImpact, false, ImpactClips.MissileImpact),
        new(ClipNames.SparkImpact, false, ImpactClips.SparkImpact),
        new(ClipNames.MetalImpact, false, ImpactClips.MetalImpact),
        new(ClipNames.WoodImpact, false, ImpactClips.WoodImpact),
        new(ClipNames.WoodCrash, false, ImpactClips.WoodCrash),
        new(ClipNames.MetalCrash, false, ImpactClips.MetalCrash),
        new(ClipNames.ConcreteCrash, false, ImpactClips.ConcreteCrash),
        new(ClipNames.Death, false, VoiceClips.Death),
        new(ClipNames.Scream, false, VoiceClips.Scream),
        new(ClipNames.ZombieDeath, false, VoiceClips.ZombieDeath),
        new(ClipNames.ZombieAttack(1), false, () => VoiceClips.ZombieAttack(0)),
        new(ClipNames.ZombieAttack(2), false, () => VoiceClips.ZombieAttack(1)),
        new(ClipNames.ZombieAttack(3), false, () => VoiceClips.ZombieAttack(2)),
        new(ClipNames.Vocal(1), false, () => VoiceClips.Vocal(0)),
        new(ClipNames.Vocal(2), false, () => VoiceClips.Vocal(1)),
        new(ClipNames.Vocal(3), false, () => VoiceClips.Vocal(2)),
        new(ClipNames.Vocal(4), false, () => VoiceClips.Vocal(3)),
        new(ClipNames.Click, false, CueClips.Click),
        new(ClipNames.Typewriter, false, CueClips.Typewriter),
        new(ClipNames.Pickup, false, CueClips.Pickup),
        new(ClipNames.Success, false, CueClips.Success),
        new(ClipNames.NextStep, false, CueClips.NextStep),
        new(ClipNames.Dance, false, CueClips.Dance),
        new(ClipNames.Ice, false, CueClips.Ice),
        new(ClipNames.Rain, true, AmbienceClips.Rain),
        new(ClipNames.CityAmbience, true, AmbienceClips.City),
        new(ClipNames.ZombieAmbience, true, AmbienceClips.Zombie),
        new(ClipNames.RadioKovraFm, true, RadioLoops.KovraFm),
        new(ClipNames.RadioNightDrive, true, RadioLoops.NightDrive),
        new(ClipNames.RadioBeatStreet, true, RadioLoops.BeatStreet),
        new(ClipNames.RadioTechnoPatrol, true, RadioLoops.TechnoPatrol),
        new(ClipNames.RadioSunsetLounge, true, RadioLoops.SunsetLounge),
    ];

    /// <summary>The recipe named <paramref name="name"/>, or null.</summary>
    public static ClipRecipe? Find(string name)
    {
        // A linear scan in catalogue order: if two recipes shared a name, the earlier would win
        // and the later could not be reached by name.
        foreach (var recipe in All)
        {
            // The comparison is ordinal and case-sensitive: "rain" finds the rain loop, while
            // "Rain" matches nothing. A null name does not throw here; it simply matches no entry.
            if (recipe.Name == name)
            {
                // Returns the catalogue's own shared record, not samples; the caller still has to
                // invoke Render, which does the synthesis work on the calling thread.
                return recipe;
            }
        }
        // An unknown name is an ordinary outcome rather than an exception, so callers must test
        // for null before using the recipe.
        return null;
    }
}
