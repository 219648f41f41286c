/*
 * Checks two small helpers for per-frame work. SwapRemoveRegistry keeps members in a dense list
 * and stores each one's index in the member itself, so a removal moves the last member into the
 * gap instead of shifting the rest; SwapRemoveAt does the same for a plain list. FrameBudget hands
 * out a fixed number of takes per frame of a world.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class RegistryAndBudgetTests
{
    private sealed class Member(string name)
    {
        /// <summary>
        /// The index in the registry, written through the setter given to it. It is -1 while the
        /// member is in none.
        /// </summary>
        public int Place = -1;

        public string Name { get; } = name;

        public override string ToString() => Name;
    }

    private static SwapRemoveRegistry<Member> Registry() => new(static m => m.Place, static (m, i) => m.Place = i);

    [Fact]
    public void Removing_a_member_moves_the_last_into_its_place_and_every_member_keeps_its_true_place()
    {
        var registry = Registry();
        var members = "abcde".Select(c => new Member(c.ToString())).ToArray();
        foreach (var m in members)
        {
            Assert.True(registry.Add(m));
        }
        // Adding a member twice is refused and reported by the result, not by an exception.
        Assert.False(registry.Add(members[1]));

        Assert.True(registry.Remove(members[1])); // e moves into b's place
        Assert.True(registry.Remove(members[4])); // then the moved e goes: d moves in
        Assert.True(registry.Remove(members[3])); // the last one: nothing moves
        Assert.False(registry.Remove(members[1]));

        // The list goes from a b c d e to a e c d, then a d c, then a c, so c ends at place 1.
        // Order is not kept in general.
        Assert.Equal(["a", "c"], registry.Select(m => m.Name));
        for (var i = 0; i < registry.Count; i++)
        {
            Assert.Equal(i, registry[i].Place);
        }
        Assert.All(new[] { members[1], members[3], members[4] }, m => Assert.Equal(-1, m.Place));
        Assert.True(registry.Add(members[1]));
        // Removal put its place back to -1, so it can join again, at the end behind a and c.
        Assert.Equal(2, members[1].Place);
    }

    [Fact]
    public void A_member_of_another_registry_at_the_same_place_is_not_taken_for_one_of_this()
    {
        var first = Registry();
        var second = Registry();
        var mine = new Member("mine");
        var theirs = new Member("theirs");
        first.Add(mine);
        second.Add(theirs);

        // Both members hold place 0, so the index alone can't tell them apart. The registry has to
        // compare the member it finds there, and a refused removal must leave the other registry's
        // index as it is.
        Assert.False(first.Contains(theirs));
        Assert.False(first.Remove(theirs));
        Assert.Equal(0, theirs.Place);
        Assert.Same(mine, Assert.Single(first));
    }

    [Fact]
    public void Swap_removing_from_a_plain_list_returns_what_moved()
    {
        var list = new List<int> { 1, 2, 3 };
        // The last element, 3, fills the gap and is returned. When the last one itself is removed
        // the result is the default, 0 for int.
        Assert.Equal(3, list.SwapRemoveAt(0));
        Assert.Equal([3, 2], list);
        Assert.Equal(0, list.SwapRemoveAt(1)); // the last: nothing moved
        Assert.Equal([3], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.SwapRemoveAt(1));
    }

    [Fact]
    public void A_frame_budget_gives_its_count_once_per_frame()
    {
        var budget = new FrameBudget(3);
        using var t = new TestWorld();
        t.Frame();
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(_ => budget.TryTake(t.World)));
        Assert.False(budget.HasRoom(t.World));
        t.Frame();
        Assert.True(budget.HasRoom(t.World)); // looking takes nothing
        Assert.True(budget.HasRoom(t.World));
        Assert.Equal(3, Enumerable.Range(0, 5).Count(_ => budget.TryTake(t.World)));
        Assert.False(new FrameBudget(0).TryTake(t.World));
    }

    [Fact]
    public void A_frame_budget_spent_in_one_world_is_whole_in_the_next_on_the_same_frame_number()
    {
        var budget = new FrameBudget(1);
        int frame;
        using (var first = new TestWorld())
        {
            first.Frame();
            frame = first.World.Clock.FrameCount;
            Assert.True(budget.TryTake(first.World));
            Assert.False(budget.TryTake(first.World));
        }
        using var next = new TestWorld();
        next.Frame();
        // The new world reaches the same frame number, so a budget that remembered only the number
        // would still count as spent.
        Assert.Equal(frame, next.World.Clock.FrameCount);
        Assert.True(budget.TryTake(next.World));
    }
}
