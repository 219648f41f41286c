/*
 * Checks that ColliderCar.Of leads from a collider to the very CarController that owns it, with
 * two cars present to show up a mix-up, and gives null for a wall.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class ColliderCarTests
{
    [Fact]
    public void Every_collider_of_a_car_leads_to_that_car_and_other_colliders_to_none()
    {
        using var t = GameTestWorld.Create();
        var car = PoliceCar.Build("Car", Vector3.Zero, Quaternion.Identity, withModel: false);
        var other = PoliceCar.Build("Other Car", new Vector3(10f, 0f, 0f), Quaternion.Identity, withModel: false);
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        t.Frames(1);

        // Inactive children are included, so colliders that are switched off must resolve too.
        var parts = car.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.NotEmpty(parts);
        Assert.All(parts, c => Assert.Same(car, ColliderCar.Of(c)));
        Assert.All(other.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Same(other, ColliderCar.Of(c)));
        Assert.Null(ColliderCar.Of(wall));
    }
}
