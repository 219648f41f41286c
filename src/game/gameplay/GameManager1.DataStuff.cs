using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager1
{
    /// <summary>The scene data of the car manager.</summary>
    public class DataStuff
    {
        /// <summary>The player's car scene objects, indexed by <see cref="Core.ConstantData.CurrentPoliceCar"/>.</summary>
        public List<SceneObject> PoliceCars = [];
    }
}
