namespace Kovra.Engine;

/// <summary>The clock of the current world, for component code.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    /// <summary>Game seconds of this frame (the fixed step inside fixed steps).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds per fixed step.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Game seconds since the world started.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Real seconds since the world started.</summary>
    public static float RealTime => (float)Clock.RealTime;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Game-time multiplier: 1 normal, 0 paused.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
