namespace Kovra.Engine;

/// <summary>
/// Game time and real time of a world. Game time is scaled by <see cref="TimeScale"/> and
/// capped per frame; real time is not. Advanced once per frame by the loop.
/// </summary>
public sealed class FrameClock
{
    private readonly IClock source;
    private double lastReal;
    private float timeScale = 1f;
    private readonly HashSet<object> holds = new(ReferenceEqualityComparer.Instance);

    internal FrameClock(IClock source)
    {
        this.source = source;
        lastReal = source.Now;
    }

    /// <summary>Seconds of game time since the world started (scaled, capped per frame).</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the world started (never scaled).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, also inside fixed steps.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds per fixed step (0.02 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most game seconds a single frame may advance, so a stall does not run away.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time at the start of the current or last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Multiplier of game time: 1 normal, 0 paused, 0.1 to 0.3 slow motion. A negative or
    /// non-finite value is refused with a log line. Reads 0 while a hold is on (<see cref="Hold"/>);
    /// a value set meanwhile is kept and takes effect when the last hold goes.
    /// </summary>
    public float TimeScale
    {
        get => holds.Count > 0 ? 0f : timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"time scale {value} refused: it must be a finite number of 0 or more");
                return;
            }
            timeScale = value;
        }
    }

    /// <summary>The multiplier last set, which runs once no hold is on.</summary>
    public float ScaleAfterHolds => timeScale;

    /// <summary>True while something holds game time still.</summary>
    public bool IsHeld => holds.Count > 0;

    /// <summary>
    /// Stops game time until <paramref name="owner"/> lets go, whatever scale is set meanwhile: a pause
    /// panel or a full-screen ad that must not be undone by someone else writing the time scale.
    /// Holding twice with one owner is one hold.
    /// </summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        holds.Add(owner);
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold (nothing when it holds none).</summary>
    public void Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        holds.Remove(owner);
    }

    private double fixedAccumulator;

    internal void Advance()
    {
        source.BeforeFrame();
        var now = source.Now;
        var real = Math.Max(0.0, now - lastReal);
        lastReal = now;
        UnscaledDeltaTime = (float)real;
        RealTime += real;
        FrameDeltaTime = (float)Math.Min(real, MaximumDeltaTime) * TimeScale;
        GameTime += FrameDeltaTime;
        fixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>True when another fixed step is due; consumes it.</summary>
    internal bool TakeFixedStep()
    {
        if (fixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
