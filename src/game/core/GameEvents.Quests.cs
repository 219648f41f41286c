namespace Kovra.Game.Core;

// The events of the story quests, their dialogues and cut-scenes, and the first-run tutorial.
public static partial class GameEvents
{
    /// <summary>A quest step began: quest (its number), step (from 0).</summary>
    public const string QuestStepStarted = "quest-step";

    /// <summary>A quest was completed and paid: quest, cash.</summary>
    public const string QuestComplete = "quest-complete";

    /// <summary>A quest began from its giver: quest.</summary>
    public const string QuestStarted = "quest-started";

    /// <summary>A quest was abandoned (its clock ran out or the player gave it up): quest.</summary>
    public const string QuestAbandoned = "quest-abandoned";

    /// <summary>A line of a quest dialogue is shown: speaker, line (from 0).</summary>
    public const string DialogueLine = "dialogue-line";

    /// <summary>A cut-scene began: seconds (its length).</summary>
    public const string CutSceneStarted = "cutscene-started";

    /// <summary>A cut-scene was skipped: at (seconds played).</summary>
    public const string CutSceneSkipped = "cutscene-skipped";

    /// <summary>The first-run tutorial's last panel was passed: panels.</summary>
    public const string TutorialEnded = "tutorial-ended";
}
