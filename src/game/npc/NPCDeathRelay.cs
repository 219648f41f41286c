using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// One place to count zombie NPC deaths: raises <see cref="OnZombieDied"/> once for every zombie
/// that dies among those in the scene on its first frame and those handed to <see cref="Watch"/>
/// later. A kill counter (a survival wave's count) binds to it instead of to every zombie.
/// </summary>
public sealed class NPCDeathRelay : Component
{
    /// <summary>Raised once per zombie death.</summary>
    public EventList OnZombieDied = new();

    private readonly HashSet<ZombieHealth> watched = [];

    /// <summary>Deaths relayed so far.</summary>
    public int Deaths { get; private set; }

    /// <summary>Relays the death of <paramref name="health"/> too (a zombie made after the first frame); once per zombie.</summary>
    public void Watch(ZombieHealth health)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (watched.Add(health))
        {
            health.OnDied.AddListener(Relay);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var health in World.FindObjectsOfType<ZombieHealth>())
        {
            Watch(health);
        }
    }

    private void Relay()
    {
        Deaths++;
        OnZombieDied.Invoke();
    }
}
