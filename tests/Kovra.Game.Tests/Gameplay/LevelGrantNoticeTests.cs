using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

// A completed level says what it paid and what it opened; a replay opens nothing new.
public sealed class LevelGrantNoticeTests
{
    [Theory]
    // mode, level played, stored progress before, the unlock messages expected
    [InlineData(0, 2, 0, new[] { "Level 04 Unlocked" })]
    [InlineData(0, 2, 4, new string[0])] // a replay of a level already passed opens nothing
    [InlineData(0, 4, 3, new[] { "Mode 2 Unlocked: Highway Pursuit", "Level 06 Unlocked" })]
    public void A_completion_announces_its_cash_and_only_what_it_newly_opened(int mode, int level, int progress, string[] unlocks)
    {
        using var t = new TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
        using var rig = new HudRig(t);
        Prefs.SetInt("UnlockedLevelsTotalMode" + (mode + 1), progress);
        var before = rig.Cash;

        rig.Complete(mode, level);

        var said = t.Events(GameEvents.GrantAnnounced).Select(e => e["text"]!).ToList();
        Assert.Equal(unlocks, said.Where(s => s.Contains("Unlocked", StringComparison.Ordinal)));
        Assert.Contains($"+{rig.Cash - before} Cash", said);
    }
}
