namespace Kovra.Desktop.Tests.Input;

public sealed class RawClickTraceTests
{
    /// <summary>
    /// Each case is a list of frames: what the raw events of that frame's poll were ("p" press,
    /// "r" release) and whether raylib showed the button down at that frame's sample ("D").
    /// </summary>
    [Theory]
    [InlineData("pr|.|.", 1)]       // press and release in one poll, raylib never saw it: one click, in that frame
    [InlineData("p|r|.", 1)]        // across two polls, but raylib's poll fell outside: still missed
    [InlineData("p|rD|.", 0)]       // raylib's poll caught the button down: its own press and release make the click
    [InlineData("pD|D|rD|.", 0)]    // a long press raylib saw throughout
    [InlineData("pr|pr|.", 2)]      // two quick clicks on two frames
    [InlineData("r|.|.", 0)]        // a release whose press came before the watch began
    [InlineData("p|rpD|r|.", 1)]    // raylib's down belongs to the press still held: the first click was missed, the second seen
    public void A_click_is_recovered_only_when_no_raylib_poll_showed_the_button_down(string frames, int clicks)
    {
        var trace = new RawClickTrace();
        var found = 0;
        foreach (var frame in frames.Split('|'))
        {
            foreach (var c in frame)
            {
                if (c is 'p' or 'r')
                {
                    trace.Raw(c == 'p');
                }
            }
            if (trace.MissedClick(frame.Contains('D')))
            {
                found++;
            }
        }
        Assert.Equal(clicks, found);
    }
}
