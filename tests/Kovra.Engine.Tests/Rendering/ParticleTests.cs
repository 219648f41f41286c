/*
 * Checks particle emitters: bursts, steady emission, flight, clean-up and presets. Emitter
 * configures the component while it is being added, so the settings are in place when emission
 * starts. Tests then advance the TestWorld and read either the emitter's own count or the
 * particles published in the render frame, which needs a frame to have run first.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class ParticleTests
{
    private static ParticleEmitter Emitter(Action<ParticleEmitter> configure)
    {
        var o = new SceneObject("fx");
        return o.AddComponent(configure);
    }

    [Fact]
    public void A_burst_emits_its_count_at_once_and_every_particle_dies_within_its_lifetime()
    {
        using var t = new TestWorld();
        var e = Emitter(e =>
        {
            e.Burst = 40;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 1f;
        });
        // The burst happens while the component is added, before any frame has run.
        Assert.Equal(40, e.ParticleCount);
        t.Frame();
        Assert.Equal(40, RenderSystem.Of(t.World).Frame.Particles.Count);
        // Together with the frame above this stays under the minimum lifetime of 0.5, so none may
        // have died. The next wait passes the maximum of 1.
        t.Seconds(0.45);
        Assert.Equal(40, e.ParticleCount);
        t.Seconds(0.6);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_on_game_time_up_to_the_cap()
    {
        using var t = new TestWorld();
        var e = Emitter(e =>
        {
            e.Looping = true;
            e.Rate = 30;
            // Lifetimes of 10 s outlast the test, so the count changes only through emission, the
            // cap or the final clear.
            e.LifetimeMin = e.LifetimeMax = 10f;
            e.MaxParticles = 50;
        });
        t.Seconds(1);
        Assert.InRange(e.ParticleCount, 29, 31);
        // Emission must follow scaled time, so a second at scale 0 adds nothing. Without restoring
        // 1, the later wait would not emit either.
        Time.TimeScale = 0f;
        t.Seconds(1);
        Assert.InRange(e.ParticleCount, 29, 31);
        Time.TimeScale = 1f;
        // Two more seconds at 30 a second would bring the total to about 90, so the cap of 50 must
        // hold it.
        t.Seconds(2);
        Assert.Equal(50, e.ParticleCount);
        e.Stop(clear: true);
        t.Frame();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_forward_within_the_cone_and_fall_by_gravity()
    {
        using var t = new TestWorld();
        var e = Emitter(e =>
        {
            e.Burst = 50;
            e.ConeAngle = 10f;
            e.SpeedMin = e.SpeedMax = 5f;
            e.LifetimeMin = e.LifetimeMax = 5f;
        });
        t.Frame();
        // The copy keeps the starting particles apart from the frame's list, which is read again
        // later.
        var start = RenderSystem.Of(t.World).Frame.Particles.ToList();
        // Forward is -Z; the extra 0.01 degree absorbs rounding at the cone's edge.
        Assert.All(start, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitZ) > MathF.Cos(10.01f * MathF.PI / 180f)));
        e.Gravity = 1f;
        t.Seconds(1);
        var later = RenderSystem.Of(t.World).Frame.Particles;
        // After a second, gravity takes about 4.9 off the height while the cone can add at most 5
        // × sin 10°, about 0.9. Forward travel is about 4.9, so both pass -3.
        Assert.All(later, p => Assert.True(p.Position.Y < -3f && p.Position.Z < -3f, $"{p.Position}"));
    }

    [Fact]
    public void A_one_shot_effect_removes_its_object_when_its_last_particle_is_gone()
    {
        using var t = new TestWorld();
        var e = Emitter(e => e.Preset = ParticlePreset.Blood);
        // Held before the wait, because the object is expected to be destroyed by then.
        var o = e.SceneObject;
        Assert.True(e.ParticleCount > 0);
        t.Seconds(1);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    [InlineData(ParticlePreset.Blood, ParticleShape.Quad)]
    [InlineData(ParticlePreset.Sparks, ParticleShape.Streak)]
    [InlineData(ParticlePreset.Smoke, ParticleShape.Quad)]
    [InlineData(ParticlePreset.Rain, ParticleShape.Streak)]
    [InlineData(ParticlePreset.Confetti, ParticleShape.Quad)]
    [InlineData(ParticlePreset.Ice, ParticleShape.Cube)]
    public void Every_preset_shows_particles_of_its_shape_soon_after_it_starts(ParticlePreset preset, ParticleShape shape)
    {
        using var t = new TestWorld();
        Emitter(e => e.Preset = preset);
        t.Seconds(0.1);
        var particles = RenderSystem.Of(t.World).Frame.Particles;
        // Assert.All passes on an empty list, so this check keeps the two below from succeeding
        // with nothing to look at.
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal(shape, p.Shape));
        Assert.All(particles, p => Assert.True(p.Size > 0f && p.Color.A > 0f));
    }

    [Fact]
    public void Confetti_takes_its_colours_from_the_palette()
    {
        using var t = new TestWorld();
        Emitter(e => e.Preset = ParticlePreset.Confetti);
        t.Frame();
        // Alpha is levelled first so that one palette colour at different stages of fading is not
        // counted twice.
        var colours = RenderSystem.Of(t.World).Frame.Particles.Select(p => p.Color.WithAlpha(1f)).Distinct().Count();
        Assert.True(colours >= 4, $"only {colours} colours");
    }
}
