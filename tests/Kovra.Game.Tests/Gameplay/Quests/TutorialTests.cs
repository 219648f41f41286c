/*
 * Checks that the tutorial runs once per store: its panels come in turn with the controls hidden,
 * and a later run shows none of them, even when the first was broken off. A run is one
 * GameTestWorld; giving the same MemoryStore to two worlds in succession stands for leaving the
 * game and starting it again. Build makes a new tutorial in the current world, and the key stored
 * at its start is what the next run finds.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Platform.Analytics;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class TutorialTests
{
    [Fact]
    public void The_first_run_shows_the_panels_in_turn_with_the_controls_hidden_and_a_second_run_shows_nothing()
    {
        var store = new MemoryStore();
        using (var t = GameTestWorld.Create(store))
        {
            // Set up before the tutorial exists, so that its start is among the events read at the
            // end.
            GameAnalytics.Initialize();
            var (tutorial, controls, panels, completed) = Build();
            t.Frame();
            Assert.True(store.HasKey(TutorialManager.BeganPref)); // written as it starts
            Assert.Equal([true, false, false], panels.Select(p => p.ActiveSelf));
            Assert.False(controls.ActiveSelf);
            // Two calls lead from panel 0 to panel 2; a third goes past the last panel and ends
            // the tutorial.
            tutorial.Next();
            tutorial.Next();
            Assert.Equal([false, false, true], panels.Select(p => p.ActiveSelf));
            Assert.Empty(t.Events(GameEvents.TutorialEnded));
            tutorial.Next();
            Assert.True(controls.ActiveSelf);
            Assert.False(tutorial.SceneObject.ActiveSelf);
            Assert.Equal(1, completed());
            Assert.Equal("event: tutorial-ended panels=3", t.Events(GameEvents.TutorialEnded).Single().ToString());
            // Events of other names are filtered out; the two that remain must be in this order.
            Assert.Equal([DesignEvents.Tutorial_Started, DesignEvents.Tutorial_Ended],
                DesignEventTable.For(t.World).Events.Read().Select(r => r.Name).Where(n => n.StartsWith("Tutorial", StringComparison.Ordinal)));
        }
        using (var t = GameTestWorld.Create(store))
        {
            // The controls begin hidden here, so a tutorial that is skipped but still switches
            // them on would be noticed.
            var (tutorial, controls, panels, completed) = Build(controlsShown: false);
            t.Frame();
            Assert.False(tutorial.SceneObject.ActiveSelf);
            Assert.False(controls.ActiveSelf); // left as the scene has them
            Assert.All(panels, p => Assert.False(p.ActiveSelf));
            Assert.Equal(0, completed());
        }
    }

    [Fact]
    public void A_tutorial_left_unfinished_is_not_shown_again()
    {
        var store = new MemoryStore();
        using (var t = GameTestWorld.Create(store))
        {
            // Next is not called in this run, so only the key written at the start can stop the
            // second one.
            var (tutorial, _, _, _) = Build();
            t.Frame();
            Assert.True(tutorial.SceneObject.ActiveSelf);
        }
        using (var t = GameTestWorld.Create(store))
        {
            var (tutorial, controls, _, _) = Build();
            t.Frame();
            Assert.False(tutorial.SceneObject.ActiveSelf);
            Assert.True(controls.ActiveSelf);
        }
    }

    /// <summary>
    /// Completed is returned as a function because the count changes later; a plain number would
    /// stay at 0.
    /// </summary>
    private static (TutorialManager Tutorial, SceneObject Controls, SceneObject[] Panels, Func<int> Completed) Build(bool controlsShown = true)
    {
        var controls = new SceneObject("Controls");
        controls.SetActive(controlsShown);
        var root = new SceneObject("Tutorial");
        // The root is off while the panels, controls and listener are set, so the tutorial cannot
        // start half built. Callers run a frame after Build before they look at the result.
        root.SetActive(false);
        var panels = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new SceneObject($"Panel {i}", root.Transform);
            p.SetActive(false);
            return p;
        }).ToArray();
        var completed = 0;
        var tutorial = root.AddComponent<TutorialManager>(m =>
        {
            m.MasterControls = [controls];
            m.Steps = [.. panels];
            m.OnTutorialComplete.AddListener(() => completed++);
        });
        root.SetActive(true);
        return (tutorial, controls, panels, () => completed);
    }
}
