namespace Kovra.Desktop;

/// <summary>Figures of a desktop run, updated every frame.</summary>
public sealed class DesktopStatistics
{
    private long drawCallSum;
    private double renderSeconds;

    /// <summary>Frames the world ran.</summary>
    public int Frames { get; internal set; }

    /// <summary>Frames that were drawn (a minimised window draws none).</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Draw calls of the last drawn frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mean draw calls per drawn frame.</summary>
    public double MeanDrawCalls => DrawnFrames == 0 ? 0 : (double)drawCallSum / DrawnFrames;

    /// <summary>Mean milliseconds spent drawing a frame (building and submitting, not waiting for vsync).</summary>
    public double MeanRenderMilliseconds => DrawnFrames == 0 ? 0 : renderSeconds * 1000.0 / DrawnFrames;

    /// <summary>Meshes uploaded to the GPU while drawing, outside the frames whose scenes changed (0 when every mesh came with its scene).</summary>
    public int UploadsInPlay { get; internal set; }

    /// <summary>Frames per second over the last half second.</summary>
    public double FramesPerSecond { get; internal set; }

    /// <summary>Wall-clock seconds the loop ran.</summary>
    public double Seconds { get; internal set; }

    /// <summary>Mean frames per second over the whole run.</summary>
    public double MeanFramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    internal void AddDrawnFrame(int drawCalls, double seconds)
    {
        DrawnFrames++;
        LastDrawCalls = drawCalls;
        drawCallSum += drawCalls;
        renderSeconds += seconds;
    }
}
