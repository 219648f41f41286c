using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Quests;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A quest step: a stop at the place where the quest begins (its giver's place), shown with the
/// GPS route when the step begins; driving in starts the quest (unless its giver already did),
/// and the step is done when the quest pays out. The quest's own steps lead the way meanwhile;
/// abandoned, the quest is offered again at the stop.
/// </summary>
internal sealed class QuestBuilder : StepBuilder<QuestStep>
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Quest;

    /// <summary>The objective line before the quest starts.</summary>
    public static string Objective(QuestStep step) => $"Meet your contact at {step.Place}: {step.Quest}";

    /// <inheritdoc />
    protected override Action<Action> Build(QuestStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var relay = StopMarker.Build(context.Gameplay, place, $"Quest {step.Quest}");
        relay.Enable.AddListener(() => PathSystem.instance?.SetDestination(relay.Transform));
        Action? done = null;
        QuestMissions? watched = null;
        void Offered()
        {
            if (done is null)
            {
                return;
            }
            relay.SendObjectiveMessage(Objective(step));
            relay.SceneObject.SetActive(true);
        }
        void Finished()
        {
            watched?.Completed.RemoveListener(Finished);
            watched?.Abandoned.RemoveListener(Offered);
            var finished = done;
            done = null;
            finished?.Invoke();
        }
        relay.Enter.AddListener(() =>
        {
            relay.SceneObject.SetActive(false);
            if (QuestDataHolder.instance is not { } holder || Find(holder, step.Quest) is not { } index)
            {
                Log.Error($"QuestBuilder: level {context.Level + 1} plays the quest \"{step.Quest}\", which the scene does not have; the step cannot be completed");
                return;
            }
            var quest = holder.QuestsData[index];
            if (!ReferenceEquals(watched, quest))
            {
                watched = quest;
                quest.Completed.AddListener(Finished);
                quest.Abandoned.AddListener(Offered);
            }
            if (!holder.IsQuestRunning || !ReferenceEquals(holder.CurrentQuestMission, quest))
            {
                holder.AbandonQuest();
                holder.StartNextQuest(index);
            }
            relay.SendObjectiveMessage(step.Quest);
        });
        return finished =>
        {
            done = finished;
            context.Guide.Goal = place.RoadPosition;
            Offered();
        };
    }

    /// <inheritdoc />
    protected override float Route(QuestStep step, CityLayout city, ref Vector3 at)
    {
        var places = new List<string> { step.Place };
        if (QuestTable.All.FirstOrDefault(q => q.Title == step.Quest) is { } plan)
        {
            places.Add(plan.Scene);
            places.Add(plan.End);
        }
        return Legs(city, places, ref at);
    }

    private static int? Find(QuestDataHolder holder, string title)
    {
        var index = holder.QuestsData.FindIndex(q => q.Title == title);
        return index >= 0 ? index : null;
    }
}
