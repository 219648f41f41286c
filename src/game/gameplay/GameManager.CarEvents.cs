using Kovra.Engine;

namespace Kovra.Game.Gameplay;

public partial class GameManager
{
    /// <summary>The scripted events of one level (scene data).</summary>
    public class CarEvents
    {
        /// <summary>Event lists of the moment the player takes the car; <see cref="SendEvent"/> runs the first.</summary>
        public List<EventList> OnCarSit = [];
    }
}
