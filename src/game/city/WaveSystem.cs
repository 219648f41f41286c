using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.City;

/// <summary>
/// A zombie wave's kill count: <see cref="CountKill"/> adds one, and the first time the count
/// reaches <see cref="TotalKills"/> the wave raises <see cref="OnCompleteWave"/>.
/// <see cref="LevelComplete"/> passes the dispatch mission being played.
/// </summary>
public sealed class WaveSystem : Component
{
    /// <summary>Kills needed to complete the wave.</summary>
    public int TotalKills;

    /// <summary>Raised once, when the goal is reached.</summary>
    public EventList OnCompleteWave = new();

    /// <summary>Kills so far.</summary>
    public int count;

    /// <summary>The event has been raised.</summary>
    public bool once;

    /// <summary>The wave's number in its mode, 1 up (for the journal).</summary>
    public int WaveNumber = 1;

    /// <summary>Counts one kill.</summary>
    public void CountKill()
    {
        count++;
        if (count >= TotalKills && !once)
        {
            once = true;
            GameEvents.Emit(GameEvents.WaveComplete, ("n", WaveNumber));
            OnCompleteWave.Invoke();
        }
    }

    /// <summary>Passes the current dispatch mission.</summary>
    public void LevelComplete() => CityOutcomes.MissionPass();
}
