/*
 * Follows single projectiles from the gun to what they reach. A shot is fired along -Z at a box or
 * a character, the world runs until the projectile arrives or is gone, and the Receiver's counters
 * tell which of the three messages (hit, dance or ice) came through. The flags and damage set on
 * the gun decide the message, and a character with a motor is an exception for ice.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class ProjectileTests
{
    [Theory]
    [InlineData(WeaponKind.DanceGun, 0, 1, 0)]
    [InlineData(WeaponKind.IceGun, 0, 0, 1)]
    public void A_flagged_projectile_delivers_its_own_message_once_instead_of_a_hit(WeaponKind gun, int hits, int dances, int ices)
    {
        using var rig = new ShooterRig();
        var target = rig.Target("Target", new Vector3(0f, 1.5f, -12f));
        // A second receiver on the same object: the message must reach each of them, and once
        // each.
        var other = target.SceneObject.AddComponent<Receiver>();
        var shooter = rig.Shooter(Vector3.Zero, gun);
        shooter.AimAlong(new Vector3(0f, 0f, -1f));

        shooter.Fire();
        rig.T.Until(() => target.Total > 0, "the projectile arrives", 2);
        // Two more frames after the first arrival would expose a repeated delivery, and give the
        // spent projectile time to leave the world.
        rig.T.Frames(2);

        foreach (var receiver in new[] { target, other })
        {
            Assert.Equal(hits, receiver.Hits.Count);
            Assert.Equal(dances, receiver.Dances);
            Assert.Equal(ices, receiver.IceHits);
        }
        Assert.Empty(rig.World.FindObjectsOfType<Projectile>());
    }

    [Fact]
    public void A_plain_projectile_delivers_a_hit_with_its_damage()
    {
        using var rig = new ShooterRig();
        var target = rig.Target("Target", new Vector3(0f, 1.5f, -8f));
        var shooter = rig.Shooter(Vector3.Zero, WeaponKind.DanceGun);
        var gun = (Gun)shooter.Current!;
        // Clearing the flag turns the dance gun into a plain one, so the same projectile now
        // carries the gun's damage in an ordinary hit.
        gun.DanceProjectiles = false;
        gun.Damage = 7f;
        shooter.AimAlong(new Vector3(0f, 0f, -1f));

        shooter.Fire();
        rig.T.Until(() => target.Total > 0, "the projectile arrives", 2);

        Assert.Equal(7f, Assert.Single(target.Hits).Damage);
        Assert.Equal(0, target.Dances + target.IceHits);
    }

    [Fact]
    public void An_ice_projectile_does_not_freeze_a_character_with_a_motor_but_sounds_the_ice()
    {
        using var rig = new ShooterRig();
        var victim = ShooterCharacter.Build("Victim", new Vector3(0f, 0f, -10f), 180f, Side.Enemy, CharacterPalettes.Zombie);
        var receiver = victim.SceneObject.AddComponent<Receiver>();
        var shooter = rig.Shooter(Vector3.Zero, WeaponKind.IceGun);
        // The slight downward slope lowers the shot by about 0.4 m over the 10 m to the victim.
        shooter.AimAlong(new Vector3(0f, -0.04f, -1f));
        var audio = AudioSystem.Of(rig.World);

        shooter.Fire();
        // The wait for the projectile to appear has to come first. Before the shot the count is
        // already zero, so the second wait alone would end at once and prove nothing.
        rig.T.Until(() => rig.World.FindObjectsOfType<Projectile>().Count == 1, "the ice gun fires", 1);
        rig.T.Until(() => rig.World.FindObjectsOfType<Projectile>().Count == 0, "the projectile is spent", 2);

        // No message and no lost health, yet one ice sound: the projectile did reach something and
        // was not simply lost.
        Assert.Equal(0, receiver.Total);
        Assert.Equal(victim.Health.MaxHealth, victim.Health.CurrentHealth);
        Assert.Equal(1, audio.CountPlayed(ClipNames.Ice));
    }
}
