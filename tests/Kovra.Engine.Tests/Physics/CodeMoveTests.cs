using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class CodeMoveTests
{
    // A body placed by its transform and pushed before the next step (a car put at a level's start,
    // its wheels pushing at once) is pushed about its new centre of mass, whatever other bodies were
    // registered, switched off or added in between.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_body_moved_by_its_transform_is_pushed_about_its_new_centre(bool switchOffB, bool addD)
    {
        using var t = new TestWorld();
        var a = Scenery.Crate("A", new Vector3(0f, 50f, 0f), mass: 2f);
        a.UseGravity = false;
        a.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var b = Scenery.Crate("B", new Vector3(5f, 50f, 0f));
        _ = Scenery.Crate("C", new Vector3(10f, 50f, 0f));
        t.Until(() => PhysicsSystem.Of(t.World).StepCount >= 1, "one step");
        if (switchOffB)
        {
            b.SceneObject.SetActive(false);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        a.Transform.SetPositionAndRotation(new Vector3(-40f, 60f, 20f), turn);
        if (addD)
        {
            _ = Scenery.Crate("D", new Vector3(900f, 50f, 0f));
        }
        var centre = new Vector3(-40f, 59.7f, 20f);
        Assert.Equal(centre, a.WorldCenterOfMass);
        a.AddForceAtPosition(new Vector3(0f, 100f, 0f), centre + new Vector3(0f, 0.2f, 0f));
        a.AddTorque(new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        t.Until(() => PhysicsSystem.Of(t.World).StepCount >= 2, "the next step");

        // Straight up, turning only about the world's up axis as the impulse says.
        Assert.InRange(a.Velocity.Y, 0.9f, 1.1f);
        Assert.InRange(new Vector2(a.AngularVelocity.X, a.AngularVelocity.Z).Length(), 0f, 1e-3f);
        Assert.True(a.AngularVelocity.Y > 0.1f, $"turning {a.AngularVelocity}");
        Assert.InRange(Vector3.Distance(a.Transform.Position, new Vector3(-40f, 60f, 20f)), 0f, 0.05f);
    }
}
