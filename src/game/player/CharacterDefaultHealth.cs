using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenery;

namespace Kovra.Game.Player;

/// <summary>
/// The game's one handle on the player's health: it remembers the full health value, refills the
/// shooter package's health component to it with the pick-up effect and sound, and receives the
/// damage reports (each hit the health component takes, and missile blasts). A report changes
/// nothing: the health changes only through the health component.
/// </summary>
public class CharacterDefaultHealth : Component
{
    /// <summary>The player's health handle in the loaded scene.</summary>
    public static CharacterDefaultHealth? instance;

    /// <summary>The player's full health value.</summary>
    public float Health = 500f;

    /// <summary>The HUD health bar (a filled image).</summary>
    public Image? HealthIMG;

    /// <summary>The health component of the player's character motor.</summary>
    public CharacterHealth? health_;

    private float defaultHealth = 500f;
    private bool listening;

    /// <summary>The value a refill restores.</summary>
    public float DefaultHealth => defaultHealth;

    /// <summary>Sets the full health value and the value a refill restores.</summary>
    public void UpdateHealths(float health)
    {
        Health = health;
        defaultHealth = health;
    }

    /// <summary>Restores full health: the health effect, a full bar, the health component at the full value, and the pick-up sound.</summary>
    public void RefilHealth()
    {
        if (ParticlesHub.instance?.Health is { } effect)
        {
            effect.SceneObject.SetActive(true);
            if (health_ is not null)
            {
                effect.Transform.Position = health_.Transform.Position + System.Numerics.Vector3.UnitY;
            }
            effect.Play();
        }
        if (HealthIMG is not null)
        {
            HealthIMG.fillAmount = 1f;
        }
        Health = defaultHealth;
        if (health_ is not null)
        {
            health_.CurrentHealth = defaultHealth;
        }
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.ItemPickup);
        }
        GameEvents.Emit(GameEvents.PlayerRefilled);
    }

    /// <summary>A damage report (a hit the health component took, or a missile blast); it changes nothing.</summary>
    public void ApplyDamage(float damage)
    {
        var left = health_?.CurrentHealth ?? Health;
        GameEvents.Emit(GameEvents.PlayerDamaged, ("amount", Round(damage)), ("health", Round(left)));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        defaultHealth = Health;
        if (health_ is not null && !listening)
        {
            listening = true;
            health_.OnDamaged.AddListener(hit => ApplyDamage(hit.Damage));
            health_.OnDeath.AddListener(() => GameEvents.Emit(GameEvents.PlayerDied));
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static string Round(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
