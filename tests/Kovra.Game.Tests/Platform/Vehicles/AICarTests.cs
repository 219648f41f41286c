/*
 * Lets AICarController drive the rig's car through fixed waypoints, moving waypoints, a chase and
 * a blocked road. Each test adds the controller to the car, then steps the world until a condition
 * holds or for a set time. Top speeds, positions and reversals are gathered while stepping,
 * because the final state no longer shows them. Driving ahead from the start means towards
 * negative Z.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class AICarTests
{
    [Fact]
    public void The_ai_car_drives_through_its_waypoints_in_order_within_its_speed_limit_and_stops_at_the_last()
    {
        using var rig = new DriveRig();
        var ai = rig.Car.SceneObject.AddComponent<AICarController>(a =>
        {
            a.SpeedLimitKmh = 70f;
            a.Waypoints = [new(0f, 0f, -80f), new(60f, 0f, -140f), new(120f, 0f, -80f), new(60f, 0f, 0f), new(-40f, 0f, -20f)];
        });
        var reached = new List<int>();
        // Records the index at each event, so a skipped, repeated or swapped waypoint shows in the
        // list.
        ai.OnWaypointReached.AddListener(() => reached.Add(ai.LastReached));
        var top = 0f;
        rig.T.Until(() =>
        {
            top = Math.Max(top, rig.Car.SpeedKmh);
            return ai.HasArrived;
        }, "the car has driven the course", 120);

        Assert.Equal([0, 1, 2, 3, 4], reached);
        // The lower bound proves the car makes use of its limit, and the upper one, 73.5 km/h,
        // allows 5 percent of overshoot.
        Assert.InRange(top, 50f, 70f * 1.05f);
        // Arrival is reported while the car may still be rolling, so it gets time to brake before
        // its speed is checked.
        rig.T.Seconds(6);
        Assert.True(rig.Car.SpeedKmh < 3f, $"stopped, at {rig.Car.SpeedKmh} km/h");
        Assert.True(Vector3.Distance(rig.Car.Transform.Position, new Vector3(-40f, 0f, -20f)) < 15f);
        Assert.True(rig.Upright > 0.95f);
    }

    [Fact]
    public void Waypoint_objects_are_followed_where_they_are_now_and_a_loop_goes_round_again()
    {
        using var rig = new DriveRig();
        // ToList creates the marks once. Left lazy, the query would make new objects on every
        // pass, and moving one would not affect those the controller follows.
        var marks = new[] { new Vector3(0f, 0f, -60f), new Vector3(50f, 0f, -60f), new Vector3(50f, 0f, 10f) }
            .Select((p, i) =>
            {
                var o = new SceneObject("Mark " + i);
                o.Transform.Position = p;
                return o.Transform;
            }).ToList();
        var ai = rig.Car.SceneObject.AddComponent<AICarController>(a =>
        {
            a.WaypointTransforms = marks;
            a.Loop = true;
            a.SpeedLimitKmh = 50f;
        });
        // Moved after the controller has received the list, from X 50 to X -50. Only a car that
        // reads the position anew goes west of -40.
        marks[1].Position = new Vector3(-50f, 0f, -60f);
        var reached = new List<int>();
        ai.OnWaypointReached.AddListener(() => reached.Add(ai.LastReached));
        var westmost = 0f;
        rig.T.Until(() =>
        {
            westmost = Math.Min(westmost, rig.Car.Transform.Position.X);
            // Three arrivals make the first lap, and two more show that it starts over at index 0.
            return reached.Count >= 5;
        }, "the car has gone round once and on", 120);

        Assert.Equal([0, 1, 2, 0, 1], reached);
        Assert.True(westmost < -40f, "drove to where the moved mark now stands");
        Assert.False(ai.HasArrived);
    }

    [Fact]
    public void The_ai_car_chases_a_moving_target_and_closes_in_without_overtaking_it()
    {
        using var rig = new DriveRig();
        var target = new SceneObject("Fugitive");
        target.Transform.Position = new Vector3(0f, 0f, -60f);
        // Kinematic, so the target goes only where MovePosition puts it and is not pushed by the
        // car.
        var body = target.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        rig.Car.SceneObject.AddComponent<AICarController>(a =>
        {
            a.Target = target.Transform;
            a.SpeedLimitKmh = 120f;
        });
        // 25 seconds at 60 frames each. The heading grows by 0.05 radians a second to about 72
        // degrees, and each step is about 0.23 m.
        for (var i = 0; i < 60 * 25; i++)
        {
            // The fugitive drives off at 50 km/h, bearing slowly to the right.
            var heading = i / 60f * 0.05f;
            body.MovePosition(target.Transform.Position + new Vector3(MathF.Sin(heading), 0f, -MathF.Cos(heading)) * (50f / 3.6f / 60f));
            rig.T.Frame();
        }

        var gap = Vector3.Distance(rig.Car.Transform.Position, target.Transform.Position);
        Assert.InRange(gap, 4f, 20f);
        // Brackets the target's 50 km/h though the limit is 120, so the car must match its
        // target's speed instead of driving flat out.
        Assert.InRange(rig.Car.SpeedKmh, 35f, 70f);
    }

    [Fact]
    public void An_ai_car_stuck_against_a_wall_backs_off_and_tries_again()
    {
        using var rig = new DriveRig();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -20f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 3f, 1f));
        var ai = rig.Car.SceneObject.AddComponent<AICarController>(a =>
        {
            a.Waypoints = [new(0f, 0f, -40f)];
            a.SpeedLimitKmh = 30f;
        });
        var reversed = false;
        rig.T.Until(() =>
        {
            // Needs real backward motion on the near side of the wall, whose face is at Z -19.5.
            // The flag stays set once this has been true in one poll.
            reversed |= rig.Car.ForwardSpeedKmh < -3f && rig.Car.Transform.Position.Z > -18f;
            return reversed;
        }, "the car backs away from the wall", 20);
        Assert.False(ai.HasArrived);
    }
}
