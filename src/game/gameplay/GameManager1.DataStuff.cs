using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager1
{
    /// <summary>The scene data of the dispatch-call manager: the missions and the player's cars.</summary>
    public class DataStuff
    {
        /// <summary>The mission records, indexed by mission number.</summary>
        public List<Level> levelsData = [];

        /// <summary>The player's car scene objects, indexed by <see cref="Core.ConstantData.CurrentPoliceCar"/>.</summary>
        public List<SceneObject> PoliceCars = [];
    }
}
