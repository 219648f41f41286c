using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A level played in a vehicle of its own (the bike chase on the police bike): while its
/// gameplay scene is loaded, the car index the scene reads (<see cref="ConstantData.CurrentPoliceCar"/>)
/// is the level's vehicle; the player's own choice comes back for the next level without one
/// and when the scene goes.
/// </summary>
public sealed class LevelVehicle : Component
{
    // The player's own car while a level's vehicle stands in for it.
    private static int? playersCar;
    private static LevelVehicle? latest;

    /// <summary>The car index of the player's choice, while a level's vehicle stands in for it.</summary>
    public static int? PlayersCar => playersCar;

    /// <summary>Puts the vehicle of the level about to be built in place of the player's car (or the player's car back), before the scene's cars are built.</summary>
    public static void Apply(GameplayScene table)
    {
        var level = Math.Clamp(ConstantData.CurrentLevel, 0, LevelTable.All.Count - 1);
        if (LevelTable.All[level].Vehicle is not { } vehicle)
        {
            Restore();
            return;
        }
        playersCar ??= ConstantData.CurrentPoliceCar;
        ConstantData.CurrentPoliceCar = vehicle;
        latest = table.SceneObject.AddComponent<LevelVehicle>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(latest, this))
        {
            latest = null;
            Restore();
        }
    }

    private static void Restore()
    {
        if (playersCar is { } own)
        {
            ConstantData.CurrentPoliceCar = own;
            playersCar = null;
        }
    }
}
