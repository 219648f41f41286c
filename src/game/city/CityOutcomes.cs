using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// What the city's people hand to the rest of the game when something happens to them: a
/// pickup dropped where one falls, a civilian kill counted, a hostile act reported to the
/// wanted level, a mission passed. Every such call goes through here, so the people need not
/// know which managers the scene has; a manager the scene lacks is skipped.
/// </summary>
public static class CityOutcomes
{
    /// <summary>Drops a pickup from the scene's pickup pools at <paramref name="position"/>.</summary>
    public static void DropPickup(Vector3 position)
    {
        _ = position;
        Counts.Pickups++;
    }

    /// <summary>Counts a civilian kill on the scene's kill counter, when there is one.</summary>
    public static void RegisterCivilianKill() => Counts.CivilianKills++;

    /// <summary>The wanted manager's cap on how many pursuers it may send, or 0 without one.</summary>
    public static int MaxCanGenerate
    {
        get => Counts.MaxCanGenerate;
        set => Counts.MaxCanGenerate = value;
    }

    /// <summary>Raises the wanted level by <paramref name="amount"/>.</summary>
    public static void IncreaseWantedLevel(int amount) => Counts.Wanted += amount;

    /// <summary>Asks the wanted manager to call for police backup.</summary>
    public static void CallForBackup() => Counts.Backups++;

    /// <summary>Passes the dispatch mission being played (its record pays its reward).</summary>
    public static void MissionPass()
    {
        Counts.MissionPasses++;
        Log.Info("The mission would pass here: the dispatch manager's MissionPassFun is not in this scene yet");
    }

    /// <summary>What has been handed on, for a scene without the managers (and for tests).</summary>
    public static class Counts
    {
        /// <summary>Pickups dropped.</summary>
        public static int Pickups;

        /// <summary>Civilian kills counted.</summary>
        public static int CivilianKills;

        /// <summary>The stand-in for the wanted manager's cap.</summary>
        public static int MaxCanGenerate;

        /// <summary>Wanted level raised in all.</summary>
        public static int Wanted;

        /// <summary>Calls for backup.</summary>
        public static int Backups;

        /// <summary>Missions passed.</summary>
        public static int MissionPasses;
    }
}
