/*
 * Checks which objects the physics system reports through GetBodies and GetMovers as scene objects
 * are switched on and off. The same two lists are passed to every query, so a query has to replace
 * what the last one left behind, or the Single assertions would find stale entries.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class BodyListTests
{
    [Fact]
    public void The_simulation_lists_its_bodies_and_movers_and_not_those_switched_off_or_static()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var crate = Scenery.Crate("Crate", new Vector3(0f, 1f, 0f));
        var parked = Scenery.Crate("Parked", new Vector3(4f, 1f, 0f));
        var walker = Scenery.Walker("Walker", new Vector3(8f, 0f, 0f));
        var resting = Scenery.Walker("Resting", new Vector3(12f, 0f, 0f));
        parked.SceneObject.SetActive(false);
        resting.SceneObject.SetActive(false);
        t.Frame();
        var physics = t.World.GetSystem<PhysicsSystem>()!;
        var bodies = new List<Rigidbody>();
        var movers = new List<CharacterMover>();

        Assert.Equal(1, physics.GetBodies(bodies));
        Assert.Same(crate, Assert.Single(bodies));
        Assert.Equal(1, physics.GetMovers(movers));
        Assert.Same(walker, Assert.Single(movers));

        parked.SceneObject.SetActive(true);
        crate.SceneObject.SetActive(false);
        resting.SceneObject.SetActive(true);
        t.Frame();
        physics.GetBodies(bodies);
        physics.GetMovers(movers);
        Assert.Same(parked, Assert.Single(bodies));
        Assert.Equal(2, movers.Count);
        // The calls above have already grown both lists to the size needed, so the per-thread
        // counter shows only what the queries themselves allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        physics.GetBodies(bodies);
        physics.GetMovers(movers);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
