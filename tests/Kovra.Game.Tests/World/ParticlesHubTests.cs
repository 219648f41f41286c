/*
 * Checks the ParticlesHub, a shared set of effects that game code moves into place and plays. Some
 * effects are played on the hub's own object, while FXSounds makes copies of others that live for
 * a limited time. The tests start from Hub, trigger an effect, run a frame and then look at the
 * particles drawn in it or at the objects in the world. The hub is reached through a static
 * instance, so the last test checks which hub holds that place when there are two.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Scenery;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenery;

public sealed class ParticlesHubTests
{
    /// <summary>
    /// A and B are about 42 m apart, so checks within 1 to 3 m cannot mistake particles at one for
    /// particles at the other.
    /// </summary>
    private static readonly Vector3 A = new(10f, 1f, 0f);
    private static readonly Vector3 B = new(-20f, 1f, 30f);

    /// <summary>
    /// The caller owns the returned world and must dispose of it. The tests do so through a
    /// separate using variable, because a deconstructed value cannot be declared with using.
    /// </summary>
    private static (TestWorld T, ParticlesHub Hub) Hub()
    {
        var t = GameTestWorld.Create();
        var hub = ParticleEffects.Build();
        return (t, hub);
    }

    /// <summary>
    /// Reads the last drawn frame, so a frame must run after Play before new particles appear here.
    /// </summary>
    private static List<ParticleDraw> Particles(TestWorld t) => [.. RenderSystem.Of(t.World).Frame.Particles];

    [Fact]
    public void Two_blood_hits_in_one_frame_show_one_splash_at_the_later_place_and_the_hubs_blood_stays_for_the_next_hit()
    {
        var (t, hub) = Hub();
        using var _ = t;
        var blood = hub.BloodCivilians!;

        blood.Transform.Position = A;
        blood.Play();
        blood.Transform.Position = B;
        blood.Play();
        t.Frame();

        var splash = Particles(t);
        // One burst and not two: the second Play takes the place of the first, and no drop is left
        // at A.
        Assert.Equal(blood.Emitter.Burst, splash.Count);
        Assert.All(splash, p => Assert.True(Vector3.Distance(p.Position, B) < 1f, $"a drop at {p.Position}"));

        // Long enough for the drops to die out. The hub's object must outlast them, as the next
        // hit plays the same one.
        t.Seconds(3);
        Assert.Empty(Particles(t));
        Assert.False(blood.SceneObject.IsDestroyed);
        blood.Transform.Position = A;
        blood.Play();
        t.Frame();
        Assert.All(Particles(t), p => Assert.True(Vector3.Distance(p.Position, A) < 1f));
    }

    [Fact]
    public void A_copy_of_dance_playing_on_a_character_stays_there_when_the_hubs_own_dance_is_moved_and_played()
    {
        var (t, hub) = Hub();
        using var _ = t;
        var fx = new SceneObject("FX").AddComponent<FXSounds>();
        // The emitter is looked up through the delegate when a sound is played, so it comes from
        // whichever hub is current then.
        FXSounds.DanceEffect = () => ParticlesHub.instance?.Dance?.Emitter;
        // 88200 samples at 44100 a second in one channel make a clip of 2 seconds. The copy should
        // be gone after the 2.1 seconds waited below.
        var clip = AudioClip.Create("dance test", new float[44100 * 2], 1, 44100);

        fx.PlayFX(clip, A, Quaternion.Identity);
        t.Frame();
        // The copy has the same name as the hub's own effect, so the hub's object is ruled out by
        // reference.
        var copy = t.World.Objects.Single(o => o.Name == "Dance" && !ReferenceEquals(o, hub.Dance!.SceneObject) && !o.IsDestroyed);
        var copyEmitter = copy.GetComponent<ParticleEmitter>()!;
        var onCharacter = copyEmitter.ParticleCount;
        Assert.True(onCharacter > 0);

        hub.Dance!.Transform.Position = B;
        hub.Dance.Play();
        t.Frame();

        Assert.True(Vector3.Distance(copy.Transform.Position, A) < 0.01f);
        // An unchanged count shows that playing the hub's effect neither restarted the copy nor
        // cleared it.
        Assert.Equal(onCharacter, copyEmitter.ParticleCount);
        var drawn = Particles(t);
        Assert.Equal(onCharacter, drawn.Count(p => Vector3.Distance(p.Position, A) < 3f));
        Assert.Equal(hub.Dance.Emitter.ParticleCount, drawn.Count(p => Vector3.Distance(p.Position, B) < 3f));

        t.Seconds(2.1);
        Assert.True(copy.IsDestroyed, "the copy leaves when its sound has played");
        Assert.False(hub.Dance.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Switching_the_health_effect_on_plays_it_where_it_stands_each_time()
    {
        var (t, hub) = Hub();
        using var _ = t;
        var health = hub.Health!;
        Assert.False(health.SceneObject.ActiveSelf);

        // The second round uses another place, so particles left from the first, or an effect that
        // plays just the first time it is switched on, would fail the checks.
        for (var i = 0; i < 2; i++)
        {
            health.Transform.Position = i == 0 ? A : B;
            health.SceneObject.SetActive(true);
            t.Frame();
            Assert.True(health.Emitter.ParticleCount > 0);
            Assert.All(Particles(t), p => Assert.True(Vector3.Distance(p.Position, i == 0 ? A : B) < 2f));
            health.SceneObject.SetActive(false);
            t.Seconds(2);
        }
    }

    [Fact]
    public void The_ice_copy_is_a_see_through_block_that_throws_shards_and_leaves_after_fifteen_seconds_while_the_template_stays_hidden()
    {
        var (t, hub) = Hub();
        using var _ = t;
        var fx = new SceneObject("FX").AddComponent<FXSounds>();
        FXSounds.IceEffect = () => ParticlesHub.instance?.Ice;

        fx.PlayFX(fx.Ice, A, Quaternion.Identity, null);
        t.Frame();

        var copy = t.World.Objects.Single(o => o.Name == "Ice" && !ReferenceEquals(o, hub.Ice) && !o.IsDestroyed);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(hub.Ice!.ActiveSelf);
        var block = copy.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(block.Material.IsTransparent);
        Assert.True(block.Mesh!.Bounds.Size.Y > 1.8f, "big enough to hold a character");
        Assert.True(copy.GetComponentInChildren<ParticleEmitter>()!.ParticleCount > 0);
        // Stops half a second short of the copy's lifetime. The one second after that passes the
        // end by half a second, so the removal is pinned down from both sides.
        t.Seconds(FXSounds.IceEffectSeconds - 0.5);
        Assert.False(copy.IsDestroyed);
        t.Seconds(1);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_later_hub_replaces_the_earlier_and_removing_the_earlier_leaves_the_later_in_place()
    {
        var (t, first) = Hub();
        using var _ = t;
        var second = ParticleEffects.Build();
        Assert.Same(second, ParticlesHub.instance);

        // The earlier hub goes after the later one has taken over. Its removal may clear the
        // static instance just when that still points to itself, or the game would be left without
        // a hub.
        SceneObject.Destroy(first.SceneObject);
        t.Frame();

        Assert.Same(second, ParticlesHub.instance);
    }
}
