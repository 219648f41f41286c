using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager
{
    /// <summary>The level data of the gameplay scene.</summary>
    public class DataStuff
    {
        /// <summary>The level records, indexed by <see cref="Core.ConstantData.CurrentLevel"/>.</summary>
        public List<Level> levelsData = [];

        /// <summary>The player's car scene objects, indexed by <see cref="Core.ConstantData.CurrentPoliceCar"/>.</summary>
        public List<SceneObject> PoliceCars = [];

        /// <summary>The level events, indexed by <see cref="Core.ConstantData.CurrentLevel"/> (may be shorter than the levels).</summary>
        public List<CarEvents> events = [];
    }
}
