namespace Kovra.Engine;

/// <summary>
/// At most <see cref="PerFrame"/> of something per frame (one-off sounds started, impact effects
/// spawned), so a crowd acting at once cannot swamp the mixer or the renderer. The count starts
/// again on every frame, and in every new world.
/// </summary>
public sealed class FrameBudget
{
    private World? world;
    private int frame = -1;
    private int taken;

    /// <summary>A budget of <paramref name="perFrame"/> a frame.</summary>
    public FrameBudget(int perFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(perFrame);
        PerFrame = perFrame;
    }

    /// <summary>How many may be taken in one frame.</summary>
    public int PerFrame { get; }

    /// <summary>True when one more may be taken in <paramref name="world"/>'s current frame.</summary>
    public bool HasRoom(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Catch(world);
        return taken < PerFrame;
    }

    /// <summary>Takes one when there is room (true), else takes nothing (false).</summary>
    public bool TryTake(World world)
    {
        if (!HasRoom(world))
        {
            return false;
        }
        taken++;
        return true;
    }

    private void Catch(World current)
    {
        if (!ReferenceEquals(world, current) || current.Clock.FrameCount != frame)
        {
            world = current;
            frame = current.Clock.FrameCount;
            taken = 0;
        }
    }
}
