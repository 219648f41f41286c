using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>The walkers without a navigation agent that traffic brakes for, per world.</summary>
public sealed class TrafficWalkers : IWorldSystem
{
    /// <summary>The active walkers.</summary>
    public SwapRemoveRegistry<TrafficWalker> Members { get; } = new(static w => w.Place, static (w, place) => w.Place = place);

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static TrafficWalkers Of(World world) => world.GetSystem<TrafficWalkers>() ?? world.AddSystem(new TrafficWalkers());
}
