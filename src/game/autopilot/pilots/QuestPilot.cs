using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Follows a quest: drives into the stop where it begins, reads the dialogue through ("Next"),
/// skips the cut-scene, goes on foot after the fighters it releases and takes them down, and
/// drives to each destination it gives until it pays out.
/// </summary>
public sealed class QuestPilot : IStepPilot
{
    /// <summary>The dialogue panel's button.</summary>
    public const string NextLine = "Next";

    /// <inheritdoc />
    public StepKind Kind => StepKind.Quest;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (QuestDataHolder.IsDialogueOpen)
        {
            controls.Click(NextLine);
            return;
        }
        if (QuestDataHolder.instance is not { } holder)
        {
            return;
        }
        if (holder.IsCutScenePlaying)
        {
            controls.Tap(Key.Space, 30);
            return;
        }
        if (!holder.IsQuestRunning)
        {
            if (guide.Goal is { } stop && controls.Foot.BackToCar())
            {
                controls.Driving.Toward(stop, DriveToPilot.CruiseKmh, stopAtGoal: false);
            }
            return;
        }
        if (holder.CurrentTarget is not { } target)
        {
            return;
        }
        var fighters = Fighters(controls, target);
        if (fighters.Count > 0)
        {
            if (controls.Foot.ReachOnFoot(target, OnFootPilot.LeaveCarWithin))
            {
                controls.Foot.FightNearest(fighters, range: 14f, keepAway: 3f);
            }
            return;
        }
        if (controls.Foot.BackToCar())
        {
            controls.Driving.Toward(target, DriveToPilot.CruiseKmh, stopAtGoal: false);
        }
    }

    // The quest's fighters still standing: the target is one of them while any stands, and the
    // rest are its group's (a gang lookout of the city near a destination is none of them).
    private static List<Transform> Fighters(PilotControls controls, System.Numerics.Vector3 target)
    {
        var lead = controls.World.FindObjectsOfType<FighterAI>()
            .FirstOrDefault(f => Standing(f) && System.Numerics.Vector3.Distance(f.Transform.Position, target) < 0.5f);
        if (lead?.Transform.Parent is not { } group)
        {
            return [];
        }
        return [.. group.SceneObject.GetComponentsInChildren<FighterAI>().Where(Standing).Select(f => f.Transform)];
    }

    private static bool Standing(FighterAI f) => !f.once && !f.hitonce && f.SceneObject.ActiveInHierarchy;
}
