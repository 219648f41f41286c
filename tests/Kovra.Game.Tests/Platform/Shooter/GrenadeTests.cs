/*
 * Sets off one grenade among four characters and a crate, and compares what each loses or how it
 * moves. The positions separate the causes: distance, reach, cover and push are each shown by a
 * different body. The grenade is dropped without speed, so the blast stays near the origin.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class GrenadeTests
{
    [Fact]
    public void A_blast_hurts_more_near_its_centre_spares_what_is_out_of_reach_or_behind_cover_and_throws_bodies()
    {
        using var rig = new ShooterRig();
        // With 500 health nobody dies, so the losses can be compared in full.
        var near = ShooterCharacter.Build("Near", new Vector3(1f, 0f, 0f), 0f, Side.Enemy, CharacterPalettes.Zombie, 500f);
        var far = ShooterCharacter.Build("Far", new Vector3(4.5f, 0f, 0f), 0f, Side.Enemy, CharacterPalettes.Zombie, 500f);
        var outOfReach = ShooterCharacter.Build("Out Of Reach", new Vector3(0f, 0f, 9f), 0f, Side.Enemy, CharacterPalettes.Zombie, 500f);
        var sheltered = ShooterCharacter.Build("Sheltered", new Vector3(0f, 0f, -4f), 0f, Side.Enemy, CharacterPalettes.Zombie, 500f);
        // Sheltered is 4 away, nearer than Far at 4.5, so only this wall can explain an unhurt
        // body.
        rig.Wall(new Vector3(0f, 1.5f, -2.5f), new Vector3(4f, 3f, 0.4f));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>(r => r.Mass = 5f);
        rig.T.Seconds(0.5);

        var grenade = Grenade.Throw(new Vector3(0f, 0.3f, 0f), Vector3.Zero, null);
        rig.T.Until(() => grenade.HasExploded, "the fuse burns down", 4);
        rig.T.Frames(3);

        var nearLoss = 500f - near.Health.CurrentHealth;
        var farLoss = 500f - far.Health.CurrentHealth;
        Assert.True(nearLoss > farLoss && farLoss > 0f, $"near lost {nearLoss}, far lost {farLoss}");
        Assert.InRange(nearLoss, 90f, 120f);
        Assert.Equal(500f, outOfReach.Health.CurrentHealth);
        Assert.Equal(500f, sheltered.Health.CurrentHealth);
        // The crate stands on the negative X side, so away from the blast means a negative X
        // speed.
        Assert.True(body.Velocity.X < -0.5f, $"the crate flies off at {body.Velocity}");
        Assert.Empty(rig.World.FindObjectsOfType<Grenade>());
    }
}
