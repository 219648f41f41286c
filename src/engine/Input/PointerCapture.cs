namespace Kovra.Engine;

/// <summary>
/// Whether the mouse pointer is captured (hidden, locked, reporting relative motion). Game code
/// asks for it every frame it wants it (<see cref="InputState.RequestPointerCapture"/>); the
/// host captures while <see cref="Wanted"/> holds and reports back with
/// <see cref="InputState.SetPointerCaptured"/>. It lets go while a UI panel (a menu, the pause
/// panel, an ad) is open, while Alt is held (to click HUD controls), while the application is
/// paused, and after Esc or a focus loss until the player presses in the view again or a panel
/// that was open closes.
/// </summary>
public sealed class PointerCapture
{
    private bool requestedThisFrame;

    /// <summary>True when some component asked for the capture during the last frame.</summary>
    public bool Requested { get; private set; }

    /// <summary>True while a UI panel is open (set by the UI each frame).</summary>
    public bool MenuOpen { get; private set; }

    /// <summary>True after Esc or a focus loss, until a press in the view or a panel closes.</summary>
    public bool Suspended { get; private set; }

    /// <summary>True while the free mouse pointer is over a widget (set by the UI each frame).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>True while Alt is held.</summary>
    public bool FreedByAlt { get; private set; }

    /// <summary>True while the application is paused (focus lost or minimised).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>What the host should do now: capture the pointer (true) or leave it free.</summary>
    public bool Wanted => Requested && !MenuOpen && !Suspended && !FreedByAlt && !ApplicationPaused;

    /// <summary>Asks for the capture for this frame (the host acts on it from the next one).</summary>
    public void Request() => requestedThisFrame = true;

    /// <summary>Ends the suspension that Esc or a focus loss began (a press in the view).</summary>
    public void Resume() => Suspended = false;

    /// <summary>UI side: whether a panel is open this frame; one closing ends a suspension.</summary>
    public void SetMenuOpen(bool open)
    {
        if (MenuOpen && !open)
        {
            Suspended = false;
        }
        MenuOpen = open;
    }

    /// <summary>UI side: whether the free mouse pointer is over a widget this frame.</summary>
    public void SetPointerOverUi(bool over) => PointerOverUi = over;

    /// <summary>Frame step 1, after the input state is committed.</summary>
    internal void Commit(InputState input, bool applicationPaused)
    {
        Requested = requestedThisFrame;
        requestedThisFrame = false;
        FreedByAlt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.Escape) || (applicationPaused && !ApplicationPaused))
        {
            Suspended = true;
        }
        else if (Suspended && input.GetPointerDown(0) && !PointerOverUi && !MenuOpen && !applicationPaused)
        {
            // A press in the view (not on a widget) takes the pointer back.
            Suspended = false;
        }
        ApplicationPaused = applicationPaused;
    }
}
