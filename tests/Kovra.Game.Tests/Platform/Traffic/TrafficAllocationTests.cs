/*
 * Measures the managed memory allocated per frame while sixty cars drive among twenty walkers. The
 * scene is filled and run for a while first, so growing lists and first-time setup do not count
 * against the steady frames.
 */
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Tests.Platform.Traffic;

public sealed class TrafficAllocationTests
{
    [Fact]
    public void Sixty_cars_planning_their_speed_round_walkers_allocate_nothing_in_a_steady_frame()
    {
        using var rig = new TrafficRig(density: 60, grid: new TrafficGrid(6, 6, 70f));
        var navigation = NavigationSystem.Of(rig.T.World);
        for (var i = 0; i < 20; i++)
        {
            var walker = new SceneObject("Walker " + i);
            walker.Transform.Position = rig.Grid.Origin + new System.Numerics.Vector3(10f + i * 7f, 0f, 1f);
            walker.AddComponent<NavAgent>();
        }
        rig.T.Until(() => rig.System.Cars.Count == 60, "sixty cars drive", 60);
        rig.T.Seconds(30);
        // The planning itself allocates nothing; a route list that grows past its longest yet still does, now and then.
        var steady = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            // The counter covers the current thread only and never goes down when memory is
            // collected, so the difference is exactly what this thread allocated during the frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.T.Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0)
            {
                steady++;
            }
        }
        // Ten of the 300 frames may allocate, which leaves room for the occasional growth of a
        // route list.
        Assert.True(steady >= 290, $"{300 - steady} of 300 frames allocated");
        Assert.NotNull(navigation);
    }
}
