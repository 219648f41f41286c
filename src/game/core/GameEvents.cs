using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>
/// The game's events: one call per gameplay event, recorded in the running world's
/// <see cref="EventJournal"/> (a bounded ring; <c>kovra --log-events</c> prints each as
/// <c>event: NAME k=v ...</c>). The names below are stable: tests and tools match on them, and
/// each later feature adds its own here and to the architecture notes. With no world running
/// a call does nothing.
/// </summary>
public static class GameEvents
{
    /// <summary>A main scene finished loading: name, kind ("single" or "additive").</summary>
    public const string SceneLoaded = "scene.loaded";

    /// <summary>"Play" was pressed on a level's objective: level, mode, car.</summary>
    public const string LevelStarted = "level.start";

    /// <summary>A level was completed: level (the one played), mode, score (cash paid), stars.</summary>
    public const string LevelComplete = "level.complete";

    /// <summary>A level was failed: level, mode.</summary>
    public const string LevelFailed = "level.fail";

    /// <summary>The game was paused under the pause panel.</summary>
    public const string Paused = "game.pause";

    /// <summary>The game was resumed from the pause panel.</summary>
    public const string Resumed = "game.resume";

    /// <summary>A rewarded video was earned and its reward granted.</summary>
    public const string RewardGranted = "reward.granted";

    /// <summary>Something was bought: item, index (when there are several), price (the cash taken; absent when the unlock takes none), screen.</summary>
    public const string Purchase = "purchase";

    /// <summary>The player accepted the consent popup.</summary>
    public const string ConsentGiven = "consent.given";

    /// <summary>Reserved for the vehicles feature: the player got into a vehicle (vehicle).</summary>
    public const string EnteredVehicle = "vehicle.enter";

    /// <summary>Reserved for the vehicles feature: the player left a vehicle (vehicle).</summary>
    public const string LeftVehicle = "vehicle.leave";

    /// <summary>A zombie changed state: zombie (its id), from, to (state names in lower case). Recorded only while the journal is <see cref="EventJournal.Detailed"/>.</summary>
    public const string NpcState = "npc-state";

    /// <summary>A zombie began to hear the player: zombie.</summary>
    public const string NpcHeard = "npc-heard";

    /// <summary>A zombie saw the player and made it its target: zombie, distance (metres).</summary>
    public const string NpcSaw = "npc-saw";

    /// <summary>A zombie that knows the player sent its neighbours to search: zombie, n (how many it alerted).</summary>
    public const string NpcAlerted = "npc-alerted";

    /// <summary>A zombie struck at its target: zombie, hit (whether the blow landed on the player), damage.</summary>
    public const string NpcAttack = "npc-attack";

    /// <summary>A zombie died: zombie, part (the body part of the killing hit: head, torso, hips, arm, leg).</summary>
    public const string NpcDied = "npc-died";

    // Worlds whose scene loads are already watched (weakly held: a finished test's world goes away).
    private static readonly ConditionalWeakTable<World, object> Watched = [];

    /// <summary>Records <paramref name="name"/> with <paramref name="fields"/> in the running world's journal.</summary>
    public static void Emit(string name, params ReadOnlySpan<JournalField> fields)
    {
        if (World.HasCurrent)
        {
            EventJournal.Of(World.Current).Record(name, fields);
        }
    }

    /// <summary>True when the running world's journal takes the high-volume events (see <see cref="EventJournal.Detailed"/>).</summary>
    public static bool Detailed => World.HasCurrent && EventJournal.Of(World.Current).Detailed;

    /// <summary>Records every finished scene load of <paramref name="world"/> (once per world, however often called).</summary>
    public static void Watch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Watched.TryGetValue(world, out _))
        {
            return;
        }
        Watched.Add(world, Watched);
        var journal = EventJournal.Of(world);
        world.Scenes.SceneLoaded += (scene, kind) =>
            journal.Record(SceneLoaded, ("name", scene.Name), ("kind", kind == SceneOperationKind.Single ? "single" : "additive"));
    }
}
