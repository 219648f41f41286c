using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenery;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// A water volume (a trigger): when the player's vehicle drives in, the game slows to a fifth of
/// its speed and, two seconds of real time later, <see cref="Failure"/> is shown. Only the
/// player's vehicle counts (see <see cref="PlayerVehicle"/>): a traffic or getaway car sinking in
/// the river fails nothing. When <see cref="Failure"/> is the HUD's fail panel the HUD opens it,
/// so the level is failed as every other failure is (journal line, held clock, revive); any other
/// object is simply switched on. The slow motion is left as it is here; the fail panel stops the
/// clock and leaving it (restart, revive, another scene) brings the normal speed back.
/// </summary>
public sealed class watershade : Component
{
    /// <summary>The time scale while the vehicle sinks.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>Seconds of real time from the splash to the failure screen.</summary>
    public const float FailureDelay = 2f;

    /// <summary>What the failure screen's reason line says (when it has a <see cref="FailReason"/>).</summary>
    public const string Reason = "Your car went into the water.";

    /// <summary>The failure screen object (in the city, the HUD's fail panel).</summary>
    public SceneObject? Failure;

    // How many colliders of each of the player's vehicles are inside: a car of several colliders enters once.
    private readonly Dictionary<SceneObject, int> inside = [];

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerVehicle.Of(other) is not { } vehicle)
        {
            return;
        }
        inside.TryGetValue(vehicle, out var count);
        inside[vehicle] = count + 1;
        if (count > 0)
        {
            return;
        }
        World.Clock.TimeScale = SlowMotion;
        GameEvents.Emit(GameEvents.WaterFail, ("vehicle", vehicle.Name), ("water", SceneObject.Name));
        WaitBehaviour.AddDelay(this, FailureDelay, ShowFailure);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerVehicle.Of(other) is not { } vehicle || !inside.TryGetValue(vehicle, out var count))
        {
            return;
        }
        if (count <= 1)
        {
            inside.Remove(vehicle);
        }
        else
        {
            inside[vehicle] = count - 1;
        }
    }

    private void ShowFailure()
    {
        if (!SceneObject.Exists(Failure))
        {
            Log.Warning($"watershade on '{SceneObject.Path}': no failure screen to show");
            return;
        }
        if (Failure!.ActiveSelf)
        {
            return; // already up: a second splash changes nothing
        }
        Failure.GetComponentInChildren<FailReason>(includeInactive: true)?.Show(Reason);
        if (UIController.instance is { } hud && ReferenceEquals(hud.FailPanel, Failure))
        {
            hud.OpenFailPanel("water");
            return;
        }
        Failure.SetActive(true);
    }
}
