/*
 * Loads the whole zombie test scene and checks it from the outside, first as it stands after
 * loading and then through a short fight. The fight follows the journal: the player walks forward
 * until seen, the pack is alerted, a strike lands, and the rifle then brings zombies down. Each
 * wait has a time limit, and the order matters because each step sets up the next. Load prepares a
 * world that the calling test must dispose.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Npc;

public sealed class TestZombiesSceneTests
{
    [Fact]
    public void The_ground_holds_thirty_zombies_with_health_bars_none_of_them_on_the_players_layer()
    {
        using var t = Load();
        var zombies = t.World.FindObjectsOfType<NPCAgent>();
        Assert.Equal(TestZombiesScene.Zombies, zombies.Count);
        Assert.Equal(TestZombiesScene.Zombies, t.World.FindObjectsOfType<NPCHealthBar>().Count);
        var character = Layers.NameToLayer("Character");
        var player = t.World.FindWithTag(NPCAgent.PlayerTag)!;
        Assert.Equal(TestZombiesScene.PlayerName, player.Name);
        Assert.Equal(character, player.Layer);
        // Only characters become targets, so zombies sharing the player's layer could pick one
        // another.
        Assert.All(zombies, z => Assert.NotEqual(character, z.SceneObject.Layer));
        Assert.All(zombies, z => Assert.Same(player.Transform, z.playerTransform));
        Assert.Contains(zombies, z => z.currentState == NPCStateId.WaypointPatrol);
        var count = t.World.FindObjectsOfType<Kovra.Engine.UI.Text>().Find(x => x.Name == "Zombies Left")!;
        Assert.Equal("Zombies standing: 30 of 30", count.text);
    }

    [Fact]
    public void The_player_walks_in_is_seen_the_pack_is_alerted_chases_and_strikes_and_the_players_rifle_drops_them()
    {
        using var t = Load();
        var player = t.World.FindByName(TestZombiesScene.PlayerName)!;
        var health = player.GetComponent<CharacterHealth>()!;
        var camera = t.World.FindObjectOfType<ThirdPersonCamera>()!;
        var inventory = player.GetComponent<WeaponInventory>()!;
        Assert.Equal(WeaponKind.Rifle, inventory.Current!.Kind);

        t.Script.Hold(Key.W);
        var saw = t.UntilEvent(GameEvents.NpcSaw, maxSeconds: 4);
        // Walking stops at the first sighting, so from here the zombies have to come to the
        // player.
        t.Script.Release(Key.W);
        var alerted = t.UntilEvent(GameEvents.NpcAlerted, maxSeconds: 1);
        Assert.Equal(saw["zombie"], alerted["zombie"]);
        Assert.True(int.Parse(alerted["n"]!, System.Globalization.CultureInfo.InvariantCulture) >= 2);
        var strike = t.UntilEvent(GameEvents.NpcAttack, e => e["hit"] == "true", maxSeconds: 20);
        Assert.True(health.CurrentHealth < health.MaxHealth);

        // Turn on each zombie within reach and shoot it down, as a player would.
        var zombies = t.World.FindObjectsOfType<NPCAgent>();
        // Runs for at most 2400 frames, 40 s at 60 frames a second, and stops at the fourth death.
        // The zombie list is taken once, so the dead have to be filtered out on each pass.
        for (var i = 0; i < 60 * 40 && t.Events(GameEvents.NpcDied).Count < 4; i++)
        {
            var nearest = zombies.Where(z => !z.aiHealth.isDead).MinBy(z => Vector3.DistanceSquared(z.Transform.Position, player.Transform.Position))!;
            // Aimed anew each frame because the target keeps moving, at a point 1.25 m above its
            // base.
            Aim(camera, nearest.Transform.Position + Vector3.UnitY * 1.25f);
            inventory.SetFire(true);
            t.Frame();
        }
        inventory.SetFire(false);

        var died = t.Events(GameEvents.NpcDied);
        Assert.True(died.Count >= 4, $"{died.Count} zombies died");
        Assert.All(died, e => Assert.Contains(e["part"], new[] { "head", "torso", "hips", "arm", "leg" }));
        Assert.False(health.IsDead);
        _ = strike;
    }

    private static TestWorld Load()
    {
        // The scene has to be registered before it can be loaded by name, and a few frames then
        // let its objects start up.
        var t = GameTestWorld.Create();
        TestZombiesScene.Register();
        t.World.Scenes.LoadScene(TestZombiesScene.Name);
        t.Frames(3);
        return t;
    }

    private static void Aim(ThirdPersonCamera camera, Vector3 point)
    {
        var (origin, direction) = camera.AimRay();
        var want = Vector3.Normalize(point - origin);
        // Adds the gap between the wanted and the present direction to each angle, because the ray
        // starts at the camera and not at the player.
        camera.HorizontalAngle += CharacterMotor.YawOf(want) - CharacterMotor.YawOf(direction);
        // Pitch grows downwards, hence the minus signs: from a level view, a wanted Y of -0.5 adds
        // 30 degrees. The clamp keeps a rounding error just beyond 1 from turning the arcsine into
        // NaN.
        camera.VerticalAngle += (MathF.Asin(Math.Clamp(-want.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(-direction.Y, -1f, 1f))) * 180f / MathF.PI;
    }
}
