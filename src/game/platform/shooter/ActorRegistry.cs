using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>The actors of one world that are active and enabled, for displays and targeting.</summary>
public sealed class ActorRegistry : IWorldSystem
{
    private readonly List<Actor> actors = [];

    /// <summary>The registered actors (order changes as actors come and go).</summary>
    public IReadOnlyList<Actor> Actors => actors;

    /// <summary>The registry of <paramref name="world"/>, added on first use.</summary>
    public static ActorRegistry Of(World world) => world.GetSystem<ActorRegistry>() ?? world.AddSystem(new ActorRegistry());

    internal void Add(Actor actor)
    {
        if (actor.registryIndex >= 0)
        {
            return;
        }
        actor.registryIndex = actors.Count;
        actors.Add(actor);
    }

    internal void Remove(Actor actor)
    {
        var index = actor.registryIndex;
        if (index < 0 || index >= actors.Count || !ReferenceEquals(actors[index], actor))
        {
            return;
        }
        var last = actors[^1];
        actors[index] = last;
        last.registryIndex = index;
        actors.RemoveAt(actors.Count - 1);
        actor.registryIndex = -1;
    }
}
