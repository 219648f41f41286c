using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// A small on-foot HUD: the weapon in hand, its magazine and the rounds carried ("12 / ∞",
/// "RELOADING" while it reloads), the grenades left, and the character's health as a gauge.
/// Every field is optional.
/// </summary>
public sealed class WeaponHud : Component
{
    /// <summary>The inventory shown.</summary>
    public WeaponInventory? Inventory;

    /// <summary>The health shown.</summary>
    public CharacterHealth? Health;

    /// <summary>The weapon's name.</summary>
    public Text? WeaponName;

    /// <summary>The ammunition.</summary>
    public Text? Ammo;

    /// <summary>The grenades left.</summary>
    public Text? Grenades;

    /// <summary>The health gauge (its fill amount).</summary>
    public Image? HealthFill;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Inventory is not null)
        {
            var weapon = Inventory.Current;
            Set(WeaponName, Inventory.IsHoldingGrenade ? "Grenade" : weapon?.DisplayName ?? "Unarmed");
            Set(Ammo, AmmoText(weapon));
            Set(Grenades, "Grenades " + Inventory.Grenades.ToString(CultureInfo.InvariantCulture));
        }
        if (Health is not null && HealthFill is not null)
        {
            HealthFill.fillAmount = Health.Fraction;
        }
    }

    /// <summary>The ammunition line of <paramref name="weapon"/>.</summary>
    public static string AmmoText(Weapon? weapon)
    {
        if (weapon is null || !weapon.UsesAmmo)
        {
            return "";
        }
        if (weapon.IsReloading)
        {
            return "RELOADING";
        }
        var carried = weapon.ReserveAmmo < 0 ? "∞" : weapon.ReserveAmmo.ToString(CultureInfo.InvariantCulture);
        return weapon.Ammo.ToString(CultureInfo.InvariantCulture) + " / " + carried;
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null && !string.Equals(label.text, value, StringComparison.Ordinal))
        {
            label.text = value;
        }
    }
}
