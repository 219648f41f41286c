using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>Draws one render frame into the window: the cameras' scenes, then the interface, then the stats line when asked.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer scene = new();
    private readonly FontSet fonts;
    private readonly UiPainter ui;

    /// <summary>Draws with the interface font <paramref name="fonts"/> (owned from now on).</summary>
    public FrameRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        ui = new UiPainter(fonts);
    }

    /// <summary>Draw calls of the last frame: scene meshes plus interface batches.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes uploaded while drawing, outside the frames whose scenes changed.</summary>
    public int UploadsInPlay => scene.UploadsInPlay;

    /// <summary>Draws <paramref name="frame"/>; <paramref name="stats"/> is shown in the top-left corner when not null.</summary>
    public void Draw(RenderFrame frame, string? stats)
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        scene.Draw(frame, screenWidth, screenHeight, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ui.Paint(frame.Ui, screenWidth, screenHeight);
        DrawCalls = scene.DrawCalls + ui.DrawCalls;
        if (stats is not null)
        {
            var size = 18f;
            var width = TextLayout.Measure(stats, 0, stats.Length, size, fonts);
            Raylib.DrawRectangleRec(new Rectangle(6, 6, width + 16, size + 12), new Raylib_cs.Color(0, 0, 0, 160));
            ui.Label(stats, new Vector2(14, 12), size, Engine.Color.White);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        ui.Dispose();
        fonts.Dispose();
        scene.Dispose();
    }
}
