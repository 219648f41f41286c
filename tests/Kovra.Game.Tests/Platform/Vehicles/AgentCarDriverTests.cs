/*
 * Has AgentCarDriver steer a physical car along the road areas of a navigation mesh that also
 * contains pavement. Chase builds the scene and hands back its parts, and the caller must dispose
 * the rig. DriveOnRoad then steps the world until the car stands at its goal, checking every wheel
 * against the mesh on the way. The wall test polls for itself, since its car is not meant to
 * arrive.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class AgentCarDriverTests
{
    /// <summary>
    /// Shared by the agent's path search and the wheel check, so both agree on what counts as road.
    /// </summary>
    private static readonly int Roads = NavArea.Mask(NavArea.Road);

    /// <summary>
    /// Ten-metre roads in a Z: north from the car, a right turn east, a left turn north again,
    /// laid over pavement that fills the blocks between them.
    /// </summary>
    private static NavMesh Streets() => new NavMeshBuilder()
        .AddRectangle(-40, -220, 110, 30)
        .AddRectangle(-5, -80, 5, 10, area: NavArea.Road)
        .AddRectangle(-5, -90, 5, -80, area: NavArea.Road)
        .AddRectangle(5, -90, 65, -80, area: NavArea.Road)
        .AddRectangle(65, -90, 75, -80, area: NavArea.Road)
        .AddRectangle(65, -200, 75, -90, area: NavArea.Road)
        .Build();

    private static (DriveRig Rig, AgentCarDriver Driver, NavMesh Mesh, Transform Target) Chase(string name, Vector3 at, float limitKmh = 70f)
    {
        var rig = new DriveRig();
        var target = new SceneObject(name).Transform;
        target.Position = at;
        var mesh = Streets();
        new SceneObject("Navigation").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        // Without the mask the agent could cut across the pavement, which covers the blocks
        // between the roads.
        rig.Car.SceneObject.AddComponent<NavAgent>(a => a.AreaMask = Roads);
        var driver = rig.Car.SceneObject.AddComponent<AgentCarDriver>(d =>
        {
            d.Target = target;
            d.SpeedLimitKmh = limitKmh;
        });
        return (rig, driver, mesh, target);
    }

    /// <summary>
    /// Takes the nearest road point within 1 m and compares it on the ground plane, ignoring
    /// height. A contact 0.03 m outside the edge still passes, while one 0.1 m outside fails.
    /// </summary>
    private static bool OnRoad(NavMesh mesh, Vector3 p) =>
        mesh.SamplePosition(p, out var hit, 1f, Roads) && Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(p.X, p.Z)) < 0.05f;

    /// <summary>Runs until the driver has arrived; fails when a wheel leaves the road on the way.</summary>
    private static float DriveOnRoad(DriveRig rig, AgentCarDriver driver, NavMesh mesh, Action? eachFrame = null, double maxSeconds = 60)
    {
        var top = 0f;
        var trace = new System.Text.StringBuilder();
        var n = 0;
        rig.T.Until(() =>
        {
            // Notes the car's state at every tenth poll. The trace appears only in the failure
            // message, where it shows how the car came to leave the road.
            if (n++ % 10 == 0)
            {
                trace.AppendLine($"{rig.Time:0.0} {rig.Car.Transform.Position} v={rig.Car.SpeedKmh:0} want={driver.WantedSpeedKmh:0} steer={rig.Car.SteerAngle:0} sp={driver.SteeringPoint}");
            }
            // Runs before the checks, so a target moved here is already in its new place when the
            // wheels are tested.
            eachFrame?.Invoke();
            top = MathF.Max(top, rig.Car.SpeedKmh);
            // A wheel in the air is passed over, since it touches neither road nor pavement.
            foreach (var wheel in rig.Car.Wheels)
            {
                Assert.True(!wheel.Grounded || OnRoad(mesh, wheel.ContactPoint),
                    $"a wheel left the road at {wheel.ContactPoint}, t = {rig.Time:0.0} s, car at {rig.Car.Transform.Position}\n{trace}");
            }
            // Both conditions are needed because the driver can report arrival while the car is
            // still rolling.
            return driver.HasArrived && rig.Car.SpeedKmh < 1f;
        }, "the car has arrived and stopped", maxSeconds);
        return top;
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(70f)]
    [InlineData(120f)]
    public void An_agent_steered_car_reaches_a_target_round_two_corners_without_leaving_the_road(float limitKmh)
    {
        // The goal lies on the last northward road, so the car has to take the right turn and then
        // the left one.
        var (rig, driver, mesh, goal) = Chase("Target", new Vector3(70f, 0f, -185f), limitKmh);
        using var _ = rig;

        // The accepted top speed depends on the limit: 30 to 42 km/h for 40, 52.5 to 73.5 for 70,
        // and 56.25 to 126 for 120, where the straight is too short for more.
        var top = DriveOnRoad(rig, driver, mesh);

        Assert.True(Vector3.Distance(rig.Car.Transform.Position, goal.Position) < 4f, $"stopped at {rig.Car.Transform.Position}");
        // The 85 m straight is too short to reach much more than 75 km/h from a standstill.
        Assert.InRange(top, MathF.Min(limitKmh, 75f) * 0.75f, limitKmh * 1.05f);
        Assert.True(rig.Upright > 0.95f);
        // Both corners must be taken in one go, without backing up.
        Assert.Equal(0, driver.Reversals);
    }

    [Fact]
    public void A_moving_target_is_chased_to_where_it_went_and_the_stopping_distance_is_kept()
    {
        var (rig, driver, mesh, fugitive) = Chase("Fugitive", new Vector3(0f, 0f, -60f));
        using var _ = rig;
        // Set on the agent, not the driver, and the final gap of 6 to 12 m is measured against
        // these 8 m.
        rig.Car.GetComponent<NavAgent>()!.StoppingDistance = 8f;
        // The fugitive runs at 30 km/h round the corners ahead of the car to the far end.
        Vector3[] route = [new(0f, 0f, -85f), new(70f, 0f, -85f), new(70f, 0f, -190f)];
        var leg = 0;

        DriveOnRoad(rig, driver, mesh, () =>
        {
            // Once the route is used up the target stands still, which lets the car arrive and the
            // run end.
            if (leg < route.Length)
            {
                var p = fugitive.Position;
                var to = route[leg] - p;
                // Metres per frame, from 8.33 m/s. When the next corner is no further than this,
                // the target lands on it and takes up the next leg, so a zero-length direction is
                // never normalised.
                var step = 30f / 3.6f * (float)rig.T.FrameSeconds;
                fugitive.Position = to.Length() <= step ? route[leg++] : p + Vector3.Normalize(to) * step;
            }
        }, 90);

        // Makes sure the car did not settle behind a target that was still on its way.
        Assert.Equal(route.Length, leg);
        var gap = Vector3.Distance(rig.Car.Transform.Position, fugitive.Position);
        Assert.InRange(gap, 6f, 12f);
    }

    [Fact]
    public void A_car_stuck_against_a_wall_on_its_road_backs_out_and_tries_again()
    {
        var (rig, driver, _, _) = Chase("Target", new Vector3(0f, 0f, -70f));
        using var __ = rig;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -20f);
        // As wide as the road, so there is no way round. The mesh is built from rectangles alone,
        // so the planned path runs straight through the wall.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 3f, 1f));

        var backed = false;
        rig.T.Until(() =>
        {
            // A counted reversal is not enough: the car must also be moving backwards at more than
            // 3 km/h.
            backed |= driver.Reversals > 0 && rig.Car.ForwardSpeedKmh < -3f;
            return backed;
        }, "the car backs away from the wall", 20);
        Assert.False(driver.HasArrived);
    }
}
