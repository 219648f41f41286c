/*
 * Checks which police car GameManager1 switches on and publishes for a valid and an out-of-range
 * choice. The choice is static and read while the component is being added, so it must be set
 * first.
 */
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Tests.Gameplay;

public sealed class GameManager1Tests
{
    /// <summary>
    /// With three cars the valid indexes are 0 to 2: 7 falls back to 2 and -3 to 0, each with a
    /// warning, while 1 is used as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 2, true)]
    [InlineData(-3, 0, true)]
    public void The_chosen_car_alone_is_switched_on_and_published_as_the_player_handle(int chosen, int driven, bool warned)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        ConstantData.CurrentPoliceCar = chosen;
        var cars = Enumerable.Range(0, 3).Select(i => new SceneObject("car " + i)).ToList();

        var manager = new SceneObject("cars").AddComponent<GameManager1>(g => g.GameDataStuff.PoliceCars = cars);

        Assert.Same(cars[driven], GameManager1.DefaultPlayer);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == driven), cars.Select(c => c.ActiveSelf));
        Assert.Same(cars[driven].Transform, FXSounds.PlayerCar!());
        Assert.Equal(warned, log.Contains("there is no car"));

        // The static handle must not outlive its manager, so it is null once the destruction has
        // gone through.
        SceneObject.Destroy(manager.SceneObject);
        t.Frame();
        Assert.Null(GameManager1.DefaultPlayer);
    }
}
