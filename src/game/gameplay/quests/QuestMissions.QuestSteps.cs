using Kovra.Engine;

namespace Kovra.Game.Gameplay.Quests;

public partial class QuestMissions
{
    /// <summary>One step of a quest (scene data): where to drive, what is said, the cut-scene, the enemies and the object switches.</summary>
    [Serializable]
    public sealed class QuestSteps
    {
        /// <summary>Label of the step.</summary>
        public string StepName = "";

        /// <summary>Reaching this step completes the quest.</summary>
        public bool IsEndStep;

        /// <summary>Starting this step does nothing at all.</summary>
        public bool forceNextStep;

        /// <summary>The step routes the player to <see cref="NavigationPoint"/>.</summary>
        public bool HasNavigation;

        /// <summary>Destination; its object is shown while the step is current.</summary>
        public Transform? NavigationPoint;

        /// <summary>The step's cut-scene, if any (an object whose activation plays it).</summary>
        public SceneObject? TimeLine;

        /// <summary>Enemies activated by the step.</summary>
        public List<SceneObject> EnemiesToSpawn = [];

        /// <summary>Activated when the step's cut-scene or dialogue is over.</summary>
        public List<SceneObject> ObjectsToActivate = [];

        /// <summary>Deactivated at the same moment.</summary>
        public List<SceneObject> ObjectsToDeactivate = [];

        /// <summary>The step's dialogue.</summary>
        public List<Dialogues> Talk = [];

        /// <summary>Invoked when the step starts.</summary>
        public EventList ActionToPerform = new();
    }
}
