namespace Kovra.Desktop;

/// <summary>
/// One button's raw presses and releases against what raylib showed. The watch reads the raw
/// events at the start of a window frame; raylib's own last poll came before it (after the
/// previous frame was drawn) and is what the same frame's sample shows. So a click whose
/// release was read by this frame's poll could only have been shown down by the raylib polls
/// sampled up to this frame: if none showed it, raylib missed the click.
/// </summary>
internal sealed class RawClickTrace
{
    private bool pressed;
    private bool seen;
    private int complete;
    private bool completeSeen;

    /// <summary>A raw press (true) or release read by this frame's poll.</summary>
    public void Raw(bool down)
    {
        if (down)
        {
            pressed = true;
            seen = false;
        }
        else if (pressed)
        {
            pressed = false;
            complete++;
            completeSeen |= seen;
        }
    }

    /// <summary>What raylib shows at this frame's sample; true when it missed a whole click since the last sample.</summary>
    public bool MissedClick(bool downNow)
    {
        if (pressed)
        {
            // A press still held owns what raylib shows now.
            seen |= downNow;
            downNow = false;
        }
        var missed = complete - (completeSeen || downNow ? 1 : 0);
        complete = 0;
        completeSeen = false;
        return missed > 0;
    }
}
