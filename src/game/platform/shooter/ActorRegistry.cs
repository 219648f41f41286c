using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>The actors of one world that are active and enabled, for displays and targeting.</summary>
public sealed class ActorRegistry : IWorldSystem
{
    private readonly SwapRemoveRegistry<Actor> actors = new(static a => a.registryIndex, static (a, i) => a.registryIndex = i);

    /// <summary>The registered actors (order changes as actors come and go).</summary>
    public IReadOnlyList<Actor> Actors => actors;

    /// <summary>The registry of <paramref name="world"/>, added on first use.</summary>
    public static ActorRegistry Of(World world) => world.GetSystem<ActorRegistry>() ?? world.AddSystem(new ActorRegistry());

    internal void Add(Actor actor) => actors.Add(actor);

    internal void Remove(Actor actor) => actors.Remove(actor);
}
