using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>The street race: a closed loop of checkpoints, each joined to the next by a straight road.</summary>
public sealed record RaceLoop(string Name, IReadOnlyList<RaceCheckpoint> Checkpoints)
{
    /// <summary>One lap, in metres.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < Checkpoints.Count; i++)
            {
                total += Vector3.Distance(Checkpoints[i].Position, Checkpoints[(i + 1) % Checkpoints.Count].Position);
            }
            return total;
        }
    }
}
