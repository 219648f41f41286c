using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Police;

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
        Counts.Pickups++;
        PickupsHandler.instance?.GeneratePooledObject(position);
    }

    /// <summary>Counts a civilian kill on the scene's kill counter, when there is one.</summary>
    public static void RegisterCivilianKill()
    {
        Counts.CivilianKills++;
        KillsCounterCivilians.instance?.RegisterKill();
    }

    /// <summary>The wanted manager's cap on how many pursuers it may send (a stand-in value without one).</summary>
    public static float MaxCanGenerate
    {
        get => WantedManager.instance?.MaxCanGenerate ?? Counts.MaxCanGenerate;
        set
        {
            if (WantedManager.instance is { } wanted)
            {
                wanted.MaxCanGenerate = value;
            }
            else
            {
                Counts.MaxCanGenerate = value;
            }
        }
    }

    /// <summary>Raises the wanted level by <paramref name="amount"/>.</summary>
    public static void IncreaseWantedLevel(float amount)
    {
        Counts.Wanted += amount;
        WantedManager.instance?.IncreaseWantedLevel(amount);
    }

    /// <summary>Asks the wanted manager to call for police backup.</summary>
    public static void CallForBackup()
    {
        Counts.Backups++;
        WantedManager.instance?.CallForBackup();
    }

    /// <summary>Passes the dispatch mission being played (its record pays its reward).</summary>
    public static void MissionPass()
    {
        Counts.MissionPasses++;
        Gameplay.GameManager1.instance?.MissionPassFun();
    }

    /// <summary>Tallies of what has been handed on (with or without the managers in the scene).</summary>
    public static class Counts
    {
        /// <summary>Pickups dropped.</summary>
        public static int Pickups;

        /// <summary>Civilian kills counted.</summary>
        public static int CivilianKills;

        /// <summary>The stand-in for the wanted manager's cap.</summary>
        public static float MaxCanGenerate;

        /// <summary>Wanted level raised in all.</summary>
        public static float Wanted;

        /// <summary>Calls for backup.</summary>
        public static int Backups;

        /// <summary>Missions passed.</summary>
        public static int MissionPasses;
    }
}
