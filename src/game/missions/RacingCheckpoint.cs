using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>A race marker: reports itself to the race when a collider tagged "Racer" enters its trigger.</summary>
public class RacingCheckpoint : Component
{
    /// <summary>The tag of the race car.</summary>
    public const string RacerTag = "Racer";

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(RacerTag))
        {
            return;
        }
        if (RacingManager.instance is { } race)
        {
            race.CheckMark(SceneObject);
        }
        else
        {
            Log.Warning($"RacingCheckpoint: '{SceneObject.Path}' was passed but there is no race");
        }
    }
}
