/*
 * Checks NavMesh.Raycast, which walks a straight line over the mesh and returns true when a
 * boundary stops it. The rays run over one small street layout, rebuilt by Streets for each test,
 * and a mask decides whether pavement counts as ground or as a boundary. Further tests cover
 * starts off the mesh and a ray of zero length.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavRaycastTests
{
    /// <summary>
    /// An L of road (west to east along the bottom, then north up the east side) with a strip of
    /// pavement along its inner side, and a raised deck joined by a ramp-free step.
    /// </summary>
    private static NavMesh Streets() => new NavMeshBuilder()
        .AddRectangle(0, 0, 40, 10, area: NavArea.Road)
        .AddRectangle(40, 0, 50, 10, area: NavArea.Road)
        .AddRectangle(40, 10, 50, 40, area: NavArea.Road)
        .AddRectangle(0, 10, 40, 14, area: NavArea.Walkable)
        .AddRectangle(50, 0, 60, 10, height: 0.2f, area: NavArea.Road)
        .Build();

    /// <summary>
    /// With this mask the pavement is closed to a ray, so the road's edge at z = 10 stops it just
    /// as the end of the mesh would.
    /// </summary>
    private static readonly int Roads = NavArea.Mask(NavArea.Road);

    /// <summary>
    /// The first ray climbs 30 in z over 43 in x and meets z = 10 after 5/30 of its way, at x = 2 +
    /// 43/6 = 9.16667. Normals point out of the ground being left, not back towards the start: the
    /// south edge gives (0, 0, -1). The deck ray aims at height 0 but ends at 0.2, the height of
    /// the surface there. The last ray passes exactly through (40, 10).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, bool, Vector3, Vector3> Rays => new()
    {
        // what, from, to, mask, blocked, where it ends, edge normal
        { "across the bend, cut off by its inner side", new(2, 0, 5), new(45, 0, 35), Roads, true, new(9.16667f, 0, 10), new(0, 0, 1) },
        { "straight along the bottom and up through the corner square", new(2, 0, 5), new(48, 0, 5), Roads, false, new(48, 0, 5), Vector3.Zero },
        { "round the bend inside the road", new(42, 0, 2), new(48, 0, 38), Roads, false, new(48, 0, 38), Vector3.Zero },
        { "out of the road onto the pavement, roads only", new(20, 0, 5), new(20, 0, 13), Roads, true, new(20, 0, 10), new(0, 0, 1) },
        { "onto the pavement with every area", new(20, 0, 5), new(20, 0, 13), NavArea.AllAreas, false, new(20, 0, 13), Vector3.Zero },
        { "past the pavement's far side", new(20, 0, 5), new(20, 0, 20), NavArea.AllAreas, true, new(20, 0, 14), new(0, 0, 1) },
        { "off the south edge", new(10, 0, 5), new(10, 0, -5), NavArea.AllAreas, true, new(10, 0, 0), new(0, 0, -1) },
        { "up the step onto the deck", new(45, 0, 5), new(58, 0, 5), Roads, false, new(58, 0.2f, 5), Vector3.Zero },
        { "through a corner where four regions meet", new(38, 0, 12), new(45, 0, 5), NavArea.AllAreas, false, new(45, 0, 5), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_line_of_sight_ray_reaches_its_target_or_stops_at_the_first_boundary_edge(string what, Vector3 from, Vector3 to, int mask, bool blocked, Vector3 end, Vector3 normal)
    {
        var mesh = Streets();

        Assert.True(mesh.Raycast(from, to, out var hit, mask) == blocked, what);

        Assert.True(Vector3.Distance(end, hit.Position) < 1e-3f, $"{what}: ended at {hit.Position}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{what}: normal {hit.Normal}");
        // Distance is measured on the ground plane. For the deck ray that is 13, while the 0.2
        // rise would make it 13.0015 in space and fail at three decimals.
        var flat = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(end.X, end.Z));
        Assert.Equal(flat, hit.Distance, 3);
        // A blocked ray ends right on an edge, so the containment test needs a small tolerance.
        Assert.True(mesh.Regions[hit.Region].Contains(hit.Position.X, hit.Position.Z, 1e-3f), $"{what}: region {hit.Region}");
    }

    /// <summary>
    /// The starts are north of the pavement, 5 above the road, and not a number. Region is -1 for
    /// them, so it must not be used as an index into Regions.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 30)]
    [InlineData(20, 5, 5)]
    [InlineData(float.NaN, 0, 5)]
    public void A_ray_from_off_the_mesh_is_blocked_where_it_starts(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);
        Assert.True(Streets().Raycast(from, new Vector3(20, 0, 5), out var hit));
        Assert.Equal(-1, hit.Region);
        Assert.Equal(0f, hit.Distance);
        Assert.True(NavMesh.Empty.Raycast(new Vector3(20, 0, 5), new Vector3(21, 0, 5), out _));
    }

    [Fact]
    public void A_ray_to_its_own_start_is_clear()
    {
        // Start and end coincide, so the ray has no direction; it must count as clear and not as
        // blocked.
        var p = new Vector3(20, 0, 5);
        Assert.False(Streets().Raycast(p, p, out var hit));
        Assert.Equal(p, hit.Position);
    }
}
