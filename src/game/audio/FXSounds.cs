using System.Collections;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Audio;

/// <summary>
/// The sound-effect player of the gameplay scene: the game's named clips, one-off sounds at the
/// player's car, at a point or through its own one-shot source, the ambience fade, the rain and
/// ambulance loops, and the dance and ice effects that go with their sounds. Every clip the scene
/// does not set is the synthesised one, built the first time it is read.
/// </summary>
public partial class FXSounds : Component
{
    /// <summary>Seconds between two steps of the ambience fade-in.</summary>
    public const float AmbianceFadeStep = 0.05f;

    /// <summary>Steps of the ambience fade-in, each raising the volume by 1 / this.</summary>
    public const int AmbianceFadeSteps = 20;

    /// <summary>Seconds the copy of the ice effect stays.</summary>
    public const float IceEffectSeconds = 15f;

    /// <summary>The player of the loaded scene.</summary>
    public static FXSounds? instance;

    /// <summary>
    /// Where the sounds "at the player" play: the player's car. The gameplay scene points it at
    /// the shared player handle. While it is unset or gives null, those sounds play flat, with a
    /// warning, so they are still heard.
    /// </summary>
    public static Func<Transform?>? PlayerCar;

    /// <summary>The dance particle system copied by <see cref="PlayFX(AudioClip?, Vector3, Quaternion)"/> (the effect hub's); unset, the sound plays alone.</summary>
    public static Func<ParticleEmitter?>? DanceEffect;

    /// <summary>The ice effect object copied by <see cref="PlayFX(AudioClip?, Vector3, Quaternion, SceneObject?)"/> (the effect hub's); unset, the sound plays alone.</summary>
    public static Func<SceneObject?>? IceEffect;

    /// <summary>Ambience loop, changed by <see cref="ChangeAmbiance"/>; created playing <see cref="Default"/> when the scene gives none.</summary>
    public AudioSource Ambiance = null!;

    /// <summary>Rain loop for <see cref="StartRainSound"/>; created (not playing) when the scene gives none.</summary>
    public AudioSource RainSound = null!;

    /// <summary>Looping ambulance siren, created on creation with <see cref="callAmbulance"/>.</summary>
    public AudioSource sourceAmbulance = null!;

    /// <summary>Flat one-shot source of <see cref="PlayFX(AudioClip?, float)"/>, created on creation.</summary>
    public AudioSource SinglePlay = null!;

    /// <summary>Distance in metres within which a one-off sound in the world is at full volume.</summary>
    public float OneShotMinDistance = 8f;

    /// <summary>Distance in metres past which a one-off sound in the world is silent.</summary>
    public float OneShotMaxDistance = 300f;

    private List<AudioClip>? vocals, zombieAttacks, policeSiren;
    private List<FXAdon>? adons;
    private AudioClip? defaultAmbiance, zombie, zombieDeath, explosionClip, policeShoot, death, itemPickup, horn;
    private AudioClip? wood, metal, concerete, successClip, nextStep, screamClip, ambulance, tankMissile, dance, ice, typewriter;
    private bool warnedNoPlayer;
    private HashSet<string>? warnedNames;
    private readonly Stack<OneShotHolder> spareHolders = new();
    private Dictionary<AudioClip, string>? holderNames;

    /// <summary>Enemy-vehicle voice lines, a random one per event.</summary>
    public List<AudioClip> Vocals { get => vocals ??= SoundBank.GetAll(Enumerable.Range(1, 4).Select(ClipNames.Vocal)); set => vocals = value; }

    /// <summary>Normal ambience.</summary>
    public AudioClip? Default { get => defaultAmbiance ??= SoundBank.Get(ClipNames.CityAmbience); set => defaultAmbiance = value; }

    /// <summary>Zombie-mode ambience.</summary>
    public AudioClip? Zombie { get => zombie ??= SoundBank.Get(ClipNames.ZombieAmbience); set => zombie = value; }

    /// <summary>A zombie dies.</summary>
    public AudioClip? ZombieDeath { get => zombieDeath ??= SoundBank.Get(ClipNames.ZombieDeath); set => zombieDeath = value; }

