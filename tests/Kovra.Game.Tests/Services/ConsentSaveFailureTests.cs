using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Microsoft.Data.Sqlite;

namespace Kovra.Game.Tests.Services;

public sealed class ConsentSaveFailureTests
{
    [Fact]
    public void Accept_on_a_store_that_cannot_be_written_closes_the_popup_goes_on_and_tells_the_player()
    {
        var store = new MemoryStore
        {
            InjectFault = _ => new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8),
        };
        using var rig = ConsentRig.Start(store);
        var notice = SaveNotice.Create();
        rig.T.Seconds(3);
        Assert.NotNull(rig.Popup);

        rig.Click("Accept");
        rig.T.Frames(3);

        Assert.Null(rig.Popup);
        Assert.True(rig.StartScreen.ActiveSelf);
        Assert.True(notice.Showing);
        Assert.Equal(1, store.Problems.FailedSaves);
        rig.T.Seconds(15);
        Assert.Equal(1, rig.AdInits);
        Assert.Equal("DailyReward", rig.Loader.sceneName);
    }
}
