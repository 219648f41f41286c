/*
 * Checks what keeps a car in the city: the wall at the rim, and the FallRescue component that
 * brings back what drops below the ground. The rim test finds a clear run with raycasts, places
 * the car there and holds the throttle. The rescue tests drop the car under a road, or ask
 * HasFallen directly about points on land, in the river and off the map.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class CityEdgeTests
{
    [Theory]
    [InlineData(0f)] // east, along a row of blocks
    [InlineData(90f)] // south
    [InlineData(180f)] // west, the river's way out of the map
    [InlineData(270f)] // north
    public void Held_throttle_towards_the_rim_stops_the_car_at_the_wall_inside_the_city(float towards)
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCarController!;
        car.ReleaseBrake();
        // Turns the angle into a direction on the ground: 0 gives +X, east, and 90 gives +Z,
        // south.
        var direction = new Vector3(MathF.Cos(towards * MathF.PI / 180f), 0f, MathF.Sin(towards * MathF.PI / 180f));
        // 45 m short of the rim, on the first line across the map with open ground all the way out.
        var across = new Vector3(-direction.Z, 0f, direction.X);
        var start = Enumerable.Range(0, 120)
            .Select(i => direction * (CityGenerator.HalfSize - 45f) + across * (i * 3f))
            .First(p => OpenRun(c, p, direction, 45f));
        var heading = CityHeading.FromDirection(direction);
        Put(c, car, start with { Y = GroundAt(c, start) }, heading);

        c.T.Script.Hold(Key.W);
        var lowest = float.MaxValue;
        var farthest = 0f;
        for (var i = 0; i < 60 * 8; i++)
        {
            c.T.Frame();
            var at = car.Transform.Position;
            lowest = Math.Min(lowest, at.Y);
            // The dot product with the unit direction is the distance travelled out from the map's
            // centre, whichever side is tested.
            farthest = Math.Max(farthest, Vector3.Dot(at, direction));
        }

        var p = car.Transform.Position;
        // The car starts 45 m short, so it has to cover more than 39 m; a car that stalls on the
        // way fails here.
        Assert.True(farthest > CityGenerator.HalfSize - 6f, $"the car reached the rim (got {farthest} m out)");
        Assert.True(c.City.Bounds.Contains(p.X, p.Z), $"the car is still inside the city at {p}");
        Assert.True(lowest > -1.5f, $"and never fell ({lowest} m)");
        // A rescue would put the car back inside and hide that it had got out, so none may have
        // happened.
        Assert.Equal(0, c.Scene.GetComponent<FallRescue>()!.Rescues);
    }

    [Fact]
    public void A_car_fallen_below_the_ground_is_put_back_on_the_nearest_road_at_rest()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCarController!;
        var lane = c.City.Lanes[c.City.Start.LaneId];
        // Starts 30 m under the middle of the start lane and 3 m to the side, already falling.
        var below = lane.PointAt(0.5f) + new Vector3(3f, -30f, 0f);
        car.Transform.Position = below;
        car.Body.Velocity = new Vector3(0f, -20f, 0f);

        // Long enough for two rounds of a check that runs four times a second.
        c.T.Seconds(0.6);

        var p = car.Transform.Position;
        var nearest = c.City.NearestLane(p);
        Assert.True(p.Y > -0.5f && p.Y < 2f, $"back at road level ({p.Y} m)");
        Assert.True(nearest.Distance < 2f, $"on a lane ({nearest.Distance} m from one)");
        // The first checks only ask that the car is back near a road; this time lets it settle
        // before it is tested for rest.
        c.T.Seconds(1.5);
        Assert.InRange(car.Transform.Position.Y, -0.3f, 0.8f);
        Assert.True(car.Body.Velocity.Length() < 1f, "at rest");
        Assert.True(car.Transform.Up.Y > 0.95f, "on its wheels");
        Assert.True(c.Scene.GetComponent<FallRescue>()!.Rescues >= 1);
    }

    [Fact]
    public void Water_keeps_what_sinks_in_it_and_only_a_fall_through_its_bed_counts()
    {
        using var c = CityScene.Load();
        var rescue = c.Scene.GetComponent<FallRescue>()!;
        var river = c.City.Water.First(w => w.Kind == WaterKind.River);
        var inRiver = river.Bounds.Center;

        Assert.False(rescue.HasFallen(inRiver with { Y = river.BottomY + 0.5f }), "resting on the river bed");
        // Over water the limit is measured from the bed, on land from height zero. In both cases
        // the point has to be more than Depth below it.
        Assert.True(rescue.HasFallen(inRiver with { Y = river.BottomY - rescue.Depth - 1f }), "through the bed");
        var land = c.City.Start.RoadPosition;
        Assert.False(rescue.HasFallen(land with { Y = -1f }));
        Assert.True(rescue.HasFallen(land with { Y = -rescue.Depth - 1f }));
        Assert.True(rescue.HasFallen(new Vector3(CityGenerator.HalfSize + 50f, -20f, 0f)), "off the map");

        // Every body and walker is checked four times a second: the checks allocate nothing.
        rescue.CheckNow();
        // The call to CheckNow just above runs before the count starts, so one-time allocations on
        // first use are not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fallen = 0;
        for (var i = 0; i < 1000; i++)
        {
            fallen += rescue.HasFallen(inRiver with { Y = river.BottomY - rescue.Depth - 1f }) ? 1 : 0;
        }
        rescue.CheckNow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured calls did take the path that reports a fall.
        Assert.Equal(1000, fallen);
    }

    /// <summary>True when the ground from <paramref name="from"/> out <paramref name="length"/> metres is open road or land at the height of a car (nothing standing on it, no water).</summary>
    private static bool OpenRun(CityScene c, Vector3 from, Vector3 direction, float length)
    {
        // For a 45 m run this samples from 4 m behind the start to 42 m ahead, every 2 m, on three
        // tracks that cover a 3 m wide strip.
        for (var d = -4f; d < length - 2f; d += 2f)
        {
            var p = from + direction * d;
            foreach (var offset in new[] { -1.5f, 0f, 1.5f })
            {
                var q = p + new Vector3(-direction.Z, 0f, direction.X) * offset;
                // The ray falls from 2.5 m to -2.5 m. Flat ground is hit at about 0; a roof or
                // kerb above 0.3 m, a dip below -0.3 m or no hit at all rules the line out.
                if (!c.Physics.Raycast(q with { Y = 2.5f }, -Vector3.UnitY, out var hit, 5f) || MathF.Abs(hit.Point.Y) > 0.3f || hit.Distance < 2f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Adds 0.1 m so the car is set down just above the surface, not in it. Without a hit the
    /// ground is taken to be at zero.
    /// </summary>
    private static float GroundAt(CityScene c, Vector3 p) =>
        c.Physics.Raycast(p with { Y = 2.5f }, -Vector3.UnitY, out var hit, 5f) ? hit.Point.Y + 0.1f : 0.1f;

    private static void Put(CityScene c, Kovra.Game.Platform.Vehicles.CarController car, Vector3 position, float heading)
    {
        car.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)));
        // Setting the transform leaves the body's motion as it was, so both velocities are cleared
        // before the car settles for three frames.
        car.Body.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        c.T.Frames(3);
    }
}
