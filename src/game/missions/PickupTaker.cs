using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Missions;

/// <summary>
/// Lets its "hero" sensor take pickups only while its object is what the world follows (the
/// player on foot, the vehicle the player drives), so a parked car takes nothing. Where nothing
/// is followed (a test ground) the sensor is always on.
/// </summary>
public class PickupTaker : Component
{
    /// <summary>The sensor's trigger (tagged "hero").</summary>
    public Collider? Sensor;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Sensor is null)
        {
            return;
        }
        var followed = GameManager1.FollowTarget;
        var on = followed is null || ReferenceEquals(followed, SceneObject);
        if (Sensor.Enabled != on)
        {
            Sensor.Enabled = on;
        }
    }
}