    /// <summary>Zombie growls, one drawn at random by <see cref="PlayZombieDeathSound"/>.</summary>
    public List<AudioClip> ZombieAttacks { get => zombieAttacks ??= SoundBank.GetAll(Enumerable.Range(1, 3).Select(ClipNames.ZombieAttack)); set => zombieAttacks = value; }

    /// <summary>Explosions.</summary>
    public AudioClip? explosion { get => explosionClip ??= SoundBank.Get(ClipNames.Explosion); set => explosionClip = value; }

    /// <summary>The player's gunshot.</summary>
    public AudioClip? PoliceShoot { get => policeShoot ??= SoundBank.Get(ClipNames.Gunshot); set => policeShoot = value; }

    /// <summary>Police sirens; the HUD and police cars loop a random one.</summary>
    public List<AudioClip> PoliceSiren { get => policeSiren ??= SoundBank.GetAll(ClipNames.PoliceSirens); set => policeSiren = value; }

    /// <summary>A civilian or street fighter dies.</summary>
    public AudioClip? Death { get => death ??= SoundBank.Get(ClipNames.Death); set => death = value; }

    /// <summary>Health refill, speed-camera message.</summary>
    public AudioClip? ItemPickup { get => itemPickup ??= SoundBank.Get(ClipNames.Pickup); set => itemPickup = value; }

    /// <summary>Car horn.</summary>
    public AudioClip? Horn { get => horn ??= SoundBank.Get(ClipNames.Horn); set => horn = value; }

    /// <summary>A wooden prop is knocked over.</summary>
    public AudioClip? Wood { get => wood ??= SoundBank.Get(ClipNames.WoodCrash); set => wood = value; }

    /// <summary>A metal prop is knocked over.</summary>
    public AudioClip? Metal { get => metal ??= SoundBank.Get(ClipNames.MetalCrash); set => metal = value; }

    /// <summary>A concrete prop is knocked over.</summary>
    public AudioClip? Concerete { get => concerete ??= SoundBank.Get(ClipNames.ConcreteCrash); set => concerete = value; }

    /// <summary>A mission step is won.</summary>
    public AudioClip? success { get => successClip ??= SoundBank.Get(ClipNames.Success); set => successClip = value; }

    /// <summary>Next quest step, next race checkpoint.</summary>
    public AudioClip? NextStepTraverse { get => nextStep ??= SoundBank.Get(ClipNames.NextStep); set => nextStep = value; }

    /// <summary>A civilian screams.</summary>
    public AudioClip? scream { get => screamClip ??= SoundBank.Get(ClipNames.Scream); set => screamClip = value; }

    /// <summary>The ambulance siren loop.</summary>
    public AudioClip? callAmbulance { get => ambulance ??= SoundBank.Get(ClipNames.AmbulanceSiren); set => ambulance = value; }

    /// <summary>A tank fires.</summary>
    public AudioClip? tankmissile { get => tankMissile ??= SoundBank.Get(ClipNames.TankShot); set => tankMissile = value; }

    /// <summary>A character dances.</summary>
    public AudioClip? Dance { get => dance ??= SoundBank.Get(ClipNames.Dance); set => dance = value; }

    /// <summary>A character is frozen.</summary>
    public AudioClip? Ice { get => ice ??= SoundBank.Get(ClipNames.Ice); set => ice = value; }

    /// <summary>Typewriter click.</summary>
    public AudioClip? TypeInterpretSound { get => typewriter ??= SoundBank.Get(ClipNames.Typewriter); set => typewriter = value; }

    /// <summary>Clips found by name or by kind; by default one per <see cref="Clips"/> value, named as the value.</summary>
    public List<FXAdon> fxAdons { get => adons ??= DefaultAdons(); set => adons = value; }

    /// <summary>Plays <paramref name="clip"/> once at the player's car, as a sound in the world.</summary>
    public void PlayFX(AudioClip? clip) => PlayAtPlayer(clip);

