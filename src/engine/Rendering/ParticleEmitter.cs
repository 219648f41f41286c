using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Particles simulated on game time: bursts (<see cref="Burst"/> on play, or <see cref="Emit"/>)
/// and continuous emission (<see cref="Rate"/> per second while <see cref="Looping"/>). New
/// particles fly along the object's forward axis within <see cref="ConeAngle"/>, then fall by
/// <see cref="Gravity"/>, slow by <see cref="Drag"/>, and blend size and colour over their life.
/// Particles live in world space: moving the emitter leaves them behind.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private float playTime;
    private ParticlePreset preset;

    /// <summary>Starts playing each time the component becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Keeps emitting at <see cref="Rate"/> until stopped; otherwise only bursts.</summary>
    public bool Looping;

    /// <summary>Particles per second while looping.</summary>
    public float Rate = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles = 500;

    /// <summary>Shortest life in seconds.</summary>
    public float LifetimeMin = 0.5f;

    /// <summary>Longest life in seconds.</summary>
    public float LifetimeMax = 1f;

    /// <summary>Slowest start speed in metres per second.</summary>
    public float SpeedMin = 1f;

    /// <summary>Fastest start speed in metres per second.</summary>
    public float SpeedMax = 2f;

    /// <summary>Half-angle in degrees of the cone around forward that particles fly into (180 is every way).</summary>
    public float ConeAngle = 25f;

    /// <summary>Size in metres at birth.</summary>
    public float StartSize = 0.1f;

    /// <summary>Size in metres at death.</summary>
    public float EndSize = 0.1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at death (alpha fades particles out).</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>When set, each particle takes a random colour from here instead of <see cref="StartColor"/> (fading to its own colour with the end alpha).</summary>
    public Color[]? Palette;

    /// <summary>World-space velocity every particle starts with on top of its cone speed (wind, falling rain).</summary>
    public Vector3 StartVelocity;

    /// <summary>Multiple of normal gravity (9.81 m/s² down); negative rises.</summary>
    public float Gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    /// <summary>Spin speed in degrees per second (random sign).</summary>
    public float Spin;

    /// <summary>Where particles start.</summary>
    public EmitterShape Shape = EmitterShape.Point;

    /// <summary>Radius in metres of the sphere shape.</summary>
    public float ShapeRadius = 0.1f;

    /// <summary>Size in metres of the box shape.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>How particles are drawn.</summary>
    public ParticleShape ParticleShape = ParticleShape.Quad;

    /// <summary>Removes the object once a non-looping emitter has no particles left (one-shot effects).</summary>
    public bool DestroyWhenDone;

    /// <summary>A ready-made look; setting it overwrites the settings above with the preset's.</summary>
    public ParticlePreset Preset
    {
        get => preset;
        set
        {
            preset = value;
            ParticlePresets.Apply(this, value);
        }
    }

    /// <summary>True while emitting (looping, or a burst still to come).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Starts emitting: the burst now, then the continuous rate while looping.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0)
        {
            Emit(Burst);
        }
        if (!Looping)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now (fewer when <see cref="MaxParticles"/> is reached).</summary>
    public void Emit(int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        EnsureCapacity();
        var rng = Rng;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cone = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        for (var i = 0; i < amount && count < particles.Length; i++)
        {
            var local = Shape switch
            {
                EmitterShape.Sphere => rng.InsideUnitSphere() * ShapeRadius,
                EmitterShape.Box => new Vector3(rng.Range(-0.5f, 0.5f) * BoxSize.X, rng.Range(-0.5f, 0.5f) * BoxSize.Y, rng.Range(-0.5f, 0.5f) * BoxSize.Z),
                _ => Vector3.Zero,
            };
            var direction = Vector3.Transform(ConeDirection(rng, cone), rotation);
            var life = rng.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax));
            var color = Palette is { Length: > 0 } ? rng.Pick(Palette) : StartColor;
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(local, rotation),
                Velocity = StartVelocity + direction * rng.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax)),
                Life = MathF.Max(0.01f, life),
                Age = 0f,
                Color = color,
                Rotation = rng.Range(0f, 360f),
                SpinSpeed = Spin * (rng.Chance(0.5f) ? 1f : -1f),
            };
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        RenderSystem.Of(World).AddEmitter(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveEmitter(this);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        particles = [];
        count = 0;
        IsPlaying = false;
        playTime = 0f;
        emitDebt = 0f;
    }

    /// <inheritdoc />
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var gravity = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.SpinSpeed * dt;
        }
        if (IsPlaying && Looping)
        {
            playTime += dt;
            emitDebt += MathF.Max(0f, Rate) * dt;
            var whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }
        }
        if (DestroyWhenDone && !IsPlaying && count == 0)
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Adds the living particles to the frame.</summary>
    internal void EmitDraws(List<ParticleDraw> into)
    {
        var usePalette = Palette is { Length: > 0 };
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Life;
            var size = StartSize + (EndSize - StartSize) * t;
            var color = usePalette
                ? p.Color.WithAlpha(p.Color.A + (EndColor.A - p.Color.A) * t)
                : Color.Lerp(p.Color, EndColor, t);
            into.Add(new ParticleDraw(p.Position, p.Velocity, size, color, p.Rotation, ParticleShape));
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (particles.Length != max)
        {
            var resized = new Particle[max];
            count = Math.Min(count, max);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }

    // A direction within `cone` radians of -Z, evenly spread over the cap of the sphere.
    private static Vector3 ConeDirection(Rng rng, float cone)
    {
        var cosMax = MathF.Cos(cone);
        var z = 1f - rng.Value * (1f - cosMax);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var phi = rng.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), -z);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Life;
        public float Age;
        public Color Color;
        public float Rotation;
        public float SpinSpeed;
    }
}
