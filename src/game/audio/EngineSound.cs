using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Audio;

/// <summary>
/// A car's engine note: the idle loop played from the car, its pitch rising with speed through
/// the gears (dropping back at each change) and its volume with it. The speed is the car's own
/// movement unless <see cref="SpeedSource"/> reports it.
/// </summary>
public class EngineSound : Component
{
    /// <summary>Pitch at standstill.</summary>
    public float IdlePitch = 0.8f;

    /// <summary>Pitch at the top of each gear.</summary>
    public float MaxPitch = 2.6f;

    /// <summary>Speed in km/h at which the last gear tops out.</summary>
    public float TopSpeedKmh = 150f;

    /// <summary>Forward gears the speed range is split into.</summary>
    public int Gears = 5;

    /// <summary>Volume at standstill.</summary>
    public float IdleVolume = 0.45f;

    /// <summary>Volume at top speed.</summary>
    public float MaxVolume = 0.9f;

    /// <summary>Seconds the pitch takes to follow a change of speed (time constant).</summary>
    public float Smoothing = 0.15f;

    /// <summary>Engine running: the note plays only while true.</summary>
    public bool Running = true;

    /// <summary>Reports the car's speed in metres per second; unset, it is measured from the car's movement.</summary>
    public Func<float>? SpeedSource;

    /// <summary>
    /// Reports the engine's speed as a share of its redline (0 to 1) from the car's own gearbox; when
    /// set, the note follows it (so it drops at each real gear change and rises with the throttle)
    /// instead of the gears guessed from speed.
    /// </summary>
    public Func<float>? RpmSource;

    /// <summary>The source playing the note; created on the car (looping, in the world) when not set.</summary>
    public AudioSource Source = null!;

    private Vector3 lastPosition;
    private float speed;

    /// <summary>The speed in metres per second the note follows now.</summary>
    public float Speed => speed;

    /// <summary>The pitch for a speed in metres per second, before smoothing.</summary>
    public float PitchFor(float metresPerSecond)
    {
        var share = Math.Clamp(metresPerSecond * 3.6f / MathF.Max(1f, TopSpeedKmh), 0f, 1f);
        var gears = Math.Max(1, Gears);
        var gear = MathF.Min(share * gears, gears - 0.0001f);
        var inGear = gear - MathF.Floor(gear);
        // First gear climbs from idle; every later gear picks up half way, so a change drops the note but not to idle.
        var level = gear < 1f ? inGear : 0.5f + 0.5f * inGear;
        return IdlePitch + (MaxPitch - IdlePitch) * level;
    }

    /// <summary>The pitch for an engine speed given as a share of the redline (0 idle to 1 redline), as <see cref="RpmSource"/> reports it.</summary>
    public float PitchForRpm(float redlineShare) => IdlePitch + (MaxPitch - IdlePitch) * Math.Clamp(redlineShare, 0f, 1f);

    /// <inheritdoc />
    protected override void Awake()
    {
        Source ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(ClipNames.Engine);
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = 120f;
            s.PlayOnAwake = false;
        });
        Source.Pitch = IdlePitch;
        Source.Volume = IdleVolume;
        lastPosition = Transform.Position;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        if (dt > 0f)
        {
            var measured = SpeedSource?.Invoke() ?? Vector3.Distance(position, lastPosition) / dt;
            // A jump of the car (placed at a level's start) is not driving.
            if (float.IsFinite(measured) && measured < 200f)
            {
                var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Smoothing));
                speed += (measured - speed) * k;
            }
        }
        lastPosition = position;
        if (!Running)
        {
            if (Source.IsPlaying)
            {
                Source.Stop();
            }
            return;
        }
        if (!Source.IsPlaying)
        {
            Source.Play();
        }
        var rpm = RpmSource?.Invoke();
        Source.Pitch = rpm is { } engine && float.IsFinite(engine) ? PitchForRpm(engine) : PitchFor(speed);
        var share = Math.Clamp(speed * 3.6f / MathF.Max(1f, TopSpeedKmh), 0f, 1f);
        Source.Volume = IdleVolume + (MaxVolume - IdleVolume) * share;
    }
}
