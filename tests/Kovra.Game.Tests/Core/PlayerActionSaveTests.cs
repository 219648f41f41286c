using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Menus;
using Kovra.Game.Platform.DailyRewards;
using Kovra.Game.Tests.Gameplay;
using Kovra.Game.Tests.Menus;
using Kovra.Testing;
using Microsoft.Data.Sqlite;

namespace Kovra.Game.Tests.Core;

/// <summary>
/// Each player action against the real store, stopped at every row it writes (as a crash or a refusing
/// disk would stop it): what reaches the disk, and what the game reads on, is all of the action or none.
/// </summary>
public sealed class PlayerActionSaveTests
{
    private static readonly DateOnly Day = new(2025, 5, 12);

    public static TheoryData<string> Actions => ["car purchase", "daily claim", "level completion", "mission pass"];

    public static TheoryData<string, string> ActionsAndFaults => new()
    {
        { "car purchase", "full disk" },
        { "car purchase", "read-only file" },
        { "daily claim", "full disk" },
        { "daily claim", "read-only file" },
        { "level completion", "full disk" },
        { "level completion", "read-only file" },
        { "mission pass", "full disk" },
        { "mission pass", "read-only file" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_stopped_at_any_of_its_writes_leaves_the_saved_progress_as_it_was_before(string action)
    {
        var (before, after, rows) = Baseline(action);
        Assert.True(rows >= 2, $"{action} writes {rows} row(s); the test needs an action of several");
        Assert.NotEqual(before, after);

        for (var stopAt = 1; stopAt <= rows; stopAt++)
        {
            using var folder = new TempFolder();
            var written = 0;
            // The process "dies" at this write: the commit never happens, and nothing after it runs in the store.
            Run(action, folder, store => store.InjectFault = _ => ++written == stopAt ? new IOException("killed at this write") : null);

            Assert.True(before == Disk(folder), $"{action} stopped at write {stopAt} of {rows} left progress half saved:\n{Disk(folder)}");
        }
    }

    [Theory]
    [MemberData(nameof(ActionsAndFaults))]
    public void On_a_disk_that_refuses_the_save_the_flow_completes_the_game_reads_on_unchanged_and_the_notice_shows(string action, string fault)
    {
        using var folder = new TempFolder();
        var (before, after, _) = Baseline(action);
        var exception = fault == "full disk"
            ? new SqliteException("SQLite Error 13: 'database or disk is full'.", 13)
            : new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8);
        using var log = new LogCapture();

        var outcome = Run(action, folder, store => store.InjectFault = _ => exception, checkAfter: (world, notice, store) =>
        {
            Assert.True(notice.Showing);
            Assert.Equal(StoreProblems.SaveFailedNotice, notice.label!.text);
            Assert.Equal(before, ReadBack(store, before, after));
            // The notice never stands between the player and the screen.
            Assert.False(notice.label.raycastTarget || notice.box!.GetComponent<Image>()!.raycastTarget);
            Assert.False(notice.fade!.blocksRaycasts);
            world.RunFrames((int)((SaveNotice.HoldSeconds + SaveNotice.FadeSeconds + 0.5f) * 60));
            Assert.False(notice.Showing);
        });

        Assert.Equal(before, Disk(folder));
        Assert.Equal(1, log.Messages.Count(m => m.Contains("Progress could not be saved", StringComparison.Ordinal)));
        Assert.True(outcome, $"the flow of the {action} did not complete");
    }

    // The rows before and after the action with nothing failing, and how many rows the action writes.
    private static (string Before, string After, int Rows) Baseline(string action)
    {
        using var folder = new TempFolder();
        var before = "";
        var rows = 0;
        Run(action, folder, store =>
        {
            before = DiskOf(store);
            store.InjectFault = _ =>
            {
                rows++;
                return null;
            };
        });
        return (before, Disk(folder), rows);
    }

    // Opens the action's screen on a store in folder, lets ready() see the store just before the action,
    // performs it, and returns whether its flow completed (the popup closed, the panel shown, the buy answered).
    private static bool Run(string action, TempFolder folder, Action<SqliteStore> ready, Action<World, SaveNotice, SqliteStore>? checkAfter = null)
    {
        var store = SqliteStore.Open(folder.Path);
        switch (action)
        {
            case "car purchase":
            {
                using var rig = MenuRig.Open("Car Selection", before: s => s.SetInt(ConstantData.CashPref, 20000), store: store);
                var notice = SaveNotice.Create();
                rig.Click("Next Car");
                ready(store);
                rig.Click("Buy");
                rig.T.Frame();
                checkAfter?.Invoke(rig.World, notice, store);
                var owned = rig.Get<PlayerSelection>().Cloths[1].bought;
                // The screen shows what is saved: owned with the price paid, or still for sale.
                return owned == store.HasKey("UnlockCarPref1") && rig.Shown("Play") == owned && rig.Shown("Buy") == !owned
                    && rig.Get<PlayerSelection>().CurrentAMount!.text == store.GetInt(ConstantData.CashPref).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            case "daily claim":
            {
                using var rig = MenuRig.Open("DailyReward", before: s =>
                {
                    DateSource.Today = () => Day;
                    s.SetInt(ConstantData.CashPref, 1000);
                }, store: store);
                var notice = SaveNotice.Create();
                ready(store);
                rig.Click("Claim");
                rig.T.Frame();
                checkAfter?.Invoke(rig.World, notice, store);
                return !rig.Get<DailyRewardsPopup>().Window!.ActiveSelf && rig.LoaderAskedFor() == "MainMenu";
            }
            case "level completion":
            {
                using var t = GameTestWorld.Create(store);
                using var rig = new HudRig(t);
                var notice = SaveNotice.Create();
                t.Frame();
                ready(store);
                rig.Complete(0, 4);
                t.Frame();
                checkAfter?.Invoke(t.World, notice, store);
                return rig.CompletePanel.ActiveSelf && ConstantData.CurrentLevel == 5;
            }
            case "mission pass":
            {
                using var t = GameTestWorld.Create(store);
                var rig = new Gameplay.Dispatch.DispatchRig(t);
                var notice = SaveNotice.Create();
                rig.UntilOffered();
                rig.AcceptAndStart();
                ready(store);
                rig.Manager.MissionPassFun();
                t.Frame();
                checkAfter?.Invoke(t.World, notice, store);
                // The purse shows what is saved.
                return rig.Manager.MissionPass!.ActiveSelf && rig.Manager.State == DispatchState.Waiting
                    && CurrencyManager.instance!.TotalCash == store.GetInt(ConstantData.CashPref);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, null);
        }
    }

    private static string Disk(TempFolder folder) => DiskAt(Path.Combine(folder.Path, SqliteStore.FileName));

    private static string DiskOf(SqliteStore store) => DiskAt(store.FilePath);

    // Every row on disk, one per line, sorted: the whole saved progress.
    private static string DiskAt(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv ORDER BY key";
        using var reader = select.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            lines.Add($"{reader.GetString(0)} {reader.GetInt64(1)} {Convert.ToString(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return string.Join("\n", lines);
    }

    // The same rows as the running game reads them: every key of either snapshot that the store holds.
    private static string ReadBack(SqliteStore store, string before, string after)
    {
        var keys = Rows(before).Concat(Rows(after)).DistinctBy(r => r.Key).OrderBy(r => r.Key, StringComparer.Ordinal);
        var lines = new List<string>();
        foreach (var (key, type) in keys.Where(r => store.HasKey(r.Key)))
        {
            var value = type switch
            {
                "0" => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "1" => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => store.GetString(key),
            };
            lines.Add($"{key} {type} {value}");
        }
        return string.Join("\n", lines);
    }

    private static IEnumerable<(string Key, string Type)> Rows(string snapshot) =>
        snapshot.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split(' ')).Select(p => (p[0], p[1]));
}
