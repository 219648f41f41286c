/*
 * Checks character health: damage and its multiplier, death and revival, direct writes, refused
 * values and regeneration. Some tests use a full character, to see that the motor and animator
 * follow the health, and others a bare object with only the health component, which starts at 100.
 * Damage arrives as a hit sent to the object or by a direct call, and listeners count the events
 * raised.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class HealthTests
{
    [Fact]
    public void Hits_wear_health_down_report_each_blow_and_kill_once_at_zero()
    {
        using var rig = new ShooterRig();
        var motor = ShooterCharacter.Build("Dummy", Vector3.Zero, 0f, Side.Enemy, CharacterPalettes.Zombie, 100f);
        var health = motor.Health;
        health.DamageMultiplier = 0.5f;
        var reports = new List<Hit>();
        var deaths = 0;
        health.OnDamaged.AddListener(reports.Add);
        health.OnDeath.AddListener(() => deaths++);

        motor.SceneObject.SendHit(new Hit(60f, new Vector3(0.1f, 1.4f, -0.3f)));
        Assert.Equal(70f, health.CurrentHealth);
        // The report carries the damage after the multiplier, 60 times 0.5, and keeps the position
        // of the hit.
        Assert.Equal(new Hit(30f, new Vector3(0.1f, 1.4f, -0.3f)), reports.Single());
        Assert.False(health.IsDead);

        // Counts as 100 after the multiplier, more than the 70 left, so health stops at 0. The hit
        // after it finds a dead body and adds neither a report nor a death.
        motor.SceneObject.SendHit(new Hit(200f, Vector3.Zero));
        motor.SceneObject.SendHit(new Hit(10f, Vector3.Zero));
        rig.T.Frames(3);

        Assert.True(health.IsDead);
        Assert.True(motor.IsDead);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(1, deaths);
        Assert.Equal(2, reports.Count);
        // The death animation may still be blending in as the next state or already be the current
        // one.
        Assert.Equal("die", motor.Animator!.NextState?.Name ?? motor.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(40f, 100f, false)]
    [InlineData(750f, 750f, false)]
    [InlineData(0f, 100f, true)]
    public void Writing_the_current_health_sets_it_raises_the_maximum_above_it_and_kills_at_zero(float written, float maximum, bool dead)
    {
        using var rig = new ShooterRig();
        var health = new SceneObject("Body").AddComponent<CharacterHealth>();

        health.CurrentHealth = written;

        Assert.Equal(written, health.CurrentHealth);
        // Writing 750 lifts the maximum to 750, while writing 40 or 0 leaves it at 100.
        Assert.Equal(maximum, health.MaxHealth);
        Assert.Equal(dead, health.IsDead);
    }

    [Fact]
    public void A_refill_through_the_writable_health_revives_the_dead_and_the_motor_moves_again()
    {
        using var rig = new ShooterRig();
        var motor = ShooterCharacter.Build("Dummy", Vector3.Zero, 0f, Side.Enemy, CharacterPalettes.Zombie, 100f);
        var revived = 0;
        motor.Health.OnRevived.AddListener(() => revived++);
        motor.Health.TakeDamage(150f, Vector3.Zero);
        rig.T.Seconds(0.5);
        // Given while dead, this order moves nothing yet. It is not repeated after the revival, so
        // the walk at the end shows that it was kept.
        motor.SetMovement(new Vector3(1f, 0f, 0f), 3f);
        rig.T.Seconds(0.5);
        Assert.Equal(0f, motor.Transform.Position.X, 2);

        motor.Health.CurrentHealth = 100f;
        rig.T.Seconds(1);

        Assert.Equal(1, revived);
        Assert.False(motor.IsDead);
        Assert.True(motor.Mover.Enabled);
        Assert.True(motor.Transform.Position.X > 2f, $"walked to {motor.Transform.Position}");
    }

    [Fact]
    public void A_health_that_is_not_a_number_is_refused_with_a_log_line()
    {
        using var rig = new ShooterRig();
        using var log = new LogCapture();
        var health = new SceneObject("Body").AddComponent<CharacterHealth>();
        // Brings health to 75, a value that a refused write or hit must leave as it is.
        health.TakeDamage(25f, Vector3.Zero);

        health.CurrentHealth = float.NaN;
        health.TakeDamage(float.PositiveInfinity, Vector3.Zero);

        Assert.Equal(75f, health.CurrentHealth);
        Assert.True(log.Contains("not a number"));
        Assert.True(log.Contains("damage was ignored"));
    }

    [Fact]
    public void Health_regenerates_only_after_the_delay_since_the_last_hit()
    {
        using var rig = new ShooterRig();
        var health = new SceneObject("Body").AddComponent<CharacterHealth>(h =>
        {
            h.RegenerationRate = 10f;
            h.RegenerationDelay = 2f;
        });
        health.TakeDamage(50f, Vector3.Zero);

        // Still inside the two-second delay, so nothing has come back.
        rig.T.Seconds(1.5);
        Assert.Equal(50f, health.CurrentHealth);
        rig.T.Seconds(2.5);

        // Four seconds have passed and two were delay, so two seconds at 10 bring 50 to about 70.
        Assert.InRange(health.CurrentHealth, 68f, 72f);
    }
}
