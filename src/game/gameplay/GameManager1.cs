using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Keeps the player's car ready in the gameplay scene: on creation it activates the chosen car
/// (<see cref="ConstantData.CurrentPoliceCar"/>), hides the others and publishes the car as
/// <see cref="DefaultPlayer"/>, the handle the rest of the game finds the player's car by.
/// </summary>
public partial class GameManager1 : Component
{
    /// <summary>The player's car, for the whole game; null while no gameplay scene is loaded.</summary>
    public static SceneObject? DefaultPlayer;

    /// <summary>The manager of the loaded scene.</summary>
    public static GameManager1? instance;

    /// <summary>The player's cars (scene data).</summary>
    public DataStuff GameDataStuff = new();

    /// <summary>The vehicle controller of the player's car, found on creation.</summary>
    public CarController? carController;

    /// <summary>The index into <see cref="DataStuff.PoliceCars"/> that a car index stands for: out-of-range indices fall back to the nearest car, with a warning.</summary>
    public static int CarIndex(int wanted, int count)
    {
        if (count == 0)
        {
            return -1;
        }
        var index = Math.Clamp(wanted, 0, count - 1);
        if (index != wanted)
        {
            Log.Warning($"GameManager1: there is no car {wanted} (0 to {count - 1}); car {index} is used");
        }
        return index;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        var cars = GameDataStuff.PoliceCars;
        var index = CarIndex(ConstantData.CurrentPoliceCar, cars.Count);
        if (index < 0)
        {
            Log.Error("GameManager1: the scene has no player car");
            return;
        }
        for (var i = 0; i < cars.Count; i++)
        {
            cars[i].SetActive(i == index);
        }
        DefaultPlayer = cars[index];
        carController = DefaultPlayer.GetComponent<CarController>();
        // Sounds at the player play where the player is: at the wheel or on foot.
        FXSounds.PlayerCar = static () => FollowTarget?.Transform;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            DefaultPlayer = null;
            followed = null;
        }
    }
}
