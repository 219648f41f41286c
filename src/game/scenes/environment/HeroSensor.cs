using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// What takes pickups: a trigger sphere tagged "hero" on a child of the player on foot and of
/// each of the player's vehicles (their own objects keep the "Player" tag the rest of the game
/// knows them by), switched on only while its owner is what the world follows.
/// </summary>
internal static class HeroSensor
{
    /// <summary>Name of the sensor object.</summary>
    public const string Name = "Hero Sensor";

    /// <summary>Puts a sensor of <paramref name="radius"/> metres, centred <paramref name="height"/> up, on <paramref name="owner"/>.</summary>
    public static SceneObject Attach(SceneObject owner, float radius, float height)
    {
        var sensor = new SceneObject(Name, owner.Transform)
        {
            Tag = PickupScript.HeroTag,
            Layer = Math.Max(0, Layers.NameToLayer("Ignore Raycast")),
        };
        sensor.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var trigger = sensor.AddComponent<SphereCollider>(s =>
        {
            s.Radius = radius;
            s.IsTrigger = true;
        });
        owner.AddComponent<PickupTaker>(t => t.Sensor = trigger);
        return sensor;
    }
}
