/*
 * Pins the names under which progress is stored, by comparing each ConstantData constant with its
 * name written out as a literal.
 */
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class ConstantDataTests
{
    // Saved progress is found by these names: renaming one loses every player's record.
    [Theory]
    [InlineData(ConstantData.CashPref, "TotalCash")]
    [InlineData(ConstantData.UnlockedLevelsPref, "UnlockedLevelsTotal")]
    [InlineData(ConstantData.UnlockedLevelsPrefMode1, "UnlockedLevelsTotalMode1")]
    [InlineData(ConstantData.UnlockedLevelsPrefMode2, "UnlockedLevelsTotalMode2")]
    [InlineData(ConstantData.UnlockedLevelsPrefMode3, "UnlockedLevelsTotalMode3")]
    [InlineData(ConstantData.UnlockedLevelsPrefMode4, "UnlockedLevelsTotalMode4")]
    [InlineData(ConstantData.UnlockCarsPref, "UnlockCarPref")]
    [InlineData(ConstantData.GameStars, "GameStars")]
    [InlineData(ConstantData.ModePref, "ModePref")]
    public void Store_key_names_stay_as_saved_games_know_them(string constant, string stored)
    {
        // The literal is the expected side. If this fails, put the constant back and leave the
        // literal alone, because saves already on a device use the old name.
        Assert.Equal(stored, constant);
    }
}
