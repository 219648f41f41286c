/*
 * Fires single shots and checks who receives the hit. Targets are receivers that record their
 * hits, placed in line along negative Z so that the order of depth decides what a shot meets
 * first. The cases cover several receivers on one object, triggers with and without a hit volume,
 * the player's aim through the camera and the body of a dead character.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class HitDeliveryTests
{
    [Fact]
    public void A_shot_reaches_every_receiver_on_the_object_hit_and_none_on_its_children_or_parent()
    {
        using var rig = new ShooterRig();
        var parent = new SceneObject("Parent");
        var parentReceiver = parent.AddComponent<Receiver>();
        var target = rig.Target("Target", new Vector3(0f, 1f, -10f));
        target.Transform.SetParent(parent.Transform);
        // A second receiver on the same object must be told of the shot as well, not just the
        // first one found.
        var second = target.SceneObject.AddComponent<Receiver>();
        var child = new SceneObject("Child", target.Transform);
        var childReceiver = child.AddComponent<Receiver>();
        var shooter = rig.Shooter(Vector3.Zero);
        shooter.AimAlong(new Vector3(0f, 0f, -1f));

        rig.FireOnce(shooter);

        Assert.Single(target.Hits);
        Assert.Single(second.Hits);
        Assert.Empty(parentReceiver.Hits);
        Assert.Empty(childReceiver.Hits);
        var hit = target.Hits[0];
        Assert.Equal(shooter.Current!.Damage, hit.Damage);
        // The target's centre is at -10, so the hit is reported on the face towards the shooter.
        Assert.Equal(-9.5f, hit.Position.Z, 1);
        Assert.Same(shooter.SceneObject, hit.Source);
    }

    [Theory]
    [InlineData(true, "Volume")]
    [InlineData(false, "Wall Target")]
    public void A_trigger_stops_a_shot_only_when_its_object_is_a_hit_volume(bool isVolume, string expected)
    {
        using var rig = new ShooterRig();
        var volume = rig.Target("Volume", new Vector3(0f, 1f, -6f), new Vector3(2f, 2f, 2f), trigger: true);
        if (isVolume)
        {
            // The marker is the only difference between the two cases; without it the shot passes
            // through the trigger to the wall.
            volume.SceneObject.AddComponent<VehicleVolume>();
        }
        var wall = rig.Target("Wall Target", new Vector3(0f, 1f, -12f));
        var shooter = rig.Shooter(Vector3.Zero);
        shooter.AimAlong(new Vector3(0f, 0f, -1f));

        rig.FireOnce(shooter);

        var struck = volume.Hits.Count > 0 ? "Volume" : wall.Hits.Count > 0 ? "Wall Target" : "nothing";
        Assert.Equal(expected, struck);
        // One hit in total, so a shot stopped by the volume does not go on to the wall.
        Assert.Equal(1, volume.Hits.Count + wall.Hits.Count);
    }

    [Fact]
    public void The_player_shoots_from_the_camera_through_the_crosshair_past_what_stands_behind_the_player()
    {
        using var rig = new ShooterRig();
        var player = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, 100f, WeaponKind.Pistol);
        var inventory = player.SceneObject.GetComponent<WeaponInventory>()!;
        camera.VerticalAngle = 0f;
        // On a layer the camera does not pull in for, so it stays between the camera and the player.
        var behind = rig.Target("Behind", new Vector3(0.4f, 1.6f, 1.6f), new Vector3(0.4f, 0.4f, 0.4f));
        behind.SceneObject.Layer = Layers.NameToLayer("Vehicle");
        var ahead = rig.Target("Ahead", new Vector3(0.55f, 1.6f, -15f), new Vector3(2f, 2f, 1f));
        // Waits until the pistol can fire, so the single shot is not lost.
        rig.T.Until(() => inventory.Current is { IsReady: true }, "the pistol is ready", 2);

        rig.FireOnce(inventory);

        // This target stands between the camera and the player, so a shot that simply took the
        // first thing on the camera's line would hit it.
        Assert.Empty(behind.Hits);
        Assert.Single(ahead.Hits);
    }

    [Fact]
    public void A_dead_character_lies_without_a_capsule_so_shots_pass_over_it()
    {
        using var rig = new ShooterRig();
        var victim = ShooterCharacter.Build("Victim", new Vector3(0f, 0f, -6f), 180f, Side.Enemy, CharacterPalettes.Zombie, 50f);
        var beyond = rig.Target("Beyond", new Vector3(0f, 1f, -14f));
        var shooter = rig.Shooter(Vector3.Zero);
        // The slight slope drops the shot by only 0.28 over 14 units, so it still reaches the
        // target beyond.
        shooter.AimAlong(new Vector3(0f, -0.02f, -1f));

        rig.FireOnce(shooter);
        // The living victim stops the first shot, so the single hit on the far target at the end
        // must come from the second.
        Assert.Equal(50f - shooter.Current!.Damage, victim.Health.CurrentHealth);
        victim.Health.Kill();
        // Lets the death take effect before the second shot is fired along the same line.
        rig.T.Frames(2);
        rig.T.Seconds(0.5);
        rig.FireOnce(shooter);

        Assert.True(victim.IsDead);
        Assert.False(victim.Mover.Enabled);
        Assert.Single(beyond.Hits);
        Assert.Equal(0f, victim.Health.CurrentHealth);
    }

    /// <summary>
    /// Has no behaviour of its own: its presence on an object is what makes a trigger there stop
    /// shots.
    /// </summary>
    private sealed class VehicleVolume : Component, IHitVolume
    {
    }
}
