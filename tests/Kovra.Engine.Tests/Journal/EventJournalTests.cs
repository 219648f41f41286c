/*
 * Covers the event journal: its ring of recent events, the one-line text form, and the helpers
 * with which a test waits for an event. EventJournal.Record checks the words, numbers the event
 * and raises Recorded; JournalLine turns an event into text and back. A world has one journal,
 * reached through EventJournal.Of or TestWorld.Journal, which stamps events from that world's
 * clock. Ticker supplies events at known frames for the waiting test.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Journal;

public sealed class EventJournalTests
{
    [Fact]
    public void A_full_ring_drops_the_oldest_events_and_keeps_counting()
    {
        var journal = new EventJournal(capacity: 3);
        var seen = new List<long>();
        journal.Recorded += e => seen.Add(e.Sequence);
        for (var i = 1; i <= 5; i++)
        {
            journal.Record("tick", ("n", i));
        }

        // Count is what the ring still holds, while TotalRecorded and Sequence go on past its
        // capacity: after five records in three places, events 3, 4 and 5 remain. Subscribers have
        // heard all five.
        Assert.Equal(3, journal.Count);
        Assert.Equal(5, journal.TotalRecorded);
        Assert.Equal(["3", "4", "5"], journal.Snapshot().Select(e => e["n"]));
        Assert.Equal([3L, 4L, 5L], journal.Snapshot().Select(e => e.Sequence));
        Assert.Equal([1L, 2L, 3L, 4L, 5L], seen);
        Assert.Equal("5", journal.Latest("tick")?["n"]);
        Assert.Null(journal.Latest("other"));
    }

    /// <summary>
    /// Before the ring has wrapped, the snapshot must list only the filled places, oldest first.
    /// </summary>
    [Fact]
    public void A_ring_not_yet_full_lists_what_it_has_in_order()
    {
        var journal = new EventJournal(capacity: 4);
        Assert.Empty(journal.Snapshot());
        journal.Record("a");
        journal.Record("b");
        Assert.Equal(["a", "b"], journal.Snapshot().Select(e => e.Name));
        Assert.Equal("a", journal.Latest("a")?.Name);
    }

    [Fact]
    public void The_world_journal_stamps_frame_and_real_time_and_is_one_per_world()
    {
        using var t = new TestWorld();
        t.Frames(3);
        var e = t.Journal.Record("level.start", ("level", 2));
        Assert.Same(t.Journal, EventJournal.Of(t.World));
        Assert.Equal(t.World.Clock.FrameCount, e.Frame);
        Assert.Equal(t.World.Clock.RealTime, e.RealTime);
        // Opened while the first world is still alive, which shows that the journals are kept
        // apart by world.
        using var other = new TestWorld();
        Assert.Empty(EventJournal.Of(other.World).Snapshot());
    }

    public static TheoryData<string, JournalField[], string> Lines => new()
    {
        { "level.complete", [("level", 3), ("mode", 0), ("score", 1300)], "event: level.complete level=3 mode=0 score=1300" },
        { "game.pause", [], "event: game.pause" },
        { "scene.loaded", [("name", "Kovra Environment")], "event: scene.loaded name=\"Kovra Environment\"" },
        { "note", [("text", "a=b")], "event: note text=\"a=b\"" },
        { "note", [("text", "say \"hi\"")], "event: note text=\"say \\\"hi\\\"\"" },
        { "note", [("path", "C:\\temp")], "event: note path=\"C:\\\\temp\"" },
        { "note", [("text", "two\nlines\tand\r")], "event: note text=\"two\\nlines\\tand\\r\"" },
        { "note", [("text", "bell\u0007")], "event: note text=\"bell\\u0007\"" },
        { "note", [("empty", "")], "event: note empty=\"\"" },
        { "note", [("speed", 12.5f), ("on", true), ("city", "Kóvra")], "event: note speed=12.5 on=true city=Kóvra" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_quotes_what_needs_it_and_parses_back_to_the_same_fields(string name, JournalField[] fields, string line)
    {
        var e = new EventJournal(capacity: 1).Record(name, fields);
        Assert.Equal(line, JournalLine.Format(e));

        Assert.True(JournalLine.TryParse(line, out var parsedName, out var parsedFields), line);
        Assert.Equal(name, parsedName);
        // The parser sees only text, so this equality requires a field recorded from the number 3
        // to equal one read back as "3".
        Assert.Equal(fields, parsedFields);
    }

    /// <summary>
    /// The parser is strict, so that ordinary log lines are not mistaken for events. Among the
    /// refusals are a capital in the name, a key without a value, two spaces between fields, an
    /// unknown escape, a bare value holding an equals sign, and text straight after a closing
    /// quote.
    /// </summary>
    [Theory]
    [InlineData("scene loaded: Startup at real 0.1 s")]
    [InlineData("event: ")]
    [InlineData("event: Level.Complete")]
    [InlineData("event: level.complete level")]
    [InlineData("event: level.complete level=")]
    [InlineData("event: level.complete level=3  mode=0")]
    [InlineData("event: note text=\"unclosed")]
    [InlineData("event: note text=\"bad \\q escape\"")]
    [InlineData("event: note text=a=b")]
    [InlineData("event: note text=\"a\"b")]
    public void Anything_else_is_not_read_as_a_journal_line(string line)
    {
        Assert.False(JournalLine.TryParse(line, out _, out _));
    }

    [Theory]
    [InlineData("Level.Complete")]
    [InlineData("level complete")]
    [InlineData("")]
    [InlineData("level=3")]
    public void Names_and_keys_that_would_break_a_line_are_refused(string word)
    {
        var journal = new EventJournal(capacity: 2);
        Assert.Throws<ArgumentException>(() => journal.Record(word));
        Assert.Throws<ArgumentException>(() => journal.Record("ok", (word, 1)));
        // The check comes before anything is stored, so a refused record uses up no sequence
        // number.
        Assert.Equal(0, journal.TotalRecorded);
    }

    private sealed class Ticker : Component
    {
        public int Every = 10;

        protected internal override void Update()
        {
            // With the default of 10 this records at frames 10, 20, 30 and so on.
            if (World.Clock.FrameCount % Every == 0)
            {
                EventJournal.Of(World).Record("tick", ("frame", World.Clock.FrameCount));
            }
        }
    }

    [Fact]
    public void A_test_waits_for_the_next_matching_event_and_fails_naming_it_when_none_comes()
    {
        using var t = new TestWorld();
        new SceneObject("ticker").AddComponent<Ticker>();
        t.Frames(12);

        // The tick of frame 10 is already in the journal after twelve frames, yet the wait passes
        // over it and returns the one at frame 20. The filtered wait below then skips frame 30.
        var next = t.UntilEvent("tick");
        Assert.Equal(20, next.Frame);
        var fortieth = t.UntilEvent("tick", e => e["frame"] == "40");
        Assert.Equal("event: tick frame=40", fortieth.ToString());
        Assert.Equal(["10", "20", "30", "40"], t.Events("tick").Select(e => e["frame"]));
        Assert.Empty(t.Events("tock"));

        // Assert.Throws demands this exact type, not a subclass, so UntilEvent has to throw
        // XunitException itself.
        var error = Assert.Throws<Xunit.Sdk.XunitException>(() => t.UntilEvent("tock", maxSeconds: 0.5));
        Assert.Contains("\"tock\"", error.Message, StringComparison.Ordinal);
    }
}
