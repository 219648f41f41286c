/*
 * Checks how InstanceGroups gathers mesh placements for instanced drawing. Add files a placement
 * under its mesh, surface and mirroring; Pack then lays the groups end to end in one block and
 * fixes their offsets; Clear empties them for the next frame. Emptied groups stay for reuse until
 * they have been idle for too many clears. Kept therefore counts groups held, while Count covers
 * those with placements in the current frame.
 */
using System.Numerics;
using Kovra.Engine;
using Mesh = Kovra.Engine.Mesh;

namespace Kovra.Desktop.Tests.Rendering;

public sealed class InstanceGroupsTests
{
    /// <summary>
    /// The baseline surface: tests change one property of it at a time, so a new group can be
    /// traced to that property.
    /// </summary>
    private static readonly SurfaceKey Plain = new(Engine.Color.Black, false, false, false, false);

    /// <summary>
    /// Parts have the same shape and differ in name and identity, so grouping cannot rest on their
    /// geometry.
    /// </summary>
    private static Mesh Part(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Engine.Color.White);
        return b.ToMesh(name);
    }

    [Fact]
    public void Placements_of_one_mesh_on_one_surface_share_a_group_and_anything_else_starts_its_own()
    {
        var arm = Part("arm");
        var leg = Part("leg");
        var groups = new InstanceGroups();
        var here = Matrix4x4.CreateTranslation(1, 0, 0);
        var glowing = Plain with { Emission = new Engine.Color(1f, 0.2f, 0f) };

        groups.Add(arm, Plain, here, Engine.Color.White);
        groups.Add(leg, Plain, here, Engine.Color.White);
        groups.Add(arm, Plain, Matrix4x4.CreateRotationY(1f) * here, new Engine.Color(0.5f, 0.5f, 0.5f)); // another tint: same group
        groups.Add(arm, glowing, here, Engine.Color.White);
        groups.Add(arm, Plain with { DoubleSided = true }, here, Engine.Color.White);
        groups.Add(arm, Plain, Matrix4x4.CreateScale(-1, 1, 1) * here, Engine.Color.White); // a mirror image
        // Two negative axes multiply to a positive determinant, so this is a plain rotation and
        // joins the first group, bringing it to three placements.
        groups.Add(arm, Plain, Matrix4x4.CreateScale(-1, -1, 1) * here, Engine.Color.White); // turned half round, not mirrored

        Assert.Equal(5, groups.Count);
        Assert.Equal(7, groups.Instances);
        // Groups are indexed in the order they were first met, which the expected list relies on.
        var seen = Enumerable.Range(0, groups.Kept).Select(i => groups[i]).Select(g => (g.Mesh.Name, g.Surface, g.Mirrored, g.Count)).ToList();
        Assert.Equal(
            [("arm", Plain, false, 3), ("leg", Plain, false, 1), ("arm", glowing, false, 1), ("arm", Plain with { DoubleSided = true }, false, 1), ("arm", Plain, true, 1)],
            seen);
    }

    [Fact]
    public void Packing_lays_the_groups_out_one_after_another_with_each_placement_and_its_tint()
    {
        var arm = Part("arm");
        var leg = Part("leg");
        var groups = new InstanceGroups();
        var a = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var b = Matrix4x4.CreateTranslation(-1, 0, 2);
        var red = new Engine.Color(1f, 0f, 0f, 0.5f);
        groups.Add(arm, Plain, a, red);
        groups.Add(leg, Plain, b, Engine.Color.White);
        groups.Add(arm, Plain, b, Engine.Color.White);

        // Offsets are read after Pack. The arm was added first and third, yet takes slots 0 and 1,
        // and the leg follows at 2.
        var packed = groups.Pack().ToArray();

        Assert.Equal((0, 2), (groups[0].Offset, groups[0].Count));
        Assert.Equal((2, 1), (groups[1].Offset, groups[1].Count));
        Assert.Equal([InstanceGroups.Instance(a, red), InstanceGroups.Instance(b, Engine.Color.White), InstanceGroups.Instance(b, Engine.Color.White)],
            [packed[0], packed[2], packed[1]]);
        // The fourth column carries the tint; the rest is the placement as it was.
        var first = packed[0];
        Assert.Equal((1f, 0f, 0f, 0.5f), (first.M14, first.M24, first.M34, first.M44));
        // An affine placement has 0, 0, 0, 1 in its fourth column, so the tint can stand there
        // without losing anything. With that column put back, the matrix must match exactly,
        // without tolerance.
        var placed = first;
        (placed.M14, placed.M24, placed.M34, placed.M44) = (0f, 0f, 0f, 1f);
        Assert.Equal(a, placed);
    }

    [Fact]
    public void Clearing_keeps_the_groups_for_the_next_frame_and_forgets_those_idle_too_long()
    {
        var arm = Part("arm");
        var leg = Part("leg");
        var groups = new InstanceGroups();
        groups.Add(arm, Plain, Matrix4x4.Identity, Engine.Color.White);
        groups.Add(leg, Plain, Matrix4x4.Identity, Engine.Color.White);
        groups.Clear();
        Assert.Equal((0, 0, 2), (groups.Count, groups.Instances, groups.Kept));
        Assert.Empty(groups.Pack().ToArray());

        // The arm is used in each round while the leg stays empty, so the leg passes the idle
        // limit and the arm does not.
        for (var i = 0; i < InstanceGroups.IdleClears + 1; i++)
        {
            groups.Add(arm, Plain, Matrix4x4.Identity, Engine.Color.White);
            groups.Clear();
        }

        Assert.Equal(1, groups.Kept);
        Assert.Same(arm, groups[0].Mesh);
        // A group met again after being forgotten starts afresh.
        groups.Add(leg, Plain, Matrix4x4.CreateTranslation(3, 0, 0), Engine.Color.White);
        // The arm is kept but has no placement in this frame, so one group counts as used and the
        // leg's placement is packed first.
        Assert.Equal((2, 1), (groups.Kept, groups.Count));
        Assert.Equal(3f, groups.Pack()[0].M41);
    }

    [Fact]
    public void A_steady_frame_of_grouping_allocates_nothing()
    {
        var parts = Enumerable.Range(0, 7).Select(i => Part("part " + i)).ToArray();
        var groups = new InstanceGroups();
        // One frame has 300 * 7 = 2100 placements in seven groups, added in turn so that
        // successive calls hit different groups.
        void Frame()
        {
            for (var person = 0; person < 300; person++)
            {
                for (var p = 0; p < parts.Length; p++)
                {
                    groups.Add(parts[p], Plain, Matrix4x4.CreateTranslation(person, 0, p), Engine.Color.White);
                }
            }
            _ = groups.Pack();
            groups.Clear();
        }
        // The first frame creates the groups and grows their storage, so it runs before the
        // measurement. The counter covers this thread alone, so work on other threads does not
        // disturb it.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
