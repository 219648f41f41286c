using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>The HUD's quest strip: shown while a quest runs, with its title and the current step's label.</summary>
public sealed class QuestStrip : Component
{
    /// <summary>The strip (shown while a quest runs).</summary>
    public SceneObject? Panel;

    /// <summary>The quest's title.</summary>
    public Text? Title;

    /// <summary>The current step's label.</summary>
    public Text? Step;

    /// <inheritdoc />
    protected override void Update()
    {
        var quest = QuestDataHolder.instance is { IsQuestRunning: true } holder ? holder.CurrentQuestMission : null;
        Panel?.SetActive(quest is not null);
        if (quest is null)
        {
            return;
        }
        if (Title is not null && Title.text != quest.Title)
        {
            Title.text = quest.Title;
        }
        var label = quest.Current?.StepName ?? "";
        if (Step is not null && Step.text != label)
        {
            Step.text = label;
        }
    }
}
