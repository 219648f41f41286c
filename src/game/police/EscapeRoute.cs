using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Police;

/// <summary>
/// Where a getaway car flees: its agent-steered driver is sent to each place of
/// <see cref="Places"/> in turn, and from the last back to the first, for as long as it can drive.
/// </summary>
public class EscapeRoute : Component
{
    /// <summary>The places fled to, in order (world positions on the road).</summary>
    public List<Vector3> Places = [];

    /// <summary>The driver that is sent on.</summary>
    public AgentCarDriver? Driver;

    /// <summary>How near a place counts as reached (the driver stops a little short of it), metres.</summary>
    public float ArriveRadius = 12f;

    private int next;
    private bool sent;

    /// <summary>The index in <see cref="Places"/> the car is heading for.</summary>
    public int Heading => next;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Driver is not { IsDestroyed: false } driver || Places.Count == 0)
        {
            return;
        }
        if (!sent)
        {
            sent = driver.SetDestination(Places[next]);
            return;
        }
        var to = Places[next] - Transform.Position;
        to.Y = 0f;
        if (driver.HasArrived || to.LengthSquared() < ArriveRadius * ArriveRadius)
        {
            next = (next + 1) % Places.Count;
            sent = driver.SetDestination(Places[next]);
        }
    }
}
