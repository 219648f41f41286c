/*
 * Checks that design events end up as rows, in the order sent, in the event table of the running
 * world. A name enters through the GAManager component or the static GameAnalytics, has its form
 * checked, and is then stored or dropped; a dropped or unknown name leaves a warning in the log.
 * One test writes to a folder and reads the table back from there, while two others read it
 * through DesignEventTable.For. The last test covers a duplicate starter component.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Design_events_are_kept_by_name_with_the_run_s_time_and_scene_in_a_table_beside_the_progress_store()
    {
        using var folder = new TempFolder();
        using (var t = GameTestWorld.Create(SqliteStore.Open(folder.Path)))
        {
            var ga = new SceneObject("Analytics").AddComponent<GAManager>();
            t.Seconds(2);
            ga.NewDesignEvent("MM:Opened_Settings");
            t.Seconds(1);
            GameAnalytics.NewDesignEvent(DesignEvents.MM_Low_Setting_APLIED);
        }

        // The world has been disposed by now, so the rows can only come from what was stored in
        // the folder.
        using var table = EventLog.Open(folder.Path);
        var rows = table.Read();
        Assert.Equal(["MM:Opened_Settings", "MM:Low_Setting_APLIED"], rows.Select(r => r.Name));
        // The first event is sent about 2 seconds into the run and the second one second later;
        // each check allows a tenth of a second either way.
        Assert.InRange(rows[0].Time, 1.9, 2.1);
        Assert.InRange(rows[1].Time - rows[0].Time, 0.9, 1.1);
        Assert.All(rows, r => Assert.Equal("Untitled", r.Scene));
    }

    [Fact]
    public void Every_name_of_the_game_s_event_table_is_accepted_and_recorded_letter_for_letter()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();

        foreach (var name in DesignEvents.All)
        {
            GameAnalytics.NewDesignEvent(name);
        }

        Assert.Equal(DesignEvents.All, DesignEventTable.For(t.World).Events.Read().Select(r => r.Name));
        // Counting distinct names catches a new or removed name, and one overwritten by a copy of
        // another.
        Assert.Equal(33, DesignEvents.All.Distinct().Count());
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("GameAnalytics:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The dropped names are empty, contain a slash, have six parts, or have an empty part between
    /// two colons.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("GP:Pause/Menu", false)]
    [InlineData("a:b:c:d:e:f", false)]
    [InlineData("GP::Paused", false)]
    [InlineData("GP:Pasued", true)] // well formed, but not one of the game's: kept, with a warning
    public void A_name_the_analytics_side_would_refuse_is_dropped_with_a_warning(string name, bool kept)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();

        GameAnalytics.NewDesignEvent(name);
        // A name of 65 characters goes along in each row and must be dropped, so it is missing
        // from the expected list even where the row's own name is kept.
        GameAnalytics.NewDesignEvent(new string('x', 65));

        Assert.Equal(kept ? [name] : [], DesignEventTable.For(t.World).Events.Read().Select(r => r.Name));
        Assert.True(log.Contains($"\"{name}\""));
    }

    [Fact]
    public void A_second_analytics_starter_removes_itself()
    {
        using var t = GameTestWorld.Create();
        var first = new SceneObject("Analytics").AddComponent<GAManager>();
        var second = new SceneObject("Analytics copy").AddComponent<GAManager>();
        t.Frame();

        // The later component must give way without taking over Instance or undoing the
        // initialization made by the first.
        Assert.Same(first, GAManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(GameAnalytics.IsInitialized);
        Assert.Same(t.World.Scenes.Persistent, first.SceneObject.Scene);
    }
}
