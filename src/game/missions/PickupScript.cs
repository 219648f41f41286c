using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Police;

namespace Kovra.Game.Missions;

/// <summary>
/// A pickup out in the world: it vanishes ten seconds of game time after it is shown, or at once
/// when something tagged "hero" (the player on foot, the player's vehicle) touches its trigger,
/// and hands itself back to its pool whenever it is hidden.
/// </summary>
public class PickupScript : Component
{
    /// <summary>The tag of what takes pickups.</summary>
    public const string HeroTag = "hero";

    /// <summary>Seconds of game time a pickup stays out.</summary>
    public const float LifeSeconds = 10f;

    /// <summary>The kind of pickup.</summary>
    public pickuptype Type;

    /// <summary>The kind as the journal names it.</summary>
    public static string KindName(pickuptype type) => type switch
    {
        pickuptype.cash => "cash",
        pickuptype.amo => "amo",
        pickuptype.health => "health",
        pickuptype.star => "star",
        _ => "unknown",
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Invoke(nameof(Vanish), LifeSeconds);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(HeroTag) || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        ApplyEffect();
        GameEvents.Emit(GameEvents.PickupTaken, ("kind", KindName(Type)));
        CancelInvoke(nameof(Vanish));
        Vanish();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelInvoke(nameof(Vanish));
        PickupsHandler.instance?.ReFill(Type, SceneObject);
    }

    /// <summary>Hides the pickup (which hands it back to its pool).</summary>
    public void Vanish()
    {
        SceneObject.SetActive(false);
    }

    // Only a star has an effect of its own: health, ammunition and cash are other components' business.
    private void ApplyEffect()
    {
        if (Type != pickuptype.star)
        {
            return;
        }
        if (WantedManager.instance is { } wanted)
        {
            wanted.CurrentWantedScore -= 100f;
        }
        WantedManager.internatCounter = Math.Max(0, WantedManager.internatCounter - 4);
    }
}
