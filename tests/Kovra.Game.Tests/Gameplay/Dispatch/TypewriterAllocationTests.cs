using Kovra.Engine;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class TypewriterAllocationTests
{
    [Fact]
    public void A_task_typed_again_shows_the_same_text_frame_by_frame_and_allocates_nothing_while_it_types()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var first = Typing(rig, out _);
        var task = rig.Manager.CurrentSelectedLevel!.Task;
        Assert.Equal(Enumerable.Range(1, task.Length).Select(n => task[..n]), first);

        rig.Manager.MissionPassFun();
        var again = Typing(rig, out var allocated);
        Assert.Same(rig.Missions[0], rig.Manager.CurrentSelectedLevel);
        Assert.Equal(first, again);
        Assert.Equal(0, allocated);
    }

    /// <summary>Waits for the call, accepts it and keeps what the task panel shows each frame until the whole task shows.</summary>
    private static List<string> Typing(DispatchRig rig, out long allocated)
    {
        rig.UntilOffered();
        rig.Manager.Accept();
        // The routine types its first character at once, in the accepting frame.
        var shown = new List<string>(256) { rig.Manager.TaskText!.text };
        allocated = 0;
        var task = rig.Manager.CurrentSelectedLevel!.Task;
        for (var frame = 0; frame < 600 && shown[^1].Length < task.Length; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.T.Frame();
            var text = rig.Manager.TaskText!.text;
            if (shown.Count > 1)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            shown.Add(text);
        }
        return shown;
    }
}
