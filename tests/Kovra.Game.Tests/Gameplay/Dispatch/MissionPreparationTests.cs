/*
 * Checks that the manager keeps an inactive copy of the chosen mission ready, so that accepting
 * its call switches that copy on instead of building one. The first test also measures allocations
 * to show that the voices were built beforehand. The second follows the copy as the choice changes
 * and as a mission ends, where the old copy must be destroyed and a new one prepared.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class MissionPreparationTests
{
    [Fact]
    public void The_chosen_mission_waits_ready_and_its_call_starts_it_with_the_copy_made_ahead_and_the_voices_built()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var prepared = rig.Manager.PreparedCopy;
        Assert.NotNull(prepared);
        Assert.Equal("Mission 0 (running)", prepared.Name);
        Assert.False(prepared.ActiveSelf);
        Assert.Equal(rig.Templates[0].Transform.Position, prepared.Transform.Position);
        foreach (var line in rig.Missions[0].convo)
        {
            // Built already: reading the voice synthesises nothing.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The clip is read inside the measured span, and the counter covers this thread alone,
            // so a voice built on first reading would show up as a difference.
            Assert.NotNull(line.Clip);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        rig.UntilOffered();
        // The audio system is reached once before counting starts, so that anything its first use
        // allocates is left out of the mission's figure.
        _ = Kovra.Engine.AudioSystem.Of(t.World);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        rig.AcceptAndStart();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Same(prepared, rig.Manager.TempGo);
        Assert.True(prepared.ActiveInHierarchy);
        Assert.Null(rig.Manager.PreparedCopy);
        // A voice is over a hundred kilobytes of samples: none is synthesised now (the journal's events and the routines remain).
        Assert.True(allocated < 8192, $"accepting and starting the mission allocated {allocated} bytes");
    }

    [Fact]
    public void A_mission_that_ends_or_a_choice_on_the_level_panel_makes_the_next_copy_ready_and_drops_the_stale_one()
    {
        using var t = GameTestWorld.Create();
        // With the unlocked value at 2, the manager picks mission 2 by itself, which gives the
        // choice below a stale copy to replace.
        var rig = new DispatchRig(t, unlocked: 2);
        var first = rig.Manager.PreparedCopy!;
        Assert.Equal("Mission 2 (running)", first.Name);

        rig.Manager.SelectLevelToPlay(0);
        // Destruction is checked only after a frame has run.
        t.Frame();
        Assert.True(first.IsDestroyed);
        var chosen = rig.Manager.PreparedCopy!;
        Assert.Equal("Mission 0 (running)", chosen.Name);

        rig.UntilOffered();
        rig.AcceptAndStart();
        Assert.Same(chosen, rig.Manager.TempGo);
        rig.Manager.MissionPassFun();
        t.Frame();
        Assert.True(chosen.IsDestroyed);
        // The pass unlocked one more level and the next call offers the same mission again, from a new copy.
        Assert.Equal(3, Prefs.GetInt(ConstantData.UnlockedLevelsPref));
        // The finished run's object is gone, so playing mission 0 again needs a fresh copy of its
        // template, and this one must be inactive until its call is accepted.
        var next = rig.Manager.PreparedCopy!;
        Assert.NotSame(chosen, next);
        Assert.Equal("Mission 0 (running)", next.Name);
        Assert.False(next.ActiveSelf);
    }
}
