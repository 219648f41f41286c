using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Player;

/// <summary>
/// The game's additions to the shooter package's third-person input: a sprint that spends
/// stamina and is refused once it is exhausted (at 0.1 or less), the sprint switch, weapon
/// cycling through <see cref="currenteapon"/>, and the grenade and roll operations the touch
/// buttons call. Stamina is counted in real seconds, so slow motion does not stretch a sprint.
/// </summary>
public class PlayerThirdPersonInput : ThirdPersonInput
{
    /// <summary>Stamina at or below which sprinting is refused.</summary>
    public const float StaminaLimit = 0.1f;

    /// <summary>Stamina spent per real second of a requested sprint (twice over when armed with <see cref="ThirdPersonInput.FastMovement"/>).</summary>
    public const float SprintCost = 0.05f;

    /// <summary>Stamina regained per real second when not sprinting (twice over when armed).</summary>
    public const float Recovery = 0.02f;

    /// <summary>Movement magnitude handed to the platform controller when walking or running.</summary>
    public float movement = 7f;

    /// <summary>Stamina, 0 to 1.</summary>
    public float TotalStamina = 1f;

    /// <summary>Stamina is exhausted (0.1 or less): sprinting is refused.</summary>
    public bool HasReachedLimit;

    /// <summary>The sprint switch: while on, sprinting is asked for without holding the button.</summary>
    public bool cansprint;

    /// <summary>Index of the selected weapon in the inventory's list.</summary>
    public int currenteapon = 5;

    /// <summary>Stamina a sprinter must climb back to before another exhaustion is announced.</summary>
    public const float RecoveredStamina = 0.5f;

    private bool listening;
    private bool announced;
    private bool armedOnce;

    /// <summary>Sets the sprint switch.</summary>
    public void ToggleSet(bool flag) => cansprint = flag;

    /// <summary>Back to full stamina at once, the limit lifted, with the pick-up sound.</summary>
    public void RefilStamina()
    {
        TotalStamina = 1f;
        HasReachedLimit = false;
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.ItemPickup);
        }
    }

    /// <summary>Raises a negative stamina to 0 and sets the limit from it.</summary>
    public void CalculateStamina()
    {
        if (TotalStamina < 0f)
        {
            TotalStamina = 0f;
        }
        SetLimit(TotalStamina <= StaminaLimit);
    }

    /// <summary>The previous weapon of the inventory (below the first, the last).</summary>
    public void PreWeapon() => PreviousWeapon();

    /// <summary>Takes the next weapon (past the last, the first) through the equip step.</summary>
    public override void NextWeapon()
    {
        var count = Weapons?.Weapons.Count ?? 0;
        if (count == 0)
        {
            return;
        }
        currenteapon++;
        if (currenteapon >= count || currenteapon < 0)
        {
            currenteapon = 0;
        }
        Weapons!.Equip(currenteapon);
    }

    /// <summary>Takes the previous weapon (below the first, the last) through the equip step.</summary>
    public override void PreviousWeapon()
    {
        var count = Weapons?.Weapons.Count ?? 0;
        if (count == 0)
        {
            return;
        }
        currenteapon--;
        if (currenteapon < 0 || currenteapon >= count)
        {
            currenteapon = count - 1;
        }
        Weapons!.Equip(currenteapon);
    }

    /// <summary>Takes weapon <paramref name="index"/> in hand and remembers it as the selected one.</summary>
    public override void EquipWeapon(int index)
    {
        if (Weapons is not null && Weapons.Equip(index) && index >= 0)
        {
            currenteapon = index;
        }
    }

    /// <summary>Asks to take a grenade out (the grenade button pressed).</summary>
    public void ParepareNade() => PrepareGrenade();

    /// <summary>Throws the grenade in hand: the throw and the cancel are both asked for, and the throw is handled first.</summary>
    public void ThrowNade()
    {
        ThrowGrenade();
        CancelGrenade();
    }

    /// <summary>Rolls towards the current movement direction (<paramref name="local"/> is kept for the buttons' wiring).</summary>
    public void roll(bool local = true)
    {
        _ = local;
        Roll();
    }

    /// <inheritdoc />
    protected override bool IsSprintRequested(InputState input) => cansprint || base.IsSprintRequested(input);

    /// <inheritdoc />
    protected override float MovementMagnitude(in MovementContext context)
    {
        RunMagnitude = movement;
        if (context.Zooming && WalkWhenZooming)
        {
            return ZoomWalkMagnitude;
        }
        // A stopped game spends and regains nothing, whatever is held on the pause panel.
        var dt = Time.TimeScale > 0f ? context.UnscaledDeltaTime : 0f;
        var sprint = context.SprintRequested;
        if (context.Armed && FastMovement)
        {
            if (HasReachedLimit)
            {
                TotalStamina += Recovery * dt;
            }
            else if (sprint && !context.Crouching)
            {
                TotalStamina -= SprintCost * dt;
            }
            else
            {
                TotalStamina += Recovery * dt;
            }
        }
        float magnitude;
        if (HasReachedLimit)
        {
            TotalStamina += Recovery * dt;
            magnitude = movement;
        }
        else if (sprint)
        {
            TotalStamina -= SprintCost * dt;
            magnitude = 2f * movement;
        }
        else
        {
            TotalStamina += Recovery * dt;
            magnitude = movement;
        }
        TotalStamina = Math.Clamp(TotalStamina, 0f, 1f);
        SetLimit(TotalStamina <= StaminaLimit);
        return magnitude;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        RunMagnitude = movement;
        if (Weapons is not null && !listening)
        {
            listening = true;
            Weapons.OnWeaponChanged.AddListener(Announce);
        }
    }

    // The weapon taken out at the start is not a change; every later one is.
    private void Announce(Weapon? weapon)
    {
        if (!armedOnce)
        {
            armedOnce = true;
            return;
        }
        GameEvents.Emit(GameEvents.WeaponChanged, ("weapon", weapon is null ? "none" : JournalNames.Slug(weapon.DisplayName)));
    }

    // Announced once per exhaustion: the flicker round the limit of a held sprint is one exhaustion,
    // until the stamina has climbed back to half or been refilled.
    private void SetLimit(bool reached)
    {
        if (reached && !HasReachedLimit && !announced)
        {
            announced = true;
            GameEvents.Emit(GameEvents.SprintExhausted);
        }
        if (TotalStamina >= RecoveredStamina)
        {
            announced = false;
        }
        HasReachedLimit = reached;
    }
}
