/*
 * Checks the order and completeness of World.Quit. Probes with different labels write to one
 * journal, so the list shows the order across objects as well as within each. The second test adds
 * the awkward cases: an object already due for removal, and one created by another's OnDestroy.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class QuitTests
{
    [Fact]
    public void Quitting_raises_the_event_first_then_removes_every_object_kept_ones_included_children_first()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var root = new SceneObject("root");
        root.AddComponent<Probe>(p => (p.Label, p.Journal) = ("root", journal));
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Probe>(p => (p.Label, p.Journal) = ("child", journal));
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>(p => (p.Label, p.Journal) = ("kept", journal));
        kept.KeepAcrossLoads();
        var sleeping = new SceneObject("sleeping");
        sleeping.AddComponent<Probe>(p => (p.Label, p.Journal) = ("sleeping", journal));
        // It woke while active and is switched off here, so its OnDisable falls before the journal
        // is cleared and only OnDestroy is left for quitting.
        sleeping.SetActive(false);
        t.Frame();
        t.World.Quitting += () => journal.Add("Quitting");
        journal.Clear();

        t.World.Quit();
        // A second call must add nothing. The exact list below would show a repeated event or
        // callback.
        t.World.Quit();

        // The child goes before its root, and the kept object goes last although it was made
        // before the sleeping one.
        Assert.Equal(
            ["Quitting", "child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy", "sleeping.OnDestroy", "kept.OnDisable", "kept.OnDestroy"],
            journal);
        Assert.Empty(t.World.Objects);
        Assert.True(t.World.HasQuit);
    }

    [Fact]
    public void A_removal_asked_for_this_frame_happens_once_and_objects_made_while_quitting_go_too()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var leaving = new SceneObject("leaving");
        leaving.AddComponent<Probe>(p => (p.Label, p.Journal) = ("leaving", journal));
        var spawner = new SceneObject("spawner");
        spawner.AddComponent<SpawnOnDestroy>(s => s.Journal = journal);
        t.Frame();
        // The removal is still pending when Quit runs, so two paths lead to the same OnDestroy and
        // only one may take effect.
        SceneObject.Destroy(leaving);
        journal.Clear();

        t.World.Quit();

        Assert.Equal(1, journal.Count(j => j == "leaving.OnDestroy"));
        Assert.Contains("debris.OnDestroy", journal);
        Assert.Empty(t.World.Objects);
    }

    private sealed class SpawnOnDestroy : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Creates an object while the world is being emptied, so one pass over the objects present
        /// at the start would leave debris behind.
        /// </summary>
        protected internal override void OnDestroy() =>
            new SceneObject("debris").AddComponent<Probe>(p => (p.Label, p.Journal) = ("debris", Journal));
    }
}
