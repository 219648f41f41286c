/*
 * Checks that the file and console log sinks outlive a failing target, and that opening a log file
 * prunes old ones. FaultyStream throws once its capacity is used up, and FailingWriter throws when
 * text is written to it. The file test drives its sink through a component that logs on each frame
 * of a TestWorld, with a LogCapture listening as well to show that other receivers lose nothing.
 * The console test writes to its sinks directly, and the pruning test works on real files in a
 * temporary folder.
 */
using System.Globalization;
using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

/// <summary>A log that cannot be written drops its lines, says so once, and the game goes on.</summary>
public sealed class LogSinkTests
{
    public static TheoryData<string, Exception> Faults() => new()
    {
        { "a full disk", new IOException("No space left on device") },
        { "a read-only log", new UnauthorizedAccessException("Access to the path is denied") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_log_file_that_fails_drops_its_lines_says_so_once_and_the_game_keeps_running(string what, Exception fault)
    {
        // The lines "info: frame 1" to "info: frame 300" with their line ends come to 4692 bytes
        // (9 of 14, 90 of 15 and 201 of 16), so a capacity of 2000 makes the stream fail partway
        // through the run.
        var stream = new FaultyStream(capacity: 2000, fault);
        var console = new StringWriter();
        using var sink = new FileLogSink(stream, "/logs/kovra-run.log", console);
        using var capture = new LogCapture();
        using (Log.Attach(sink))
        {
            using var t = new TestWorld();
            var chatty = new SceneObject("chatty").AddComponent<LogsEveryFrame>();
            t.Frames(300);
            Assert.Equal(300, chatty.Frames);
        }

        Assert.True(sink.IsDropping, what);
        var note = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"warning: the log file /logs/kovra-run.log cannot be written any more ({fault.Message}); its lines are dropped from now on, the game goes on", note);
        Assert.StartsWith("info: frame 1\n", stream.Written, StringComparison.Ordinal);
        Assert.Equal(300, capture.Messages.Count(m => m.StartsWith("frame ", StringComparison.Ordinal)));
        // Writing and disposing after the fault must not throw. The using declaration disposes the
        // sink again at the end of the test, so Dispose has to bear a second call.
        sink.Write(LogLevel.Error, "after the fault");
        sink.Dispose();
    }

    [Fact]
    public void A_console_stream_that_fails_drops_its_lines_and_the_other_stream_says_so_once()
    {
        var brokenOut = new FailingWriter();
        var error = new StringWriter();
        // Five information lines fail but give a single notice on the other stream, and the real
        // warning still gets through after it. The second half mirrors this, with standard error
        // broken and the notice on standard output.
        var sink = new ConsoleLogSink(brokenOut, error);
        for (var i = 0; i < 5; i++)
        {
            sink.Write(LogLevel.Info, "information " + i);
        }
        sink.Write(LogLevel.Warning, "a warning");
        Assert.Equal(
            "warning: standard output cannot be written (Broken pipe); information lines are dropped from now on\nwarning: a warning\n",
            error.ToString().ReplaceLineEndings("\n"));

        var output = new StringWriter();
        var noError = new ConsoleLogSink(output, new FailingWriter());
        noError.Write(LogLevel.Error, "one");
        noError.Write(LogLevel.Error, "two");
        noError.Write(LogLevel.Info, "still here");
        Assert.Equal(
            "warning: standard error cannot be written (Broken pipe); warnings and errors are dropped from now on\nstill here\n",
            output.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Opening_a_log_keeps_the_newest_twenty_and_leaves_other_files_alone()
    {
        using var temp = new TempFolder();
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // Makes 25 names one hour apart. The time stamp runs from year down to second in fixed
        // width, so ordinal name order is also age order.
        var old = Enumerable.Range(0, 25)
            .Select(i => Path.Combine(temp.Path, "kovra-" + start.AddHours(i).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-100.log"))
            .ToList();
        old.ForEach(f => File.WriteAllText(f, "old run"));
        File.WriteAllText(Path.Combine(temp.Path, "notes.txt"), "mine");
        // This name has the logs' prefix but not their extension, so pruning by prefix alone would
        // delete it.
        File.WriteAllText(Path.Combine(temp.Path, "kovra-keep.txt"), "mine too");

        using var sink = FileLogSink.Open(temp.Path, start.AddDays(30), new StringWriter());

        Assert.NotNull(sink);
        var logs = Directory.GetFiles(temp.Path, "kovra-*.log").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(FileLogSink.KeptFiles, logs.Count);
        // Of the 20 files kept, the new log is one, so 19 of the 25 old ones stay and the oldest 6
        // go. The new log is stamped 30 days after the first and sorts last.
        Assert.Equal([.. old.Skip(6), sink.FilePath], logs);
        Assert.True(File.Exists(Path.Combine(temp.Path, "notes.txt")) && File.Exists(Path.Combine(temp.Path, "kovra-keep.txt")));
    }

    private sealed class LogsEveryFrame : Component
    {
        public int Frames { get; private set; }

        protected override void Update()
        {
            Frames++;
            Log.Info("frame " + Frames);
        }
    }

    /// <summary>A file stream on a disk that fills up after <c>capacity</c> bytes.</summary>
    private sealed class FaultyStream(int capacity, Exception fault) : Stream
    {
        private readonly MemoryStream kept = new();

        public string Written => System.Text.Encoding.UTF8.GetString(kept.ToArray());

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => kept.Length;

        public override long Position { get => kept.Length; set => throw new NotSupportedException(); }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole: with 1988 bytes kept and a capacity of
            // 2000, 16 more throw and the 1988 stay. A later, shorter write could still fit, so
            // the sink itself has to remember the fault.
            if (kept.Length + count > capacity)
            {
                throw fault;
            }
            kept.Write(buffer, offset, count);
        }
    }

    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's own string overloads end up here one character at a time, so they fail as
        /// well.
        /// </summary>
        public override void Write(char value) => throw new IOException("Broken pipe");

        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
