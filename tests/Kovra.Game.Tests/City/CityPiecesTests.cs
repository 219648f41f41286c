/*
 * Tests four unrelated scene components on small hand-made objects: one shows or hides objects by
 * the player's distance, one hides enemies and returns them to their start pose, one turns a
 * touched part into a falling body, and one drops a ragdoll copy. Fields are set in the
 * AddComponent callback, then objects are moved and their state is read back. Culling and touch
 * need frames to run before a check, while the pose reset and the ragdoll copy act at once.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;

namespace Kovra.Game.Tests.City;

public sealed class CityPiecesTests
{
    [Theory]
    [InlineData(199.9f, true)]
    [InlineData(200f, false)] // at exactly the distance the object is hidden
    [InlineData(250f, false)]
    public void Culling_shows_an_object_only_while_the_player_is_nearer_than_the_distance(float away, bool shown)
    {
        using var t = GameTestWorld.Create();
        var player = new SceneObject("player");
        var reference = new SceneObject("middle");
        reference.Transform.Position = new Vector3(away, 0f, 0f);
        var culled = new SceneObject("culled");
        // Starts in the opposite of the expected state, so the component has to change it in each
        // case and cannot pass by doing nothing.
        culled.SetActive(!shown);
        // `distance` is not set, so these cases pin its default: 199.9 is near enough to show the
        // object, 200 is not.
        new SceneObject("culling").AddComponent<circlechecker>(c =>
        {
            c.circle = [culled];
            c.middle = [reference];
            c.Player = () => player.Transform;
        });
        t.Frames(2);
        Assert.Equal(shown, culled.ActiveSelf);
    }

    [Fact]
    public void Culled_objects_flip_in_the_physics_step_the_player_crosses_their_distance()
    {
        using var t = GameTestWorld.Create();
        var player = new SceneObject("player");
        var objects = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject($"thing {i}");
            o.Transform.Position = new Vector3(100f * (i + 1), 0f, 0f);
            return o;
        }).ToArray();
        var checker = new SceneObject("culling").AddComponent<circlechecker>(c =>
        {
            c.circle = objects;
            c.middle = objects; // each object its own reference point
            c.distance = 150f;
            c.Player = () => player.Transform;
        });
        t.Frames(2);
        // The objects stand at 100, 200 and 300 and the player at 0, so only the first is nearer
        // than 150.
        Assert.Equal([true, false, false], objects.Select(o => o.ActiveSelf));

        player.Transform.Position = new Vector3(100f, 0f, 0f);
        t.World.Clock.TimeScale = 0f; // no physics step, no change
        t.Frames(3);
        Assert.Equal([true, false, false], objects.Select(o => o.ActiveSelf));
        t.World.Clock.TimeScale = 1f;
        t.Frames(2);
        // From 100 the distances are 0, 100 and 200, so the second object now shows as well.
        Assert.Equal([true, true, false], objects.Select(o => o.ActiveSelf));

        // From 260 the distances are 160, 60 and 40: the first object is hidden again and the
        // third appears.
        player.Transform.Position = new Vector3(260f, 0f, 0f);
        t.Frames(2);
        Assert.Equal([false, true, true], objects.Select(o => o.ActiveSelf));
        _ = checker;
    }

    [Fact]
    public void Culling_without_a_player_leaves_everything_as_it_is()
    {
        using var t = GameTestWorld.Create();
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(5000f, 0f, 0f);
        // Neither `Player` nor `middle` is set, so there is no distance to go by, and an object
        // 5000 away must stay visible.
        new SceneObject("culling").AddComponent<circlechecker>(c => c.circle = [far]);
        t.Frames(3);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void Repositions_keeps_every_enemy_hidden_at_its_start_pose_even_two_starting_at_one_spot()
    {
        using var t = GameTestWorld.Create();
        var group = new SceneObject("group");
        // The group is moved off the origin so that local and world positions differ; mixing them
        // up when restoring would shift each enemy by 10.
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        // Two starts are equal on purpose: poses stored by position would clash, while the yaws of
        // 0, 30 and 60 degrees still tell the enemies apart.
        var starts = new[] { new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 2f), new Vector3(-3f, 0f, 0f) };
        var enemies = starts.Select((p, i) =>
        {
            var e = new SceneObject($"enemy {i}", group.Transform);
            e.Transform.LocalPosition = p;
            e.Transform.LocalEulerAngles = new Vector3(0f, 30f * i, 0f);
            return e;
        }).ToList();
        // The capture has to be in place before the component is added, since the count is logged
        // while it is being added.
        using var log = new LogCapture();
        var positions = new SceneObject("quest").AddComponent<Repositions>(r => r.TotalEnemies = enemies);
        Assert.All(enemies, e => Assert.False(e.ActiveSelf));
        Assert.True(log.Contains("Total Counts are = > 3"));

        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].SetActive(true);
            // Moves and turns each enemy away from its start, as the reset would otherwise have
            // nothing to undo.
            enemies[i].Transform.LocalPosition += new Vector3(7f, 0f, -4f);
            enemies[i].Transform.LocalEulerAngles = new Vector3(0f, 170f, 0f);
        }
        positions.UpdateRotAndPos();
        for (var i = 0; i < enemies.Count; i++)
        {
            Assert.False(enemies[i].ActiveSelf);
            Assert.True(Vector3.Distance(starts[i], enemies[i].Transform.LocalPosition) < 1e-4f);
            Assert.Equal(30f * i, enemies[i].Transform.LocalEulerAngles.Y, 3);
        }
    }

    [Fact]
    public void A_loose_part_becomes_a_falling_body_the_first_time_the_player_touches_it()
    {
        using var t = GameTestWorld.Create();
        var part = new SceneObject("plank");
        part.Transform.Position = new Vector3(0f, 3f, 0f);
        var box = part.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 0.2f, 0.2f));
        var loose = part.AddComponent<PartsSeparation>();
        Assert.True(box.IsTrigger);
        var other = new SceneObject("someone") { Tag = "Untagged" };
        other.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        other.Transform.Position = new Vector3(0f, 3f, 5f);
        t.Frame();
        // This object overlaps the part fully, so only its tag can be what keeps the part in
        // place.
        other.Transform.Position = new Vector3(0f, 3f, 0f);
        t.Frames(3);
        Assert.False(loose.Separated);
        Assert.Null(part.GetComponent<Rigidbody>());

        // Moves away before the tag changes, so the return as "Player" is a new touch and not the
        // old one continuing.
        other.Transform.Position = new Vector3(0f, 3f, 5f);
        t.Frames(2);
        other.Tag = "Player";
        other.Transform.Position = new Vector3(0f, 3f, 0.3f);
        t.Frames(3);
        Assert.True(loose.Separated);
        Assert.NotNull(part.GetComponent<Rigidbody>());
        Assert.False(box.IsTrigger);
        // Takes the player's sphere out of the way so it cannot hold the part up; a height below 2
        // then means a drop of more than 1 from the start at 3.
        other.Transform.Position = new Vector3(0f, 3f, 50f);
        t.Seconds(1);
        Assert.True(part.Transform.Position.Y < 2f, "the part falls");
    }

    [Fact]
    public void The_ragdoll_copy_is_dropped_at_the_body_at_the_scene_root()
    {
        using var t = GameTestWorld.Create();
        var template = new SceneObject("Doll");
        // The template is inactive and the body sits under a holder, so the copy must be switched
        // on and must not inherit the body's parent.
        template.SetActive(false);
        var holder = new SceneObject("holder");
        var body = new SceneObject("walker", holder.Transform);
        body.Transform.Position = new Vector3(4f, 0f, -7f);
        body.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        var invoker = body.AddComponent<ragdollinvoker>(r => r.Ragdolll = template);
        var doll = invoker.InitDoll()!;
        Assert.Null(doll.Transform.Parent);
        Assert.True(doll.ActiveSelf);
        Assert.True(Vector3.Distance(body.Transform.Position, doll.Transform.Position) < 1e-4f);
        Assert.Equal(45f, doll.Transform.EulerAngles.Y, 3);
    }
}
