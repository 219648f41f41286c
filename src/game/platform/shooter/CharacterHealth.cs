using System.Globalization;
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A character's hit points: current and maximum health, hits taken (with where they landed),
/// death and coming back. Every "OnHit" sent to the object lands here. The current health is
/// writable: a refill or a revive sets it, a value above the maximum raises the maximum, and a
/// value of 0 or less kills. Each hit taken is reported through <see cref="OnDamaged"/>.
/// </summary>
public sealed class CharacterHealth : Component, IHitReceiver
{
    /// <summary>Full health.</summary>
    public float MaxHealth = 100f;

    /// <summary>Multiplies the damage of every hit (0.5 halves it, 0 shrugs hits off).</summary>
    public float DamageMultiplier = 1f;

    /// <summary>While set, hits are ignored.</summary>
    public bool Invulnerable;

    /// <summary>Health regained per second once <see cref="RegenerationDelay"/> has passed since the last hit (0: none).</summary>
    public float RegenerationRate;

    /// <summary>Seconds of game time after a hit before regeneration starts.</summary>
    public float RegenerationDelay = 4f;

    /// <summary>Raised for every hit taken, with the damage as taken (after the multiplier) and where it landed.</summary>
    public EventList<Hit> OnDamaged = new();

    /// <summary>Raised once when the health runs out.</summary>
    public EventList OnDeath = new();

    /// <summary>Raised when a dead character gets health back.</summary>
    public EventList OnRevived = new();

    /// <summary>Raised with the new current health whenever it changes.</summary>
    public EventList<float> OnHealthChanged = new();

    private float current = float.NaN;
    private double lastDamageTime = double.NegativeInfinity;

    /// <summary>Current health (full until first changed). Writable; see the class summary.</summary>
    public float CurrentHealth
    {
        get => float.IsNaN(current) ? MaxHealth : current;
        set => SetHealth(value);
    }

    /// <summary>True once the health has run out (until it is set above 0 again).</summary>
    public bool IsDead { get; private set; }

    /// <summary>Current over maximum health, 0 to 1.</summary>
    public float Fraction => MaxHealth > 0f ? Math.Clamp(CurrentHealth / MaxHealth, 0f, 1f) : 0f;

    /// <summary>The last hit taken, with the damage as taken; default before any.</summary>
    public Hit LastHit { get; private set; }

    /// <summary>
    /// Takes <paramref name="hit"/>: the damage times <see cref="DamageMultiplier"/> comes off the
    /// health. Returns the damage taken (0 when dead, invulnerable or for a damage that is not a
    /// positive number).
    /// </summary>
    public float TakeDamage(in Hit hit)
    {
        if (!float.IsFinite(hit.Damage))
        {
            Log.Warning($"CharacterHealth on '{SceneObject.Path}': a hit of {hit.Damage.ToString(CultureInfo.InvariantCulture)} damage was ignored");
            return 0f;
        }
        if (IsDead || Invulnerable || hit.Damage <= 0f)
        {
            return 0f;
        }
        var amount = hit.Damage * Math.Max(0f, DamageMultiplier);
        if (amount <= 0f)
        {
            return 0f;
        }
        current = MathF.Max(0f, CurrentHealth - amount);
        lastDamageTime = World.Clock.GameTime;
        LastHit = hit with { Damage = amount };
        OnDamaged.Invoke(LastHit);
        OnHealthChanged.Invoke(current);
        if (current <= 0f && !IsDead)
        {
            Die();
        }
        return amount;
    }

    /// <summary>Takes <paramref name="amount"/> of damage landing at <paramref name="position"/>.</summary>
    public float TakeDamage(float amount, Vector3 position) => TakeDamage(new Hit(amount, position));

    /// <summary>The "OnHit" message: takes the hit.</summary>
    public void OnHit(Hit hit) => TakeDamage(hit);

    /// <summary>Adds <paramref name="amount"/> of health, up to the maximum; a dead character stays dead.</summary>
    public void Heal(float amount)
    {
        if (IsDead || !float.IsFinite(amount) || amount <= 0f)
        {
            return;
        }
        SetHealth(MathF.Min(MaxHealth, CurrentHealth + amount));
    }

    /// <summary>Back to full health (reviving a dead character).</summary>
    public void Refill() => SetHealth(MaxHealth);

    /// <summary>Sets the health to 0 at once.</summary>
    public void Kill() => SetHealth(0f);

    /// <inheritdoc />
    protected override void Update()
    {
        if (RegenerationRate <= 0f || IsDead || CurrentHealth >= MaxHealth)
        {
            return;
        }
        if (World.Clock.GameTime - lastDamageTime >= RegenerationDelay)
        {
            Heal(RegenerationRate * Time.DeltaTime);
        }
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        IsDead = false;
        lastDamageTime = double.NegativeInfinity;
    }

    private void SetHealth(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"CharacterHealth on '{SceneObject.Path}': health {value.ToString(CultureInfo.InvariantCulture)} is not a number; kept {CurrentHealth.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        value = MathF.Max(0f, value);
        if (value > MaxHealth)
        {
            MaxHealth = value;
        }
        var changed = value != CurrentHealth;
        current = value;
        if (changed)
        {
            OnHealthChanged.Invoke(value);
        }
        if (value <= 0f && !IsDead)
        {
            Die();
        }
        else if (value > 0f && IsDead)
        {
            IsDead = false;
            OnRevived.Invoke();
        }
    }

    private void Die()
    {
        IsDead = true;
        OnDeath.Invoke();
    }
}
