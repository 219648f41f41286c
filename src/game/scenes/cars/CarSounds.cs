using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// What a car's tyres and body sound like: a squeal that rises with how fast the tyres slide
/// sideways (a handbrake turn, a skid), and a knock or a crash on contact whose loudness follows
/// how hard the car met what it hit (the change of velocity the contact made in its first 80 ms).
/// </summary>
public sealed class CarSounds : Component
{
    /// <summary>Sideways slide at which the squeal starts, m/s.</summary>
    public float SqueakSlip = 2.2f;

    /// <summary>Sideways slide at which the squeal is loudest, m/s.</summary>
    public float FullSlip = 7f;

    /// <summary>Loudest squeal.</summary>
    public float SquealVolume = 0.7f;

    /// <summary>Closing speed of the lightest knock that sounds, m/s.</summary>
    public float KnockSpeed = 1.5f;

    /// <summary>Closing speed above which a contact is a crash rather than a knock, m/s.</summary>
    public float CrashSpeed = 6f;

    /// <summary>Closing speed of the loudest crash, m/s.</summary>
    public float LoudestSpeed = 18f;

    /// <summary>Shortest time between two contact sounds, seconds.</summary>
    public float ContactInterval = 0.12f;

    /// <summary>How long after a contact begins its hardness is measured, seconds.</summary>
    public float ContactWindow = 0.08f;

    private CarController? car;
    private AudioSource? squeal;
    private AudioSource? contact;
    private float lastContact = float.NegativeInfinity;
    private readonly System.Numerics.Vector3[] recent = new System.Numerics.Vector3[6];
    private int next;
    private System.Numerics.Vector3 before;
    private bool pending;
    private float pendingSince;

    /// <summary>The looping squeal (made at start).</summary>
    public AudioSource? Squeal => squeal;

    /// <inheritdoc />
    protected override void Start()
    {
        car = GetComponent<CarController>();
        squeal = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(ClipNames.TyreSqueal);
            s.Loop = true;
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 6f;
            s.MaxDistance = 120f;
            s.Volume = 0f;
        });
        contact = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            s.MaxDistance = 160f;
        });
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (car is null || squeal is null)
        {
            return;
        }
        var slide = 0f;
        foreach (var wheel in car.Wheels)
        {
            if (wheel.Grounded)
            {
                slide = MathF.Max(slide, MathF.Abs(wheel.SideSlip));
            }
        }
        var loud = Math.Clamp((slide - SqueakSlip) / MathF.Max(0.1f, FullSlip - SqueakSlip), 0f, 1f);
        // Eased, so the squeal swells and dies rather than clicking.
        var k = 1f - MathF.Exp(-12f * MathF.Max(0f, Time.DeltaTime));
        squeal.Volume += (loud * SquealVolume - squeal.Volume) * k;
        squeal.Pitch = 0.9f + 0.25f * loud;
        if (squeal.Volume > 0.02f && !squeal.IsPlaying && squeal.Clip is not null)
        {
            squeal.Play();
        }
        else if (squeal.Volume <= 0.01f && squeal.IsPlaying)
        {
            squeal.Stop();
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (car is null)
        {
            return;
        }
        if (pending && (float)World.Clock.GameTime - pendingSince >= ContactWindow)
        {
            pending = false;
            Sound((before - car.Body.Velocity).Length());
        }
        // The car's velocity over the last few steps: a contact may be reported a step or two after it began.
        recent[next] = car.Body.Velocity;
        next = (next + 1) % recent.Length;
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        var now = (float)World.Clock.GameTime;
        if (pending || now - lastContact < ContactInterval)
        {
            return;
        }
        // A contact stops the car over a few steps: how hard it was is the change of velocity
        // over a short window from the step it began.
        pending = true;
        pendingSince = now;
        before = recent[next]; // the oldest of the last few steps
    }

    private void Sound(float change)
    {
        if (contact is null || change < KnockSpeed)
        {
            return;
        }
        lastContact = (float)World.Clock.GameTime;
        var crash = change >= CrashSpeed;
        var clip = SoundBank.Get(crash ? ClipNames.MetalCrash : ClipNames.MetalImpact);
        if (clip is null)
        {
            return;
        }
        var volume = Math.Clamp(0.25f + 0.75f * (change - KnockSpeed) / MathF.Max(0.1f, LoudestSpeed - KnockSpeed), 0.25f, 1f);
        contact.PlayOneShot(clip, volume);
    }
}
