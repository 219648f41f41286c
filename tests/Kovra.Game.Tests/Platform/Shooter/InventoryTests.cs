/*
 * Checks how a WeaponInventory handles weapon switching, trigger timing, reloading, grenades and
 * melee. Each test builds its own ShooterRig, takes an armed shooter from it, issues requests and
 * steps the world's clock before asserting, because equipping, firing and grenade handling take
 * effect over frames and not inside the call. Hits are read from the Receiver on each target box,
 * and weapon changes from the inventory's own event.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class InventoryTests
{
    /// <summary>
    /// The expected index is start plus steps, wrapped over the six weapons of the arsenal. Row (4,
    /// 8) gives 12, two full rounds, so 0; row (1, -14) gives -13, and adding 18 brings it to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(3, -1, 2)]
    [InlineData(4, 8, 0)]
    [InlineData(1, -14, 5)]
    public void Weapon_cycling_wraps_both_ways(int start, int steps, int expected)
    {
        using var rig = new ShooterRig();
        var inventory = rig.Shooter(Vector3.Zero, [.. Arsenal.All]);
        inventory.Equip(start);

        for (var i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                inventory.NextWeapon();
            }
            else
            {
                inventory.PreviousWeapon();
            }
        }

        Assert.Equal(expected, inventory.CurrentIndex);
        Assert.Equal(Arsenal.All[expected], inventory.Current!.Kind);
        var shown = inventory.Weapons.Where(w => w.SceneObject.ActiveSelf).ToList();
        // Whatever the number of steps, exactly one weapon object may be active, and it must be
        // the current one; a switch that left the old weapon showing would fail here.
        Assert.Same(inventory.Current, Assert.Single(shown));
    }

    [Fact]
    public void The_equip_step_holds_fire_until_the_weapon_is_out_and_a_bad_index_is_refused()
    {
        using var rig = new ShooterRig();
        using var log = new LogCapture();
        var target = rig.Target("Target", new Vector3(0f, 1.5f, -10f));
        var inventory = rig.Shooter(Vector3.Zero, WeaponKind.Pistol, WeaponKind.Rifle);
        inventory.AimAlong(new Vector3(0f, 0f, -1f));
        var changes = new List<Weapon?>();
        inventory.OnWeaponChanged.AddListener(changes.Add);

        // A refused index returns false, logs a message and leaves the current weapon alone. The
        // listener is already attached, so the single change counted at the end also shows that
        // the refusal raised no event.
        Assert.False(inventory.Equip(7));
        Assert.True(log.Contains("there is no weapon 7"));
        Assert.Equal(0, inventory.CurrentIndex);

        inventory.Equip(1);
        inventory.SetFire(true);
        // The trigger is held from the start of the equip step. Nothing may land after 0.3 s, yet
        // the same held trigger must have produced hits by 0.8 s, without a second press.
        rig.T.Seconds(0.3);
        Assert.Empty(target.Hits);
        rig.T.Seconds(0.5);
        inventory.SetFire(false);

        Assert.NotEmpty(target.Hits);
        Assert.Equal(WeaponKind.Rifle, Assert.Single(changes)!.Kind);
    }

    [Fact]
    public void An_empty_magazine_clicks_then_reloads_from_the_rounds_carried()
    {
        using var rig = new ShooterRig();
        var inventory = rig.Shooter(Vector3.Zero, WeaponKind.Shotgun);
        var gun = inventory.Current!;
        // One round in the magazine and four in reserve: the held trigger spends the one, finds
        // the magazine empty and starts the reload, which then moves all four across.
        gun.Ammo = 1;
        gun.ReserveAmmo = 4;
        inventory.AimAlong(new Vector3(0f, 0f, -1f));

        inventory.SetFire(true);
        rig.T.Seconds(1.2);
        Assert.Equal(0, gun.Ammo);
        Assert.True(gun.IsReloading);
        inventory.SetFire(false);
        rig.T.Until(() => !gun.IsReloading, "the reload ends", 4);

        Assert.Equal(4, gun.Ammo);
        Assert.Equal(0, gun.ReserveAmmo);
        // With the reserve at zero there is nothing to load, so Reload returns false.
        Assert.False(gun.Reload());
    }

    [Fact]
    public void Asking_to_throw_and_cancel_together_throws_while_a_cancel_alone_keeps_the_grenade()
    {
        using var rig = new ShooterRig();
        var inventory = rig.Shooter(Vector3.Zero);
        inventory.Grenades = 2;

        // Grenade calls are requests that are checked a frame later, hence a Frame after each.
        // While the grenade is held the weapon is hidden, and a cancel shows it again without
        // using up a grenade.
        inventory.PrepareGrenade();
        rig.T.Frame();
        Assert.True(inventory.IsHoldingGrenade);
        Assert.False(inventory.Current!.SceneObject.ActiveSelf);
        inventory.CancelGrenade();
        rig.T.Frame();
        Assert.False(inventory.IsHoldingGrenade);
        Assert.Equal(2, inventory.Grenades);
        Assert.True(inventory.Current.SceneObject.ActiveSelf);

        inventory.PrepareGrenade();
        rig.T.Frame();
        // Both requests are made before the same frame, so the inventory has to choose between
        // them. The throw wins: the count drops from 2 to 1 and one Grenade exists in the world.
        inventory.ThrowGrenade();
        inventory.CancelGrenade();
        rig.T.Frame();

        Assert.Equal(1, inventory.Grenades);
        Assert.False(inventory.IsHoldingGrenade);
        Assert.Single(rig.World.FindObjectsOfType<Grenade>());
    }

    [Fact]
    public void A_melee_blow_lands_on_what_is_in_front_once_and_spares_what_is_behind()
    {
        using var rig = new ShooterRig();
        // The shooter faces -Z, so this box stands 1.2 m ahead and slightly to the side, while the
        // other is 1.5 m behind its back.
        var front = rig.Target("Front", new Vector3(0.2f, 1f, -1.2f), new Vector3(0.6f, 2f, 0.6f));
        var behind = rig.Target("Behind", new Vector3(0f, 1f, 1.5f), new Vector3(0.6f, 2f, 0.6f));
        var inventory = rig.Shooter(Vector3.Zero, WeaponKind.Melee);

        rig.FireOnce(inventory);
        rig.T.Seconds(0.5);

        // The extra half second gives the swing time to strike again; a single hit shows that one
        // blow counts once per target.
        Assert.Equal(35f, Assert.Single(front.Hits).Damage);
        Assert.Empty(behind.Hits);
    }
}
