/*
 * Checks how a world's scene manager loads, adds, unloads and looks up scenes. Scenes builds a
 * TestWorld with three scenes registered for that world only, and each test asks for a load and
 * steps the world until it takes effect. Marker records whether its object has woken, which
 * separates objects that merely exist from those of a finished load.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Marker : Component
    {
        public bool Woke;

        protected internal override void Awake() => Woke = true;
    }

    // A world that knows the three test scenes.
    private static TestWorld Scenes()
    {
        // The caller owns the returned world and has to dispose it.
        var t = new TestWorld();
        t.World.Scenes.RegisterLocal("test-a", scene => new SceneObject("a").AddComponent<Marker>());
        t.World.Scenes.RegisterLocal("test-b", scene => new SceneObject("b").AddComponent<Marker>());
        t.World.Scenes.RegisterLocal("test-slow", Slow);
        return t;
    }

    /// <summary>
    /// Builds the scene in ten steps, making one object and then yielding the fraction done, from
    /// 0.1 up to 1. Each yield lets the loader pause here and go on later.
    /// </summary>
    private static IEnumerable<float> Slow(Scene scene)
    {
        for (var i = 1; i <= 10; i++)
        {
            new SceneObject("slow" + i).AddComponent<Marker>();
            yield return i / 10f;
        }
    }

    [Fact]
    public void A_synchronous_load_replaces_everything_but_kept_objects_at_the_end_of_the_frame()
    {
        using var t = Scenes();
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        var dropped = new SceneObject("dropped");
        Assert.True(t.World.Scenes.LoadScene("test-a"));
        // True only means that the load was accepted. Nothing is built or dropped until the frame
        // ends, so "a" cannot be found yet.
        Assert.Null(t.World.FindByName("a"));
        t.Frame();
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(t.World.FindByName("a")!.GetComponent<Marker>()!.Woke);
        Assert.Equal("test-a", t.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_asynchronous_load_reports_real_progress_and_objects_wake_only_when_it_is_done()
    {
        using var t = Scenes();
        var progress = new List<float>();
        var op = t.World.Scenes.LoadSceneAsync("test-slow");
        while (!op.IsDone)
        {
            t.Frame();
            progress.Add(op.Progress);
            if (!op.IsDone)
            {
                // The first object exists while the load runs, but its Awake is held back until
                // the whole scene is ready.
                Assert.False(t.World.FindAnyByName("slow1")!.GetComponent<Marker>()!.Woke);
            }
        }
        // Ten yields must take at least ten frames. The sorted list equalling the recorded one
        // shows that progress never runs backwards.
        Assert.True(progress.Count >= 10);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.False(op.Failed);
        Assert.True(t.World.FindByName("slow10")!.GetComponent<Marker>()!.Woke);
    }

    [Fact]
    public void Additive_loads_and_unloads_leave_the_main_scene_alone()
    {
        using var t = Scenes();
        t.World.Scenes.LoadScene("test-a");
        t.Frame();
        var add = t.World.Scenes.LoadSceneAsync("test-b", additive: true);
        t.Until(() => add.IsDone, "the additive load is done");
        Assert.NotNull(t.World.FindByName("a"));
        Assert.NotNull(t.World.FindByName("b"));
        // Unloading also takes time, so the test waits for the operation before it looks for "b".
        var unload = t.World.Scenes.UnloadSceneAsync("test-b");
        t.Until(() => unload.IsDone, "the unload is done");
        Assert.Null(t.World.FindByName("b"));
        Assert.NotNull(t.World.FindByName("a"));
        Assert.False(t.World.Scenes.IsLoaded("test-b"));
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_and_a_failed_operation_that_changes_nothing()
    {
        using var t = Scenes();
        using var log = new LogCapture();
        var before = new SceneObject("before");
        var op = t.World.Scenes.LoadSceneAsync("Nowhere");
        // The operation is done and failed at once, without a step of the world.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.False(t.World.Scenes.LoadScene("Nowhere"));
        t.Frame();
        // The frame after both refused loads must not clear the old scene.
        Assert.False(before.IsDestroyed);
        Assert.True(log.Contains("scene \"Nowhere\" cannot be loaded: no scene of that name is registered"));
    }

    [Fact]
    public void A_world_s_own_scenes_win_over_the_process_s_and_leave_with_the_world()
    {
        using (var first = Scenes())
        {
            // Uses a name the world has registered itself, so both levels offer "test-a" and the
            // world's own must be the one that loads.
            SceneManager.Register("test-a", scene => new SceneObject("process a"));
            SceneManager.Register("shared", scene => new SceneObject("shared"));
            Assert.True(first.World.Scenes.IsKnown("shared"));
            // Names from both levels come in one sorted list, with "test-a" just once although it
            // is registered twice.
            Assert.Equal(["shared", "test-a", "test-b", "test-slow"], first.World.Scenes.KnownNames);
            first.World.Scenes.LoadScene("test-a");
            first.Frame();
            Assert.NotNull(first.World.FindByName("a"));
            Assert.Null(first.World.FindByName("process a"));
        }

        // Made only after the first world is disposed, so anything still known here would have
        // leaked out of it.
        using var second = new TestWorld();
        Assert.False(second.World.Scenes.IsKnown("test-b"));
        Assert.False(second.World.Scenes.IsKnown("shared")); // a test world starts with no process-wide scenes either
        Assert.False(SceneManager.IsRegistered("test-a"));
    }
}
