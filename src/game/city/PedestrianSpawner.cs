using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// Creates its pedestrians one per frame, each on a random waypoint among the spawner's
/// children (the last child is never a spawn point), and leaves them to their navigators.
/// </summary>
public sealed class PedestrianSpawner : Component
{
    /// <summary>The pedestrian kinds; each carries a navigation agent and a <see cref="WaypointNavigator"/>.</summary>
    public SceneObject[] pedestrianPrefab = [];

    /// <summary>How many pedestrians are created.</summary>
    public int pedestrianCount = 10;

    /// <summary>Where the pedestrians are put; with none they stand alone, as their templates do.</summary>
    public Transform? Holder;

    /// <summary>Pedestrians created so far.</summary>
    public int Spawned { get; private set; }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(SpawnPedestrians());

    /// <summary>The spawning routine: one pedestrian per frame until <see cref="pedestrianCount"/> stand.</summary>
    public IEnumerator SpawnPedestrians()
    {
        var children = Transform.ChildCount;
        for (var i = 0; i < pedestrianCount; i++)
        {
            if (pedestrianPrefab.Length == 0 || children == 0)
            {
                Log.Warning($"Pedestrian spawner '{SceneObject.Path}' has no templates or no spawn points");
                yield break;
            }
            var template = pedestrianPrefab[Rng.Range(0, pedestrianPrefab.Length)];
            var pedestrian = Holder is not null ? Instantiate(template, Holder) : Instantiate(template);
            if (Holder is not null)
            {
                pedestrian.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
            }
            var spawn = Transform.GetChild(Rng.Range(0, children - 1));
            if (pedestrian.GetComponent<WaypointNavigator>() is { } navigator)
            {
                navigator.currentWaypoint = spawn.SceneObject.GetComponent<Waypoint>();
            }
            pedestrian.GetComponent<NavAgent>()?.Warp(spawn.Position);
            pedestrian.Transform.Position = spawn.Position;
            pedestrian.SetActive(true);
            Spawned++;
            yield return null;
        }
    }
}
