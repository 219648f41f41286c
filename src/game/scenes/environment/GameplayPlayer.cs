using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The player of the gameplay scene: the officer on foot (the shooter package's character with
/// the game's input, every weapon, the pistol in hand, full health 500) that the main camera's
/// third-person follower follows, and the "Player Control" object that holds the player's health
/// handle, the vehicle switch and what follows the player, wired to the HUD.
/// </summary>
public static class GameplayPlayer
{
    /// <summary>The player's full health on foot.</summary>
    public const float FullHealth = 500f;

    /// <summary>Name of the object holding the player's handles.</summary>
    public const string ControlName = "Player Control";

    /// <summary>The officer on foot at <paramref name="position"/>, facing <paramref name="heading"/>.</summary>
    public static CharacterMotor Build(Vector3 position, float heading)
    {
        var motor = ShooterCharacter.BuildPlayerBody<PlayerThirdPersonInput>("Player", position, heading, CharacterPalettes.Police, FullHealth, [.. Arsenal.All]);
        motor.SceneObject.Tag = PlayerVehicleSwitch.PlayerTag;
        var input = motor.SceneObject.GetComponent<PlayerThirdPersonInput>()!;
        input.currenteapon = 0;
        motor.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 0;
        return motor;
    }

    /// <summary>Makes <paramref name="rig"/> the camera the player on foot moves and aims with.</summary>
    public static void UseCamera(SceneObject? player, ThirdPersonCamera rig)
    {
        if (player is null)
        {
            return;
        }
        rig.Target = player.Transform;
        if (player.GetComponent<ThirdPersonInput>() is { } input)
        {
            input.CameraRig = rig;
        }
        if (player.GetComponent<WeaponInventory>() is { } weapons)
        {
            weapons.AimCamera = rig;
        }
    }

    /// <summary>Builds the player's handles into the scene of <paramref name="table"/> and wires them to the HUD.</summary>
    public static PlayerVehicleSwitch? Wire(GameplayScene table)
    {
        if (table.MainPlayer?.GetComponent<CharacterMotor>() is not { } body)
        {
            Log.Error("GameplayPlayer: the scene has no player on foot; nobody can leave the car");
            return null;
        }
        var control = new SceneObject(ControlName);
        control.AddComponent<CharacterDefaultHealth>(h =>
        {
            h.Health = FullHealth;
            h.health_ = body.SceneObject.GetComponent<CharacterHealth>();
        });
        var camera = table.MainCamera?.SceneObject;
        var player = control.AddComponent<PlayerVehicleSwitch>(s =>
        {
            s.Body = body;
            s.FootInput = body.SceneObject.GetComponent<PlayerThirdPersonInput>();
            s.FootCamera = camera?.GetComponent<ThirdPersonCamera>();
            s.Chase = camera?.GetComponent<ChaseCamera>();
            s.Handover = camera?.GetComponent<CameraHandover>();
            s.StartVehicle = table.PlayerCar?.GetComponent<VehicleControllerHandler>();
        });
        table.PlayerSwitch = player;
        var hud = OnFootHud.Build(table, player, body);
        if (hud is not null && control.GetComponent<CharacterDefaultHealth>() is { } health)
        {
            health.HealthIMG = hud.SceneObject.Transform.FindDeep("Health Heart")?.SceneObject.GetComponent<Image>();
        }
        var map = table.HudCanvas?.Transform.FindDeep(HudMinimap.Name)?.SceneObject;
        control.AddComponent<WorldFollow>(f =>
        {
            f.Icons = map?.GetComponent<MiniMapController>();
        });
        return player;
    }
}
