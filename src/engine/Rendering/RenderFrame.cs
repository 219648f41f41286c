namespace Kovra.Engine;

/// <summary>
/// Everything one frame shows, collected once per frame at frame step 7: the user interface
/// as an ordered list of 2D commands, plus the 3D scene (cameras, light, fog, meshes,
/// particles, lines). The desktop only executes it; tests assert on it.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The 2D commands in draw order.</summary>
    public List<UiCommand> Ui { get; } = new(1024);

    /// <summary>Screen width in pixels the frame was laid out for.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels the frame was laid out for.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Empties the frame for the next collection.</summary>
    public void Clear()
    {
        Ui.Clear();
    }
}
