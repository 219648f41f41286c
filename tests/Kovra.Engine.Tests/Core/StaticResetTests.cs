/*
 * Checks that StaticReset.ResetAll puts the static fields of an assembly back to their initial
 * values.
 */
namespace Kovra.Engine.Tests.Core;

public sealed class StaticResetTests
{
    internal static class Globals
    {
        public static int Level;
        public static string Name = "start";
        public static List<int> Seen = [1];
        public static readonly string Fixed = "fixed";
    }

    [Fact]
    public void Reset_restores_initial_values_including_fresh_collections()
    {
        Globals.Level = 7;
        Globals.Name = "changed";
        Globals.Seen.Add(2);
        // Kept to show that the field gets a new list, not the old one with its extra item
        // removed.
        var oldList = Globals.Seen;

        // This takes the whole test assembly, not just Globals.
        StaticReset.ResetAll(typeof(StaticResetTests).Assembly);

        Assert.Equal(0, Globals.Level);
        Assert.Equal("start", Globals.Name);
        Assert.Equal([1], Globals.Seen);
        Assert.NotSame(oldList, Globals.Seen);
        Assert.Equal("fixed", Globals.Fixed);
    }
}
