/*
 * Checks when the world calls a component's callbacks and which objects its searches return. Most
 * tests hand a Probe a shared journal list, step the TestWorld frame by frame and compare the
 * entries, which read as label, dot, callback name. The journal is often cleared between steps, so
 * that a comparison covers only what happened since.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Callbacks_follow_the_documented_frame_order()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("o");
        // The journal is set in the configuration callback because Awake and OnEnable run inside
        // AddComponent on an active object. Setting it afterwards would miss both entries.
        o.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        journal.Clear();

        // 1/60 s per frame and 0.02 s fixed steps: the first frame has no fixed step.
        t.Frame();
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], journal);
        journal.Clear();
        // Two frames make about 0.033 s, which passes the 0.02 s step once, so exactly one
        // FixedUpdate comes before Update.
        t.Frame();
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Configuration_runs_before_awake_so_scene_data_is_in_place()
    {
        using var t = new TestWorld();
        var seen = "";
        var o = new SceneObject("o");
        o.AddComponent<Probe>(p =>
        {
            p.Label = "configured";
            p.Journal = [];
        });
        // The callback put an empty list in place, so entry 0 is the first thing written since. It
        // carries the new label only if Awake ran after the callback.
        seen = o.GetComponent<Probe>()!.Journal[0];
        Assert.Equal("configured.Awake", seen);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Journal = journal);
        t.Frame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only ActiveInHierarchy follows the parent. The child keeps its own flag, which is why
        // switching the parent on again is enough to bring it back.
        Assert.True(child.ActiveSelf);
        t.Frame();
        parent.SetActive(true);
        t.Frame();

        // Start is missing because it already ran in the first frame, and the frame spent switched
        // off adds nothing. FixedUpdate entries are filtered out, as their number depends on the
        // time gathered over the frames.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_that_adds_children_to_its_parent_as_it_wakes_does_not_break_the_activation()
    {
        using var t = new TestWorld();
        var group = new SceneObject("Group");
        group.SetActive(false);
        var first = new SceneObject("First", group.Transform);
        first.AddComponent<AddsSibling>();
        var second = new SceneObject("Second", group.Transform);

        // Enabling First runs AddsSibling.OnEnable, which gives the group a third child while its
        // children are still being activated. Second, which comes after First, and the new child
        // must both end up active.
        group.SetActive(true);

        Assert.True(first.ActiveInHierarchy);
        Assert.True(second.ActiveInHierarchy);
        var added = group.Transform.Find("Added")!.SceneObject;
        Assert.True(added.ActiveInHierarchy);
    }

    /// <summary>
    /// Adds a child to its own parent when enabled. The Find guard keeps it to one, however often
    /// the component is enabled again.
    /// </summary>
    private sealed class AddsSibling : Component
    {
        protected internal override void OnEnable()
        {
            if (Transform.Parent!.Find("Added") is null)
            {
                _ = new SceneObject("Added", Transform.Parent);
            }
        }
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_only_when_it_is_activated()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<Probe>(p => p.Journal = journal);
        // Frames alone must not wake the component. Awake and OnEnable both wait for SetActive,
        // which then runs them at once, without a further frame.
        t.Frames(3);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_delayed_destroy_on_game_time()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("o");
        o.AddComponent<Probe>(p => p.Journal = journal);
        t.Frame();
        // Destroy only marks the object, so it still counts as alive until the next frame has run.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        t.Frame();
        Assert.True(o.IsDestroyed);
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], journal.TakeLast(2));
        Assert.DoesNotContain(o, t.World.Objects);

        var later = new SceneObject("later");
        SceneObject.Destroy(later, 1f);
        // The checks at 0.9 s and 1.1 s stand on either side of the 1 s delay, so the result
        // doesn't hang on the exact frame in which it runs out.
        t.Seconds(0.9);
        Assert.False(later.IsDestroyed);
        t.Seconds(0.2);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Finds_see_only_active_objects_unless_asked()
    {
        using var t = new TestWorld();
        var a = new SceneObject("car") { Tag = "Player" };
        a.AddComponent<Probe>();
        var b = new SceneObject("car2") { Tag = "Player" };
        b.SetActive(false);
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Single(SceneObject.FindObjectsWithTag("Player"));
        Assert.Null(SceneObject.Find("car2"));
        Assert.NotNull(SceneObject.FindObjectOfType<Probe>());
        // Now both objects are inactive. Only the first carries a Probe, so the last search can
        // find nothing but that one.
        a.SetActive(false);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.NotNull(SceneObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on_when_not_rethrown()
    {
        using var t = new TestWorld();
        // With this off the exception is logged and does not leave t.Frame, which would end the
        // test before its checks.
        t.World.RethrowCallbackExceptions = false;
        using var log = new LogCapture();
        var journal = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        // Made after the throwing object, so in creation order its Update comes after the failure.
        new SceneObject("good").AddComponent<Probe>(p => p.Journal = journal);
        t.Frame();
        Assert.Contains("p.Update", journal);
        Assert.True(log.Contains("Update of Thrower on 'bad' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_search_into_a_list_finds_what_the_new_list_search_finds_and_allocates_nothing_when_repeated()
    {
        using var t = new TestWorld();
        var shown = new SceneObject("Shown").AddComponent<Probe>();
        var off = new SceneObject("Off").AddComponent<Probe>();
        // The two are left out for different reasons: off is a disabled component on an active
        // object, hidden an enabled one on an inactive object. The plain search therefore finds 1
        // and the inclusive one 3.
        off.Enabled = false;
        var hidden = new SceneObject("Hidden").AddComponent<Probe>();
        hidden.SceneObject.SetActive(false);
        t.Frame();
        var found = new List<Probe> { hidden }; // cleared first
        Assert.Equal(1, t.World.FindObjectsOfType(found));
        Assert.Equal(t.World.FindObjectsOfType<Probe>(), found);
        Assert.Equal([shown], found);
        Assert.Equal(3, t.World.FindObjectsOfType(found, includeInactive: true));
        // The inclusive search above has already grown the list to hold three, so the repeats need
        // no new storage. The counter covers this thread only, which keeps tests running on other
        // threads out of the sum.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            t.World.FindObjectsOfType(found, includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
