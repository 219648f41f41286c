using Kovra.Engine;

namespace Kovra.Game.Gameplay;

// The mission the next call offers is made ready when it is chosen (the scene's start, the level
// panel, the end of a mission): its task's typed texts and its clock's texts are built, its
// lines' voices synthesised, its speakers' portraits drawn and a switched-off copy of its objects
// is made, so accepting the call and running the mission build none of them mid-play.
public partial class GameManager1
{
    private SceneObject? preparedCopy;
    private SceneObject? preparedFrom;

    /// <summary>The switched-off copy waiting for the chosen mission's start, or null.</summary>
    public SceneObject? PreparedCopy => preparedCopy is { IsDestroyed: false } ? preparedCopy : null;

    // Voices and a copy of mission `index`, or of the nearest one as the call will offer it.
    private void PrepareMission(int index)
    {
        var missions = GameDataStuff.levelsData;
        if (missions.Count == 0)
        {
            return;
        }
        var level = missions[Math.Clamp(index, 0, missions.Count - 1)];
        TypedPrefixes(level.Task);
        timerLabel.Prepare("", TimerFormat, level.LevelTime);
        timeLabel.Prepare("", TimeFormat, level.LevelTime);
        foreach (var line in level.convo)
        {
            _ = line.Clip;
            ConvoImage?.Prepare(line.Pic);
        }
        PrepareCopy(level._Level);
    }

    private void PrepareCopy(SceneObject? template)
    {
        if (template is null || template.IsDestroyed)
        {
            return;
        }
        if (ReferenceEquals(template, preparedFrom) && PreparedCopy is not null)
        {
            return;
        }
        DropPreparedCopy();
        preparedCopy = SceneObject.InstantiateInactive(template, template.Transform.Position, template.Transform.Rotation);
        preparedCopy.Name = template.Name + RunningSuffix;
        preparedFrom = template;
    }

    private void DropPreparedCopy()
    {
        SceneObject.Destroy(preparedCopy);
        preparedCopy = null;
        preparedFrom = null;
    }

    // The prepared copy when it is of `template`, placed where the template stands now; otherwise a new copy.
    private SceneObject TakeMissionCopy(SceneObject template)
    {
        if (ReferenceEquals(template, preparedFrom) && PreparedCopy is { } copy)
        {
            preparedCopy = null;
            preparedFrom = null;
            copy.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
            return copy;
        }
        var fresh = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        fresh.Name = template.Name + RunningSuffix;
        return fresh;
    }

    private const string RunningSuffix = " (running)";
}
