/*
 * Feeds NaN, infinite, zero-length and negative values to the physics API and expects each to be
 * refused with a log line, not stored or thrown. The first test sends one bad value per case to a
 * resting crate, runs the world on and checks that its state is still sound. The second does the
 * same for a mover and for the scene queries, counting the refusals. LogCapture has to exist
 * before the bad calls, as the assertions read their messages from it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

using Physics = Kovra.Engine.Physics;

public sealed class BadInputTests
{
    /// <summary>
    /// Each name selects a case of the switch below. A name without a case would change nothing and
    /// leave the log without a refusal, so the test would fail.
    /// </summary>
    public static TheoryData<string> Refusals =>
    [
        "position", "rotation", "velocity", "angular velocity", "force", "force at a point", "torque",
        "explosion", "mass", "transform", "centre of mass", "move position",
    ];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_non_finite_value_is_refused_with_a_log_line_and_the_body_goes_on_unharmed(string what)
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        Scenery.Ground();
        var crate = Scenery.Crate("Crate", new Vector3(0f, 0.5f, 0f), mass: 2f);
        // The crate settles first, so the later height check compares against a body at rest.
        t.Seconds(0.5);
        var nan = new Vector3(float.NaN, 0f, 0f);
        var inf = new Vector3(0f, float.PositiveInfinity, 0f);
        switch (what)
        {
            case "position": crate.Position = nan; break;
            case "rotation": crate.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
            case "velocity": crate.Velocity = inf; break;
            case "angular velocity": crate.AngularVelocity = nan; break;
            case "force": crate.AddForce(inf, ForceMode.Impulse); break;
            // The force itself is good and only the point is bad, so both arguments have to be
            // checked.
            case "force at a point": crate.AddForceAtPosition(Vector3.UnitX, nan); break;
            case "torque": crate.AddTorque(nan); break;
            case "explosion": crate.AddExplosionForce(float.NaN, Vector3.Zero, 5f); break;
            case "mass": crate.Mass = float.NaN; break;
            // This goes through the transform and not the body, a second way for a bad position to
            // arrive.
            case "transform": crate.Transform.Position = inf; break;
            case "centre of mass": crate.CenterOfMass = nan; break;
            case "move position": crate.MovePosition(inf); break;
        }
        // Running on matters: a stored NaN would spread into position and velocity during these
        // steps. The log is read afterwards, so a refusal counts whether it comes at the call or
        // in a later step.
        t.Seconds(0.5);

        Assert.Contains(log.Messages, m => m.Contains("refused", StringComparison.Ordinal) && m.Contains("Crate", StringComparison.Ordinal));
        var p = crate.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        // One decimal is compared, so slight sinking or bouncing is allowed, but falling through
        // the ground or being thrown is not.
        Assert.Equal(0.5f, p.Y, 1);
        Assert.Equal(2f, crate.Mass);
        Assert.True(float.IsFinite(crate.Velocity.Length()) && float.IsFinite(crate.AngularVelocity.Length()));
    }

    [Fact]
    public void Bad_moves_and_queries_are_refused_with_a_log_line()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        Scenery.Ground();
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        t.Frame();

        Assert.Equal(MoverFlags.None, mover.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        // Physics is the alias declared under the namespace line; without it the name would mean
        // the enclosing namespace.
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 1f, 0f), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, maxDistance: -1f));
        Assert.False(Physics.SphereCast(new Vector3(0f, 3f, 0f), float.PositiveInfinity, -Vector3.UnitY, out _));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
        // One line for each bad call above: one move, three rays, one sphere cast and one overlap.
        // Adding a call changes this count.
        Assert.Equal(6, log.Messages.Count(m => m.Contains("refused", StringComparison.Ordinal)));
        // The same ray with good numbers still works.
        Assert.True(Physics.Raycast(new Vector3(3f, 1f, 0f), -Vector3.UnitY, out _));
    }
}
