/*
 * Pins down the axis conventions of Transform and how a child's placement follows from its parent.
 * Each test opens a TestWorld before it creates any SceneObject, sets local values, then reads
 * back world-space ones. Near compares by distance with a small tolerance, because rotations leave
 * float rounding that exact equality would reject.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Conventions_are_y_up_minus_z_forward_and_positive_yaw_turns_left()
    {
        using var t = new TestWorld();
        var o = new SceneObject("o");
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(new Vector3(0, 90, 0), o.Transform.EulerAngles);
        o.Transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_world_placement()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // Scale applies first, then rotation, then translation: (0, 0, -1) doubled is (0, 0, -2),
        // a yaw of 90 turns that to (-2, 0, 0), and adding the parent's (10, 0, 0) gives (8, 0,
        // 0).
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));

        child.Transform.SetParent(null);
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(parent.Transform));
    }
}
