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
public static partial class GameEvents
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

    /// <summary>The player got into a vehicle and holds its controls: vehicle (its name, lower case with dashes).</summary>
    public const string EnteredVehicle = "entered-vehicle";

    /// <summary>The player got out of a vehicle and stands beside it: vehicle.</summary>
    public const string LeftVehicle = "left-vehicle";

    /// <summary>The player on foot took a hit: amount (as taken), health (left).</summary>
    public const string PlayerDamaged = "player-damaged";

    /// <summary>The player's health on foot ran out.</summary>
    public const string PlayerDied = "player-died";

    /// <summary>The player's health was refilled to its full value.</summary>
    public const string PlayerRefilled = "player-refilled";

    /// <summary>The player took another weapon in hand: weapon (its name, lower case with dashes; "none" for empty hands).</summary>
    public const string WeaponChanged = "weapon-changed";

    /// <summary>The player's stamina ran down to the limit and sprinting stops.</summary>
    public const string SprintExhausted = "sprint-exhausted";

    /// <summary>A practice target took a shot: target (its name), damage.</summary>
    public const string TargetHit = "target-hit";

    /// <summary>The police car's gun fired a shot: source ("car").</summary>
    public const string ShotFired = "shot-fired";

    /// <summary>An enemy vehicle took a hit: health (left; below 0 once it is wrecked).</summary>
    public const string EnemyVehicleDamaged = "enemy-vehicle-damaged";

    /// <summary>An enemy vehicle was destroyed: by ("gun" for a held trigger, "auto" for the gun's own fire at it, "ram").</summary>
    public const string EnemyVehicleDestroyed = "enemy-vehicle-destroyed";

    /// <summary>The GPS route got a new destination: x, z (metres, one decimal).</summary>
    public const string RouteSet = "route-set";

    /// <summary>The player came within reach of the route's destination (once per destination).</summary>
    public const string RouteReached = "route-reached";

    /// <summary>The police car's magazine ran dry: the reload control shows.</summary>
    public const string MagazineEmpty = "magazine-empty";

    /// <summary>The police car's magazine was refilled to 200.</summary>
    public const string MagazineRefilled = "magazine-refilled";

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

    /// <summary>A dispatch call is shown: mission (its number).</summary>
    public const string CallOffered = "call-offered";

    /// <summary>The call was accepted: mission, auto (true when the countdown accepted it for the player).</summary>
    public const string CallAccepted = "call-accepted";

    /// <summary>The call was rejected: mission.</summary>
    public const string CallRejected = "call-rejected";

    /// <summary>A line of a mission's radio conversation is played: mission, line (from 0).</summary>
    public const string ConversationLine = "conversation-line";

    /// <summary>A dispatch mission's objects are placed and its clock runs: mission.</summary>
    public const string MissionStarted = "mission-started";

    /// <summary>A dispatch mission was passed: mission, reward (cash paid).</summary>
    public const string MissionPassed = "mission-passed";

    /// <summary>A dispatch mission's clock ran out (the fail panel shows): mission.</summary>
    public const string MissionFailed = "mission-failed";

    /// <summary>The player's car's tank ran dry.</summary>
    public const string FuelEmpty = "fuel-empty";

    /// <summary>The player's car was refuelled: source ("offer" for the refuel offer, "station" at the pumps).</summary>
    public const string Refuelled = "refuelled";

    /// <summary>An optional scene was added to the gameplay scene: name.</summary>
    public const string SceneAdded = "scene-added";

    /// <summary>An optional scene was removed from the gameplay scene: name.</summary>
    public const string SceneRemoved = "scene-removed";

    /// <summary>The car radio was tuned or switched: station (its index), on.</summary>
    public const string Radio = "radio";

    /// <summary>The wanted score was set (by a pickup, a mission or a bribe): score.</summary>
    public const string Wanted = "wanted";

    /// <summary>A bribe cleared the wanted state: by ("video" or "cash").</summary>
    public const string BribePaid = "bribe-paid";

    /// <summary>A pickup was placed where something was taken down: kind ("health", "amo", "cash", "star").</summary>
    public const string PickupDropped = "pickup-dropped";

    /// <summary>The player took a pickup: kind.</summary>
    public const string PickupTaken = "pickup-taken";

    /// <summary>A gang fight was broken up: spot (the gang spot's number).</summary>
    public const string GangFightWon = "gang-fight-won";

    /// <summary>A takedown was counted by the kill counter: count (takedowns left).</summary>
    public const string CivilianKill = "civilian-kill";

    /// <summary>A car broke a street prop: kind.</summary>
    public const string PropBroken = "prop-broken";

    /// <summary>A speed camera checked the player's vehicle: speed (captured, km/h), required, pass.</summary>
    public const string SpeedCheck = "speed-check";

    /// <summary>A lock of the lock-picking mini-game opened (a new one begins).</summary>
    public const string LockOpened = "lock-opened";

    /// <summary>The treadmill challenge ran its 20 seconds and paid: taps (in total).</summary>
    public const string TreadmillEnded = "treadmill-ended";

    /// <summary>The path-drawing challenge ended (destination reached, time out or allowances spent): checkpoints (passed), allowances (off-track touches left).</summary>
    public const string PathEnded = "path-ended";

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
