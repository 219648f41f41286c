/*
 * Checks that focus and minimise states of the host fold into one paused state, and that only a
 * change of it is announced. ScriptedHost is the input device whose flags the test flips between
 * frames; PauseListener notes each call with its frame number, beside a plain ApplicationPause
 * subscriber.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Input;

public sealed class ApplicationPauseTests
{
    private sealed class PauseListener : Component, IApplicationPauseHandler
    {
        public List<string> Heard { get; } = [];

        public void OnApplicationPause(bool paused) => Heard.Add($"{(paused ? "paused" : "resumed")}@{World.Clock.FrameCount}");
    }

    [Fact]
    public void Focus_loss_minimising_and_restoring_reach_every_active_handler_and_subscriber_once_per_change()
    {
        using var t = new TestWorld();
        var host = new ScriptedHost();
        t.World.Input.AddDevice(host);
        var listener = new SceneObject("Ads").AddComponent<PauseListener>();
        var asleep = new SceneObject("Asleep").AddComponent<PauseListener>();
        asleep.SceneObject.SetActive(false);
        var subscriber = new List<bool>();
        t.World.Input.ApplicationPause.AddListener(subscriber.Add);
        var scale = t.World.Clock.TimeScale;
        t.Frames(3);

        host.Focused = false;
        t.Frames(2);
        host.Minimised = true; // still paused: no second event
        t.Frames(2);
        host.Focused = true; // focused but still minimised: still paused
        t.Frames(2);
        host.Minimised = false;
        t.Frames(2);

        // Flags set between frames are seen by the next one: three frames have run when focus
        // goes, so the pause lands in frame 4, and six more pass before the resume in frame 10.
        Assert.Equal(["paused@4", "resumed@10"], listener.Heard);
        Assert.Equal([true, false], subscriber);
        Assert.Empty(asleep.Heard);
        // Nothing else changes unless a component asks.
        Assert.Equal(scale, t.World.Clock.TimeScale);
    }
}
