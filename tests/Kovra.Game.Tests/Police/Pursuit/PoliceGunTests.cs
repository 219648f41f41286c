/*
 * Checks the shared rules for a police shot and for damage to a police unit, without a helicopter
 * or an officer. PursuitHits.Fire is called with a plain shooter, target and tracer, and the tests
 * read the tracer's end points, the target's health and the delayed call that ends the tracer.
 * UnitDamage works on health and a smoking flag that the caller owns and passes by reference, so
 * the tests keep both as local variables.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Police;

namespace Kovra.Game.Tests.Police.Pursuit;

/// <summary>The police gun and damage rules shared by the helicopter's gunner, the officers and both units' health.</summary>
public sealed class PoliceGunTests
{
    /// <summary>
    /// Fire is given this component and the name of its method, so End has to be callable by name;
    /// it counts calls to show how many shots were ended.
    /// </summary>
    private sealed class TracerEnd : Component
    {
        public int Ended;

        public void End() => Ended++;
    }

    [Theory]
    [InlineData(1f, 0f, 0f)] // always hits, the helicopter's level stray
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -0.4f, 1f)] // an officer's stray
    [InlineData(0f, -0.4f, 1f)]
    public void A_shot_that_hits_lands_its_damage_at_the_aim_height_and_a_miss_strays_within_its_bounds_harmlessly(float accuracy, float low, float high)
    {
        using var t = GameTestWorld.Create();
        var shooter = new SceneObject("Gunner");
        var muzzle = new SceneObject("Muzzle", shooter.Transform);
        muzzle.Transform.Position = new Vector3(0f, 20f, 0f);
        // Two points are needed: index 0 is the muzzle and index 1 the place where the shot lands.
        var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>(l => l.positionCount = 2);
        var end = shooter.AddComponent<TracerEnd>();
        var target = new SceneObject("Player").AddComponent<CharacterHealth>(h => h.MaxHealth = 100f);
        target.Transform.Position = new Vector3(10f, 0f, 5f);
        var shot = new PoliceShot(Damage: 7f, Height: 1.1f, accuracy, Stray: 1.5f, low, high);

        for (var i = 0; i < 10; i++)
        {
            PursuitHits.Fire(shooter, target.Transform, shot, tracer, muzzle, end, nameof(TracerEnd.End));
            Assert.Equal(muzzle.Transform.Position, tracer.GetPosition(0));
            // Measured from the aim point, 1.1 m above the target's feet, so a hit gives exactly
            // zero and a miss gives the stray itself.
            var offset = tracer.GetPosition(1) - (target.Transform.Position + Vector3.UnitY * 1.1f);
            if (accuracy >= 1f)
            {
                Assert.Equal(Vector3.Zero, offset);
            }
            else
            {
                Assert.InRange(offset.X, -1.5f, 1.5f);
                Assert.InRange(offset.Z, -1.5f, 1.5f);
                Assert.InRange(offset.Y, low, high);
            }
        }
        // Ten hits of 7 take 70 from 100 and leave 30; with accuracy 0 the ten misses leave all
        // 100.
        Assert.Equal(accuracy >= 1f ? 30f : 100f, target.CurrentHealth);
        Assert.True(tracer.Enabled);
        // The ten shots were fired without a frame between them, so their end calls are all still
        // due. Ten calls afterwards show that a later shot does not replace an earlier one's.
        t.Seconds(0.2f);
        Assert.Equal(10, end.Ended);
    }

    [Fact]
    public void Without_a_muzzle_no_tracer_is_drawn_and_the_shot_still_lands()
    {
        using var t = GameTestWorld.Create();
        var shooter = new SceneObject("Gunner");
        var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>(l => l.positionCount = 2);
        var end = shooter.AddComponent<TracerEnd>();
        var target = new SceneObject("Player").AddComponent<CharacterHealth>(h => h.MaxHealth = 100f);
        target.Transform.Position = new Vector3(3f, 0f, 0f);

        PursuitHits.Fire(shooter, target.Transform, new PoliceShot(5f, 1f, Accuracy: 1f, Stray: 2f), tracer, muzzle: null, end, nameof(TracerEnd.End));
        t.Seconds(0.2f);

        // The end point still has its initial zero and no end call was made, but the damage of 5
        // arrived: the hit does not depend on the tracer.
        Assert.Equal(Vector3.Zero, tracer.GetPosition(1));
        Assert.Equal(0, end.Ended);
        Assert.Equal(95f, target.CurrentHealth);
    }

    [Theory]
    // health, amount, smoking after, down
    [InlineData(200f, 100f, false, false)] // half is not below half
    [InlineData(200f, 100.5f, true, false)]
    [InlineData(200f, 200f, true, true)] // exactly nothing brings it down
    [InlineData(200f, 500f, true, true)]
    [InlineData(200f, 0f, false, false)]
    [InlineData(200f, -50f, false, false)] // no healing through a negative hit
    public void A_hit_takes_its_amount_smokes_below_half_and_downs_the_unit_at_nothing(float health, float amount, bool smoking, bool down)
    {
        using var t = GameTestWorld.Create();
        var smoke = new SceneObject("Smoke").AddComponent<ParticleEmitter>(e =>
        {
            // With PlayOnAwake off, a playing emitter can only have been started by the damage.
            e.PlayOnAwake = false;
            e.Looping = true;
        });
        var now = health;
        var smokes = false;

        // The result says whether this hit brought the unit down. Half of the full 200 is 100, so
        // a hit of 100.5 leaves 99.5 and smokes, while one of exactly 100 does not. Health is not
        // clamped: 500 leaves -300.
        var downed = UnitDamage.Take(ref now, full: 200f, ref smokes, smoke, down: false, amount);

        Assert.Equal(amount > 0f ? health - amount : health, now);
        Assert.Equal(smoking, smokes);
        Assert.Equal(smoking, smoke.IsPlaying);
        Assert.Equal(down, downed);
    }

    [Fact]
    public void A_unit_already_down_takes_nothing_and_the_smoke_starts_only_once()
    {
        using var t = GameTestWorld.Create();
        var health = 10f;
        var smoking = true;
        // The hit of 50 would be enough for the 10 left, yet the result is false, because a unit
        // that is already down cannot be brought down again. No emitter is needed here.
        Assert.False(UnitDamage.Take(ref health, 200f, ref smoking, null, down: true, 50f));
        Assert.Equal(10f, health);

        var smoke = new SceneObject("Smoke").AddComponent<ParticleEmitter>(e => e.PlayOnAwake = false);
        smoking = false;
        health = 90f;
        UnitDamage.CheckSmoke(health, 200f, ref smoking, smoke);
        // Stopping the smoke by hand makes a restart visible: health is still below half, so only
        // the flag set by the first call keeps the second from playing it.
        smoke.Stop(clear: true);
        UnitDamage.CheckSmoke(health, 200f, ref smoking, smoke);
        Assert.True(smoking);
        Assert.False(smoke.IsPlaying); // not started again
    }
}
