using System.Globalization;

namespace Kovra.Game.Audio.Synth;

/// <summary>The names of the synthesised clips.</summary>
public static class ClipNames
{
    /// <summary>Police siren: slow wail.</summary>
    public const string SirenWail = "police-siren-wail";

    /// <summary>Police siren: fast yelp.</summary>
    public const string SirenYelp = "police-siren-yelp";

    /// <summary>Police siren: two-tone hi-lo.</summary>
    public const string SirenHiLo = "police-siren-hilo";

    /// <summary>Police siren: very fast piercer.</summary>
    public const string SirenPiercer = "police-siren-piercer";

    /// <summary>Ambulance two-tone siren loop.</summary>
    public const string AmbulanceSiren = "ambulance-siren";

    /// <summary>Car horn.</summary>
    public const string Horn = "horn";

    /// <summary>Tyres sliding on asphalt: a looping squeal.</summary>
    public const string TyreSqueal = "tyre-squeal";

    /// <summary>Engine at idle, a loop whose pitch follows the car's speed.</summary>
    public const string Engine = "engine";

    /// <summary>The player's gunshot.</summary>
    public const string Gunshot = "gunshot";

    /// <summary>A big explosion.</summary>
    public const string Explosion = "explosion";

    /// <summary>A tank fires.</summary>
    public const string TankShot = "tank-shot";

    /// <summary>A bullet hits.</summary>
    public const string BulletImpact = "bullet-impact";

    /// <summary>A missile hits.</summary>
    public const string MissileImpact = "missile-impact";

    /// <summary>Sparks fly.</summary>
    public const string SparkImpact = "spark-impact";

    /// <summary>A bullet on metal.</summary>
    public const string MetalImpact = "metal-impact";

    /// <summary>A bullet on wood.</summary>
    public const string WoodImpact = "wood-impact";

    /// <summary>A wooden prop is knocked over.</summary>
    public const string WoodCrash = "wood-crash";

    /// <summary>A metal prop is knocked over.</summary>
    public const string MetalCrash = "metal-crash";

    /// <summary>A concrete prop is knocked over.</summary>
    public const string ConcreteCrash = "concrete-crash";

    /// <summary>A civilian or fighter dies.</summary>
    public const string Death = "death";

    /// <summary>A civilian screams.</summary>
    public const string Scream = "scream";

    /// <summary>A zombie dies.</summary>
    public const string ZombieDeath = "zombie-death";

    /// <summary>Button click.</summary>
    public const string Click = "click";

    /// <summary>Typewriter key.</summary>
    public const string Typewriter = "typewriter";

    /// <summary>Item pickup.</summary>
    public const string Pickup = "pickup";

    /// <summary>A mission step is won.</summary>
    public const string Success = "success";

    /// <summary>The next quest step or checkpoint.</summary>
    public const string NextStep = "next-step";

    /// <summary>The dance tune.</summary>
    public const string Dance = "dance";

    /// <summary>A character freezes.</summary>
    public const string Ice = "ice";

    /// <summary>Rain loop.</summary>
    public const string Rain = "rain";

    /// <summary>City ambience loop.</summary>
    public const string CityAmbience = "city-ambience";

    /// <summary>Zombie-mode ambience loop.</summary>
    public const string ZombieAmbience = "zombie-ambience";

    /// <summary>Radio channel: synth-pop.</summary>
    public const string RadioKovraFm = "radio-kovra-fm";

    /// <summary>Radio channel: synthwave.</summary>
    public const string RadioNightDrive = "radio-night-drive";

    /// <summary>Radio channel: hip-hop.</summary>
    public const string RadioBeatStreet = "radio-beat-street";

    /// <summary>Radio channel: techno.</summary>
    public const string RadioTechnoPatrol = "radio-techno-patrol";

    /// <summary>Radio channel: lounge jazz.</summary>
    public const string RadioSunsetLounge = "radio-sunset-lounge";

    /// <summary>The police sirens, in catalogue order.</summary>
    public static IReadOnlyList<string> PoliceSirens { get; } = [SirenWail, SirenYelp, SirenHiLo, SirenPiercer];

    /// <summary>Zombie attack growl <paramref name="number"/> (1 to 3).</summary>
    public static string ZombieAttack(int number) => "zombie-attack-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Enemy voice line <paramref name="number"/> (1 to 4).</summary>
    public static string Vocal(int number) => "vocal-" + number.ToString(CultureInfo.InvariantCulture);
}
