using System.Numerics;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// A junction. With <see cref="Signals"/> its lights give way in turn to the lanes running
/// east-west and those running north-south, with a short all-red between.
/// </summary>
public sealed class TrafficNode
{
    internal TrafficNode(int id, Vector3 centre, float radius)
    {
        Id = id;
        Centre = centre;
        Radius = radius;
    }

    /// <summary>Position in <see cref="TrafficNetwork.Nodes"/>.</summary>
    public int Id { get; }

    /// <summary>Middle of the junction.</summary>
    public Vector3 Centre { get; }

    /// <summary>Half the size of the junction box, metres.</summary>
    public float Radius { get; }

    /// <summary>True when the junction has traffic lights (set when three or more roads meet).</summary>
    public bool Signals { get; set; }

    /// <summary>Seconds of green for each of the two directions.</summary>
    public float GreenSeconds { get; set; } = 10f;

    /// <summary>Seconds of red for both between greens.</summary>
    public float ClearanceSeconds { get; set; } = 2.5f;

    /// <summary>Shifts this junction's cycle so neighbouring lights do not all change at once.</summary>
    public float CycleOffset { get; set; }

    /// <summary>True when a car arriving along <paramref name="direction"/> may enter at <paramref name="time"/> (game seconds).</summary>
    public bool IsGreenFor(Vector3 direction, double time)
    {
        if (!Signals)
        {
            return true;
        }
        var phase = GreenSeconds + ClearanceSeconds;
        var t = (time + CycleOffset) % (2 * phase);
        var eastWest = MathF.Abs(direction.X) >= MathF.Abs(direction.Z);
        var slot = eastWest ? t : t - phase;
        if (slot < 0)
        {
            slot += 2 * phase;
        }
        return slot >= ClearanceSeconds && slot < phase;
    }
}
