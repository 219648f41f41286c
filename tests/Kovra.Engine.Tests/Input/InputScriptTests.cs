/*
 * Exercises the text format of InputScript, from parsing to the effect on keys, pointer and
 * widgets. Play swaps the test world's own script for a parsed one, and the tests then step frames
 * and read the input state, the clicks or the script's error. Errors come at two moments: a
 * malformed line fails the script during parsing, while a click without a usable target fails when
 * its frame comes. The last tests call InputScriptParser directly for key names.
 */
using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Hands the script back even when parsing failed, so that a test can read its error. A second
    /// call in the same test removes t.Script again and leaves the earlier parsed script among the
    /// devices.
    /// </summary>
    private static InputScript Play(TestWorld t, string text)
    {
        t.World.Input.RemoveDevice(t.Script);
        var script = InputScript.Parse(t.World, text, "test.txt");
        t.World.Input.AddDevice(script);
        return script;
    }

    [Fact]
    public void Commands_run_on_their_frames_through_the_real_input_path()
    {
        using var t = new TestWorld();
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        var clicks = new List<string>();
        Ui.Button(canvas, "Play", Place.Center(200f, 60f), () => clicks.Add($"Play@{t.World.Clock.FrameCount}"));
        Ui.Button(canvas, "Quit game", Place.Center(200f, 60f, 0f, 100f), () => clicks.Add($"Quit@{t.World.Clock.FrameCount}"), name: "QuitButton");
        var keys = new List<string>();
        // A plain number is an absolute frame, and "+n" counts from the frame where the previous
        // command started, not from where it ended. The commands here therefore start at frames 5,
        // 8, 8, 10 and 20.
        var script = Play(t, """
            # menu walk
            5 click "play"         # by the label, any case
            +3 click QuitButton    # by the object name
            +0 key Esc
            +2 hold W 3
            +10 pointer 12.5 40
            """);

        for (var i = 0; i < 30; i++)
        {
            t.Frame();
            var s = t.World.Input.State;
            if (s.GetKeyDown(Key.Escape) || s.GetKey(Key.W))
            {
                keys.Add($"{(s.GetKey(Key.W) ? "W" : "Esc")}@{t.World.Clock.FrameCount}");
            }
        }

        // A press and release makes the click on the release frame.
        Assert.Equal(["Play@6", "Quit@9"], clicks);
        // The hold of three frames covers 10, 11 and 12, its starting frame included.
        Assert.Equal(["Esc@8", "W@10", "W@11", "W@12"], keys);
        Assert.Equal(new Vector2(12.5f, 40f), t.World.Input.State.PointerPosition);
        Assert.True(script.Finished);
        Assert.False(script.Failed);
    }

    [Theory]
    [InlineData("10 jump", "test.txt line 1: unknown command \"jump\"")]
    [InlineData("# fine\n\n+5 key Q\nsoon key Q", "test.txt line 4: \"soon\" is not a frame")]
    [InlineData("1 hold W", "test.txt line 1: hold takes two arguments, 1 given")]
    [InlineData("1 hold W 0", "test.txt line 1: \"0\" is not a number of frames")]
    [InlineData("1 key Jump", "test.txt line 1: unknown key \"Jump\"")]
    [InlineData("1 click \"Play", "test.txt line 1: a quoted text is not closed")]
    [InlineData("1 pointer 10 up", "test.txt line 1: \"10 up\" is not a screen position")]
    [InlineData("1 down 10", "test.txt line 1: down takes two or three arguments, 1 given")]
    [InlineData("1 down 1 2 10", "test.txt line 1: \"10\" is not a pointer id")]
    [InlineData("1 up 1 2", "test.txt line 1: up takes at most one argument")]
    [InlineData("1 drag 1 2 3 4", "test.txt line 1: drag takes five or six arguments")]
    [InlineData("1 drag 1 2 3 4 0", "test.txt line 1: \"0\" is not a number of frames to drag over")]
    [InlineData("1 move 5 x", "test.txt line 1: \"5 x\" is not a screen position")]
    [InlineData("1 move 1 1 99999999999", "test.txt line 1: \"99999999999\" is not a number of frames to move over")]
    [InlineData("99999999999 key E", "test.txt line 1: frame \"99999999999\" is too large (at most 2147483647)")]
    [InlineData("+2000000000 key E\n+2000000000 key E", "test.txt line 2: the command would run at frame 4000000000")]
    [InlineData("2147483000 hold W 1000", "test.txt line 1: the command would run at frame 2147484000")]
    [InlineData("2147483600 drag 0 0 9 9 47", "test.txt line 1: the command would run at frame 2147483648")]
    public void A_bad_line_fails_the_script_before_it_runs_with_an_error_naming_the_line(string text, string expected)
    {
        using var t = new TestWorld();
        using var log = new LogCapture();

        var script = Play(t, text);

        Assert.True(script.Failed);
        // A failed script also counts as finished, so a loop that waits for Finished ends on a bad
        // script too.
        Assert.True(script.Finished);
        // Some expected texts are only the opening of the message, so the rest of it is left
        // unchecked.
        Assert.StartsWith(expected, script.Error, StringComparison.Ordinal);
        Assert.True(log.Contains(expected));
    }

    [Fact]
    public void A_click_that_matches_nothing_or_a_covered_widget_stops_the_run_at_its_line()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        var locked = Ui.Button(canvas, "Garage", Place.Center(200f, 60f));
        locked.interactable = false;
        var script = Play(t, "2 click Garage\n3 key E");

        t.Frames(5);

        Assert.True(script.Failed);
        // A widget that is not interactable is passed over in the search, so the error is the same
        // as for a label that does not exist.
        Assert.Equal("test.txt line 1: click \"Garage\" matches no active, interactable widget", script.Error);
        Assert.False(t.World.Input.State.GetKey(Key.E));

        // Interactable now, but a full-screen popup lies over it.
        locked.interactable = true;
        Ui.Panel(canvas, "Popup", Place.Fill());
        var covered = Play(t, "+1 click Garage");
        t.Frames(2);
        Assert.Equal("test.txt line 1: click \"Garage\": 'UI/Garage' is covered by 'UI/Popup'", covered.Error);
    }

    [Fact]
    public void Until_scene_waits_for_the_load_and_later_frames_count_from_it()
    {
        using var t = new TestWorld();
        SceneManager.Register("ScriptTarget", (Scene _) => new SceneObject("built"));
        var script = Play(t, "+0 until-scene ScriptTarget\n+2 key Space");
        var spaceFrame = -1;

        t.Frames(10);
        Assert.False(script.Finished);
        // Loaded at the end of frame 11; the wait ends as frame 12 samples, so the key goes down in frame 14.
        t.World.Scenes.LoadScene("ScriptTarget");
        t.Until(() =>
        {
            // Looked at before Finished is returned, because the press and the end of the script
            // may fall in the same frame.
            if (t.World.Input.State.GetKeyDown(Key.Space))
            {
                spaceFrame = t.World.Clock.FrameCount;
            }
            return script.Finished;
        }, "the script finished");

        Assert.Equal(14, spaceFrame);
        var unknown = Play(t, "+0 until-scene Nowhere");
        t.Frame();
        Assert.Equal("test.txt line 1: until-scene \"Nowhere\": no scene of that name is registered", unknown.Error);
    }

    /// <summary>
    /// Besides the names in Key, in any case, the parser takes aliases such as Return for Enter,
    /// and a single digit for its digit key.
    /// </summary>
    [Theory]
    [InlineData("esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("enter", Key.Enter)]
    [InlineData("7", Key.Digit7)]
    [InlineData("pada", Key.PadA)]
    [InlineData("ArrowLeft", Key.Left)]
    [InlineData("w", Key.W)]
    public void Keys_are_named_as_the_key_list_in_any_case_or_by_common_aliases(string name, Key expected)
    {
        Assert.True(InputScriptParser.TryParseKey(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// A plain Enum.TryParse would accept "42" as a raw value and "A,B" as a combination, so the
    /// parser must turn such texts away itself.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("42")]
    [InlineData("A,B")]
    public void Nonsense_key_names_are_refused(string name) => Assert.False(InputScriptParser.TryParseKey(name, out _));
}