    /// <summary>Sets <see cref="SinglePlay"/>'s volume to <paramref name="vol"/> (it stays for later one-shots) and plays <paramref name="clip"/> on it, flat.</summary>
    public void PlayFX(AudioClip? clip, float vol)
    {
        SinglePlay.Volume = vol;
        SinglePlay.PlayOneShot(clip);
    }

    /// <summary>Plays <paramref name="clip"/> on <see cref="SinglePlay"/> at its current volume; <paramref name="flag"/> is not used.</summary>
    public void PlayFX(AudioClip? clip, string flag)
    {
        _ = flag;
        SinglePlay.PlayOneShot(clip, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="pos"/>.</summary>
    public void PlayFX(AudioClip? clip, Vector3 pos) => PlayAt(clip, pos, spatial: true);

    /// <summary>Plays <paramref name="clip"/> at <paramref name="pos"/> with a copy of the dance particles, removed when the clip's length has passed.</summary>
    public void PlayFX(AudioClip? clip, Vector3 pos, Quaternion rot)
    {
        PlayAt(clip, pos, spatial: true);
        if (DanceEffect?.Invoke() is not { } template)
        {
            return;
        }
        var copy = Instantiate(template.SceneObject, pos, rot);
        copy.GetComponent<ParticleEmitter>()?.Play();
        Destroy(copy, clip?.Length ?? 0f);
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="pos"/> with a copy of the ice effect, removed after 15 seconds; <paramref name="go"/> is not used.</summary>
    public void PlayFX(AudioClip? clip, Vector3 pos, Quaternion rot, SceneObject? go)
    {
        _ = go;
        PlayAt(clip, pos, spatial: true);
        if (IceEffect?.Invoke() is not { } template)
        {
            return;
        }
        var copy = Instantiate(template, pos, rot);
        copy.SetActive(true);
        Destroy(copy, IceEffectSeconds);
    }

    /// <summary>Plays, at the player's car, the clip of every <see cref="fxAdons"/> entry named <paramref name="name"/>.</summary>
    public void PlayFX(string name)
    {
        var any = false;
        foreach (var adon in fxAdons)
        {
            if (string.Equals(adon.ClipName, name, StringComparison.Ordinal))
            {
                PlayAtPlayer(adon.clip);
                any = true;
            }
        }
        if (!any)
        {
            WarnOnce(name);
        }
    }

    /// <summary>Plays, at the player's car, the clip of every <see cref="fxAdons"/> entry of kind <paramref name="clip"/>.</summary>
    public void PlayFX(Clips clip)
    {
        var any = false;
        foreach (var adon in fxAdons)
        {
            if (adon.clipenum == clip)
            {
                PlayAtPlayer(adon.clip);
                any = true;
            }
        }
        if (!any)
        {
            WarnOnce(clip.ToString());
        }
    }

    /// <summary>Plays one of <see cref="ZombieAttacks"/>, drawn at random, at the player's car.</summary>
    public void PlayZombieDeathSound()
    {
        if (ZombieAttacks.Count == 0)
        {
            WarnOnce(nameof(ZombieAttacks));
            return;
        }
        PlayAtPlayer(Rng.Pick(ZombieAttacks));
    }

    /// <summary>Plays <see cref="Horn"/> at <paramref name="pos"/>.</summary>
    public void DoPlayHorn(Vector3 pos) => PlayAt(Horn, pos, spatial: true);

    /// <summary>Starts or stops the rain loop (a running loop is not restarted).</summary>
    public void StartRainSound(bool on)
    {
        if (!on)
        {
            RainSound.Stop();
        }
        else if (!RainSound.IsPlaying)
        {
            RainSound.Play();
        }
    }

    /// <summary>Switches the ambience to <paramref name="clip"/> and fades it in from silence over about a second of game time.</summary>
    public void ChangeAmbiance(AudioClip? clip)
    {
        Ambiance.Clip = clip;
        Ambiance.Volume = 0f;
        Ambiance.Play();
        StartRoutine(FadeInAmbiance());
    }

    /// <summary>Starts the looping ambulance siren (a running siren is not restarted).</summary>
    public void PlayAmbulance()
    {
        if (!sourceAmbulance.IsPlaying)
        {
            sourceAmbulance.Play();
        }
    }

    /// <summary>Stops the ambulance siren.</summary>
    public void StopAmbulance() => sourceAmbulance.Stop();

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        sourceAmbulance = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.PlayOnAwake = false;
            s.Clip = callAmbulance;
        });
        SinglePlay = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.PlayOnAwake = false;
        });
        // A scene that brings no ambience or rain source gets the usual ones: the city bed playing, the rain ready.
        Ambiance ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Clip = Default;
        });
        RainSound ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.PlayOnAwake = false;
            s.Clip = SoundBank.Get(ClipNames.Rain);
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private IEnumerator FadeInAmbiance()
    {
        for (var step = 1; step <= AmbianceFadeSteps; step++)
        {
            yield return new WaitForSeconds(AmbianceFadeStep);
            Ambiance.Volume = (float)step / AmbianceFadeSteps;
        }
    }

    private void PlayAtPlayer(AudioClip? clip)
    {
        if (PlayerCar?.Invoke() is { } car)
        {
            PlayAt(clip, car.Position, spatial: true);
            return;
        }
        if (!warnedNoPlayer)
        {
            warnedNoPlayer = true;
            Log.Warning("FXSounds: the player's car is not known; sounds at the player play flat.");
        }
        PlayAt(clip, Vector3.Zero, spatial: false);
    }

    // A temporary object playing the clip once, removed when the sound ends.
    private void PlayAt(AudioClip? clip, Vector3 pos, bool spatial)
    {
        if (clip is null)
        {
            Log.Warning("FXSounds: a one-off sound was asked for with no clip.");
            return;
        }
        // A holder whose sound ended is switched off and serves the next sound: a shot made no object.
        OneShotHolder? holder = null;
        while (spareHolders.Count > 0 && holder is null)
        {
            var spare = spareHolders.Pop();
            holder = spare.SceneObject.IsDestroyed ? null : spare;
        }
        if (holder is null)
        {
            var made = new SceneObject(HolderName(clip));
            holder = made.AddComponent<OneShotHolder>();
            holder.Source = made.AddComponent<AudioSource>();
            holder.Spares = spareHolders;
        }
        var o = holder.SceneObject;
        o.Name = HolderName(clip);
        o.Transform.Position = pos;
        var source = holder.Source!;
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.SpatialBlend = spatial ? 1f : 0f;
        source.MinDistance = OneShotMinDistance;
        source.MaxDistance = OneShotMaxDistance;
        o.SetActive(true);
        source.Play();
    }

    private string HolderName(AudioClip clip)
    {
        holderNames ??= [];
        if (!holderNames.TryGetValue(clip, out var name))
        {
            name = "FX " + clip.Name;
            holderNames[clip] = name;
        }
        return name;
    }

    private void WarnOnce(string what)
    {
        warnedNames ??= [];
        if (warnedNames.Add(what))
        {
            Log.Warning($"FXSounds: no sound for '{what}'.");
        }
    }

    private static List<FXAdon> DefaultAdons() =>
    [
        new() { ClipName = nameof(Clips.bulletimpact), clipenum = Clips.bulletimpact, clip = SoundBank.Get(ClipNames.BulletImpact) },
        new() { ClipName = nameof(Clips.missileimpact), clipenum = Clips.missileimpact, clip = SoundBank.Get(ClipNames.MissileImpact) },
        new() { ClipName = nameof(Clips.sparkimpact), clipenum = Clips.sparkimpact, clip = SoundBank.Get(ClipNames.SparkImpact) },
        new() { ClipName = nameof(Clips.metalmpact), clipenum = Clips.metalmpact, clip = SoundBank.Get(ClipNames.MetalImpact) },
        new() { ClipName = nameof(Clips.woodimpact), clipenum = Clips.woodimpact, clip = SoundBank.Get(ClipNames.WoodImpact) },
        new() { ClipName = nameof(Clips.explosion), clipenum = Clips.explosion, clip = SoundBank.Get(ClipNames.Explosion) },
        new() { ClipName = nameof(Clips.death), clipenum = Clips.death, clip = SoundBank.Get(ClipNames.Death) },
    ];
}
