using System.Numerics;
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
    // rest are its group's (a gang lookout of the city near a destination is none of them). The
    // group is looked for when the target moves off it (or onto a spot not yet looked at) and kept
    // while the one the target points at stands in it.
    private static List<Transform> Fighters(PilotControls controls, Vector3 target)
    {
        var fight = controls.Memory<QuestFight>();
        fight.Standing.Clear();
        if (fight.Group is { } kept && SceneObject.Exists(kept.SceneObject) && kept.SceneObject.ActiveInHierarchy)
        {
            if (Gather(fight, target))
            {
                return fight.Standing;
            }
            fight.Standing.Clear();
        }
        fight.Group = null;
        if (fight.LookedFor is { } looked && Vector3.Distance(looked, target) < LeadReach)
        {
            return fight.Standing; // nobody was there a moment ago: a destination, not a fighter
        }
        fight.LookedFor = target;
        controls.World.FindObjectsOfType(fight.Found);
        foreach (var f in fight.Found)
        {
            if (Standing(f) && Vector3.Distance(f.Transform.Position, target) < LeadReach && f.Transform.Parent is { } group)
            {
                fight.Group = group;
                fight.Members.Clear();
                fight.Members.AddRange(group.SceneObject.GetComponentsInChildren<FighterAI>());
                Gather(fight, target);
                break;
            }
        }
        fight.Found.Clear();
        return fight.Standing;
    }

    // The group's members still standing; true when the one the target points at is among them.
    private static bool Gather(QuestFight fight, Vector3 target)
    {
        var lead = false;
        foreach (var member in fight.Members)
        {
            if (Standing(member))
            {
                fight.Standing.Add(member.Transform);
                lead |= Vector3.Distance(member.Transform.Position, target) < LeadReach;
            }
        }
        return lead;
    }

    private static bool Standing(FighterAI f) => !f.IsDestroyed && !f.once && !f.hitonce && f.SceneObject.ActiveInHierarchy;

    // Metres from the quest's target a fighter stands to be the one it points at.
    private const float LeadReach = 0.5f;

    private sealed class QuestFight
    {
        public Transform? Group;
        public Vector3? LookedFor;
        public readonly List<FighterAI> Members = [];
        public readonly List<FighterAI> Found = [];
        public readonly List<Transform> Standing = [];
    }
}
