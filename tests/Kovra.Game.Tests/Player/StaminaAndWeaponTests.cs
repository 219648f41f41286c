/*
 * Stamina, weapon choice, grenades and rolling are tested on the input component that PlayerRig
 * returns for a player. Tests either hold keys through the scripted input and let time pass, or
 * call the methods directly and run a frame. Magnitude shows the pace: twice movement when
 * sprinting, movement itself when not, and a value of its own while aiming. Stamina drains and
 * recovers by time, so the waits are worked out from the rates.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tests.Player;

public sealed class StaminaAndWeaponTests
{
    [Theory]
    [InlineData(false, 18.0)] // 1 down to 0.1 at 0.05 a second
    [InlineData(true, 9.0)]   // armed, with fast movement: 0.1 a second
    public void A_held_sprint_spends_stamina_to_the_limit_in_the_time_its_rate_gives(bool armed, double seconds)
    {
        using var rig = new PlayerRig();
        var input = armed ? rig.Player(WeaponKind.Pistol) : rig.Player();
        rig.T.Script.Hold(Key.LeftShift);
        rig.T.Script.Hold(Key.W);

        // The limit is checked 0.2 s before and 0.2 s after the expected moment, so a rate that is
        // too fast fails as surely as one too slow.
        rig.T.Seconds(seconds - 0.2);
        Assert.False(input.HasReachedLimit, $"stamina {input.TotalStamina} before {seconds - 0.2} s");
        Assert.Equal(2f * input.movement, input.Magnitude);
        rig.T.Seconds(0.4);
        Assert.True(input.HasReachedLimit);
        // The pace is read one frame after the limit, which gives the movement update a chance to
        // see the flag.
        rig.T.Frame();
        Assert.Equal(input.movement, input.Magnitude);
        Assert.Single(rig.T.Events(GameEvents.SprintExhausted));
    }

    [Fact]
    public void An_exhausted_sprinter_regains_and_sprints_again_as_soon_as_stamina_is_above_the_limit()
    {
        using var rig = new PlayerRig();
        var input = rig.Player();
        input.TotalStamina = 0.05f;
        // Setting the field does not raise the limit flag by itself; this call works it out at
        // once, without waiting for a frame.
        input.CalculateStamina();
        Assert.True(input.HasReachedLimit);
        input.ToggleSet(true); // the switch does not bypass the limit

        rig.T.Frame();
        Assert.Equal(input.movement, input.Magnitude);
        // Empty-handed it regains 0.02 a second: 0.05 to above 0.1 takes about 2.5 s.
        rig.T.Seconds(2.4);
        Assert.True(input.HasReachedLimit);
        rig.T.Seconds(0.3);
        var sprinted = false;
        var walked = false;
        // With the sprint switch still on, a sprinting frame spends 0.05 / 60 and drops back under
        // the limit, and walking then regains it. Sixty frames are enough to see both paces.
        for (var i = 0; i < 60; i++)
        {
            rig.T.Frame();
            sprinted |= input.Magnitude == 2f * input.movement;
            walked |= input.Magnitude == input.movement;
        }
        Assert.True(sprinted && walked, "it alternates round the limit");
        Assert.InRange(input.TotalStamina, 0.09f, 0.12f);
    }

    [Fact]
    public void Stamina_is_regained_when_not_sprinting_untouched_while_aiming_and_refilled_at_once()
    {
        using var rig = new PlayerRig();
        var input = rig.Player();
        input.TotalStamina = 0.5f;
        rig.T.Seconds(10);
        // 0.5 plus 10 s at 0.02 is 0.7; the same figure after aiming shows that neither recovery
        // nor the held sprint key changed it.
        Assert.Equal(0.7f, input.TotalStamina, 2); // 0.02 a second empty-handed

        input.SetZoom(true);
        rig.T.Script.Hold(Key.LeftShift);
        rig.T.Seconds(2);
        Assert.Equal(0.7f, input.TotalStamina, 2);
        Assert.Equal(input.ZoomWalkMagnitude, input.Magnitude);

        input.TotalStamina = 0f;
        // The flag is raised on purpose first, so the refill has to clear it as well as restore
        // the amount.
        input.CalculateStamina();
        input.RefilStamina();
        Assert.Equal(1f, input.TotalStamina);
        Assert.False(input.HasReachedLimit);
    }

    [Fact]
    public void Weapon_cycling_wraps_from_the_selected_index_both_ways_and_reports_each_weapon()
    {
        using var rig = new PlayerRig();
        var input = rig.Player([.. Arsenal.All]);
        var inventory = input.Weapons!;
        Assert.Equal(5, input.currenteapon); // the selection starts on the last of six

        // The step goes from the selected index 5 round to 0, the pistol already in hand, which is
        // why it adds nothing to the event list below.
        input.NextWeapon();
        Assert.Equal(0, input.currenteapon);
        Assert.Equal(0, inventory.CurrentIndex);
        input.PreWeapon();
        Assert.Equal(5, input.currenteapon);
        Assert.Equal(WeaponKind.IceGun, inventory.Current!.Kind);
        input.PreWeapon();
        input.PreWeapon();
        // Two steps back from 5 give 3, passing 4 on the way, so both weapons are reported.
        Assert.Equal(3, inventory.CurrentIndex);

        // The number keys and the wheel go through the same selection.
        rig.T.Script.HoldFor(Key.Digit2, 1);
        rig.T.Frames(2);
        Assert.Equal(1, input.currenteapon);
        // Splitting at spaces gives the prefix, the event's name and then the weapon, so index 2
        // picks out the weapon.
        Assert.Equal(
            ["weapon=ice-gun", "weapon=dance-gun", "weapon=bat", "weapon=rifle"], // the pistol taken out at the start is no change
            rig.T.Events(GameEvents.WeaponChanged).Select(e => e.ToString().Split(' ')[2]));
    }

    [Fact]
    public void The_grenade_buttons_take_one_out_and_throw_it_and_roll_rolls()
    {
        using var rig = new PlayerRig();
        var input = rig.Player(WeaponKind.Pistol);
        var inventory = input.Weapons!;
        var grenades = inventory.Grenades;

        input.ParepareNade();
        rig.T.Frame();
        Assert.True(inventory.IsHoldingGrenade);
        input.ThrowNade();
        rig.T.Frame();
        Assert.False(inventory.IsHoldingGrenade);
        // The count is compared with the one read before the grenade was taken out, and it is one
        // lower once the throw is done.
        Assert.Equal(grenades - 1, inventory.Grenades);

        // G held takes one out, the right button puts it away unthrown.
        rig.T.Script.Hold(Key.G);
        rig.T.Frames(2);
        Assert.True(inventory.IsHoldingGrenade);
        rig.T.World.Input.State.SetPointerButton(1, true);
        rig.T.Frames(2);
        Assert.False(inventory.IsHoldingGrenade);
        // Letting go of G after the grenade was put away must not throw it, so the count has to
        // stay where the first throw left it.
        rig.T.Script.Release(Key.G);
        rig.T.Frames(2);
        Assert.Equal(grenades - 1, inventory.Grenades);

        rig.T.Seconds(0.5);
        input.roll();
        rig.T.Frame();
        Assert.True(input.Motor!.IsRolling);
    }
}
