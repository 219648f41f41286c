using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager1
{
    /// <summary>A dispatch mission (scene data): its objects, time, call and task texts, reward and radio conversation.</summary>
    [Serializable]
    public sealed class Level
    {
        /// <summary>Template of the mission's objects; a copy is placed when the mission starts.</summary>
        public SceneObject? _Level;

        /// <summary>Seconds the player has for the mission.</summary>
        public float LevelTime = 350f;

        /// <summary>Text of the incoming call.</summary>
        public string MissionText = "";

        /// <summary>Cash paid on success.</summary>
        public int Reward;

        /// <summary>Task text typed onto the task panel.</summary>
        public string Task = "";

        /// <summary>The mission's radio conversation.</summary>
        public List<convo> convo = [];
    }
}
