using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager
{
    /// <summary>One level of the gameplay scene (scene data).</summary>
    public class Level
    {
        /// <summary>Root of the level's own objects; activated when the level starts.</summary>
        public SceneObject? _Level;

        /// <summary>Horizontal angle given to the third-person camera at the start, degrees.</summary>
        public float CameraFace;

        /// <summary>Where and facing which way the player on foot starts.</summary>
        public Transform? StartPosPlayer;

        /// <summary>Where and facing which way the player's car starts.</summary>
        public Transform? StartPosVehicle;

        /// <summary>The level's time in seconds, handed to the HUD.</summary>
        public float LevelTime = 350f;

        /// <summary>The objective typed onto the objective panel.</summary>
        public string LevelText = "";

        /// <summary>The complete panel's score lines of the level for the level reached, handed to the HUD (null: the HUD's own tables).</summary>
        public Func<int, IReadOnlyList<UIController.ScoreRow>>? ScoreLines;

        /// <summary>True while one of the level's own steps runs (null: the level has none of its own).</summary>
        public Func<bool>? StepRunning;
    }
}
