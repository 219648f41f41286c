namespace Kovra.Game.Gameplay;

public partial class UIController
{
    /// <summary>The score tables of the complete panel, indexed by the level reached (scene data).</summary>
    public class Scores
    {
        /// <summary>Checkpoint scores; the level's score is three times the entry.</summary>
        public List<int> checkpoints = [];

        /// <summary>Drift scores.</summary>
        public List<int> drift = [];

        /// <summary>Nitro scores.</summary>
        public List<int> nitro = [];
    }
}
