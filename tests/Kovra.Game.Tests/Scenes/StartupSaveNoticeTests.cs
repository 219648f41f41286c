/*
 * Checks that a save value that can't be read is reported on the start-up screens, and that the
 * same notice object lives on into later scenes to report a failing save. The test writes a store,
 * spoils one row through a direct database connection, reopens it and runs the start-up.
 */
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Scenes;
using Kovra.Testing;
using Microsoft.Data.Sqlite;

namespace Kovra.Game.Tests.Scenes;

public sealed class StartupSaveNoticeTests
{
    [Fact]
    public void Progress_that_could_not_be_read_at_open_is_told_on_the_start_up_screens_and_the_notice_goes_along_to_later_scenes()
    {
        using var folder = new TempFolder();
        // Stored consent lets the start-up run on without the popup. The store is closed before
        // the file is opened directly.
        using (var first = SqliteStore.Open(folder.Path))
        {
            first.SetInt("GDPR", 1);
        }
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(folder.Path, SqliteStore.FileName)};Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            // Constraint checks are turned off so that the row is accepted; 5000000000 is beyond
            // the largest 32-bit integer, 2147483647.
            insert.CommandText = "PRAGMA ignore_check_constraints = ON; INSERT INTO kv VALUES ('TotalCash', 0, 5000000000)";
            insert.ExecuteNonQuery();
        }
        using var t = GameTestWorld.Create(SqliteStore.Open(folder.Path));
        GameScenes.RegisterAll();
        GameEntry.Begin(t.World, null);
        t.Frames(2);

        var notice = SaveNotice.Instance;
        Assert.NotNull(notice);
        Assert.True(notice.Showing);
        Assert.Equal(StoreProblems.ReadFailedNotice, notice.label!.text);

        t.Until(() => t.World.Scenes.IsLoaded("DailyReward") || t.World.Scenes.IsLoaded("MainMenu"), "the start-up moves on", maxSeconds: 40);
        Assert.False(notice.IsDestroyed);
        Assert.False(notice.Showing);
        // A save failing later in the run is told by the same notice.
        ((TransactionalStore)t.World.Store).InjectFault = _ => new IOException("No space left on device");
        t.World.Store.SetInt("TotalCash", 1);
        t.Frame();
        Assert.True(notice.Showing);
        Assert.Equal(StoreProblems.SaveFailedNotice, notice.label.text);
    }
}
