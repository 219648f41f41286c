using System.Collections;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Missions;

/// <summary>
/// A speed camera across the road: when the player's vehicle drives into its trigger it takes
/// the vehicle's speed (km/h, the car controller's unit), flashes, and hands the check to the
/// result panel (<see cref="SpeedCameraHolder"/>) with its own required speed and reward.
/// Traffic and the player on foot pass unseen.
/// </summary>
public class SpeedCameraChecker : Component
{
    /// <summary>Game seconds a camera ignores the car it has just checked (its other colliders enter too).</summary>
    public const float Rearm = 1.5f;

    /// <summary>Real seconds the flash stays lit.</summary>
    public const float FlashTime = 0.15f;

    /// <summary>The required speed, km/h.</summary>
    public float ReqSpeed = 100f;

    /// <summary>Cash for a pass.</summary>
    public int reward;

    /// <summary>A level's own camera (its speed-camera step's): it checks while the level's steps run, where the city's keep quiet.</summary>
    public bool LevelOwn;

    /// <summary>The lamp lit for a moment when the camera fires (hidden otherwise).</summary>
    public SceneObject? Flash;

    private CarController? Controller;
    private double checkedAt = double.NegativeInfinity;

    /// <summary>The vehicle this camera checked last.</summary>
    public CarController? LastChecked => Controller;

    /// <summary>The speed check: the pickup sound, then the pass or the fail panel.</summary>
    public void SendMessage(float CurSpeed, float ReqSpeed, int reward)
    {
        var fx = FXSounds.instance;
        fx?.PlayFX(fx.ItemPickup);
        var pass = CurSpeed >= ReqSpeed;
        GameEvents.Emit(GameEvents.SpeedCheck, ("speed", CurSpeed), ("required", ReqSpeed), ("pass", pass));
        if (SpeedCameraHolder.instance is not { } holder)
        {
            Log.Warning($"SpeedCameraChecker: '{SceneObject.Path}' checked a speed but there is no result panel");
            return;
        }
        if (pass)
        {
            holder.ShowWinPanel(CurSpeed, reward);
        }
        else
        {
            holder.ShowLoosePanel(CurSpeed, ReqSpeed);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var car = ColliderCar.Of(other);
        if (car is null || !IsPlayers(car.SceneObject))
        {
            return;
        }
        if (!PanelTurns.MayCameraCheck(LevelOwn))
        {
            // A car put down at a level's start inside the camera is not passing it (the objective
            // is still being read), and a city camera keeps quiet while a level's own step runs:
            // its result panel would slow the game under the level.
            return;
        }
        if (car == Controller && World.Clock.GameTime - checkedAt < Rearm)
        {
            return;
        }
        Controller = car;
        checkedAt = World.Clock.GameTime;
        if (Flash is not null)
        {
            StartRoutine(FlashOnce(Flash));
        }
        SendMessage(car.SpeedKmh, ReqSpeed, reward);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Flash?.SetActive(false);

    // The player's vehicle: the one the game follows, or (where no car manager runs) the one tagged as the player.
    private static bool IsPlayers(SceneObject vehicle) =>
        vehicle == GameManager1.DefaultPlayer || vehicle.CompareTag("Player");

    private static IEnumerator FlashOnce(SceneObject flash)
    {
        flash.SetActive(true);
        yield return new WaitForSecondsRealtime(FlashTime);
        flash.SetActive(false);
    }
}
