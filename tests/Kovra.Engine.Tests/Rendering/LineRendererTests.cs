/*
 * Checks when a LineRenderer reaches the render frame and in which space its points are read. One
 * component is altered between frames, and the same frame list is inspected after each.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void A_line_with_two_points_or_more_is_drawn_in_world_space()
    {
        using var t = new TestWorld();
        var o = new SceneObject("route");
        // The offset of 10 makes the two spaces tell apart: world points must ignore it, local
        // ones must include it.
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>(l =>
        {
            l.width = 2f;
            l.alignment = LineAlignment.Flat;
        });
        var lines = RenderSystem.Of(t.World).Frame.Lines;

        line.positionCount = 1;
        t.Frame();
        Assert.Empty(lines);

        // Growing the count creates points at zero, so index 0 is drawn at the origin without
        // being set.
        line.positionCount = 3;
        line.SetPosition(1, new Vector3(0f, 0f, -5f));
        line.SetPosition(2, new Vector3(5f, 0f, -5f));
        line.SetPosition(3, Vector3.One); // outside: ignored
        t.Frame();
        var drawn = Assert.Single(lines);
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, -5f), new Vector3(5f, 0f, -5f)], drawn.Points);
        Assert.Equal(LineAlignment.Flat, drawn.Alignment);

        line.useWorldSpace = false;
        t.Frame();
        // The stored points stay as they were; (5, 0, -5) is now offset by the object's (10, 0,
        // 0).
        Assert.Equal(new Vector3(15f, 0f, -5f), Assert.Single(lines).Points[2]);
    }
}
