/*
 * Shows how area costs decide between a short way over pavement and a longer one by road.
 * Junctions builds the mesh and sets its pavement price, Costs turns a case's label into per-query
 * prices, and GoesRound reads the choice from the path's corners. Prices given with a query or
 * held by an agent override the mesh's for that search only, and areas left unset fall back to the
 * mesh.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavAreaCostTests
{
    private static readonly Vector3 From = new(5, 0, 5);
    private static readonly Vector3 To = new(55, 0, 5);

    /// <summary>
    /// Two squares of road joined straight across by 40 m of pavement, and round about by 80 m of
    /// road to the north: which way a path takes tells how the areas were priced.
    /// </summary>
    private static NavMesh Junctions(float meshPavementCost)
    {
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 10, 10, area: NavArea.Road)
            .AddRectangle(50, 0, 60, 10, area: NavArea.Road)
            .AddRectangle(10, 0, 50, 10, area: NavArea.Walkable)
            .AddRectangle(0, 10, 10, 30, area: NavArea.Road)
            .AddRectangle(10, 20, 50, 30, area: NavArea.Road)
            .AddRectangle(50, 10, 60, 30, area: NavArea.Road)
            .Build();
        mesh.SetAreaCost(NavArea.Walkable, meshPavementCost);
        return mesh;
    }

    /// <summary>
    /// The labels must match those in the test cases; an unknown one throws. Null means that the
    /// query brings no prices, so the mesh's apply.
    /// </summary>
    private static NavAreaCosts? Costs(string name) => name switch
    {
        "mesh's" => null,
        "roads cheap, pavements dear" => new NavAreaCosts().Set(NavArea.Road, 1).Set(NavArea.Walkable, 5),
        "all alike" => NavAreaCosts.Uniform(),
        "road only set" => new NavAreaCosts().Set(NavArea.Road, 1),
        "road below one" => new NavAreaCosts().Set(NavArea.Road, 0.2f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The direct strip ends at z = 10 and the northern road begins at z = 20, so a corner beyond
    /// 15 occurs only on the way round.
    /// </summary>
    private static bool GoesRound(NavPath path) => path.Corners.Any(c => c.Z > 15);

    /// <summary>
    /// The direct way is 40 m of pavement and 10 m of road; the way round is about 72 m of road by
    /// the corners (10, 20) and (50, 20). With road at 1, pavement at 1 makes the direct way cost
    /// 50 and it wins, while pavement at 5 makes it 210 and the road wins. Road at 0.2 brings the
    /// way round down to about 14 against 42.
    /// </summary>
    [Theory]
    [InlineData(1f, "mesh's", false)]
    [InlineData(1f, "roads cheap, pavements dear", true)]
    [InlineData(1f, "road below one", true)]
    [InlineData(5f, "mesh's", true)]
    [InlineData(5f, "all alike", false)]
    [InlineData(5f, "road only set", true)]
    public void Per_query_area_costs_choose_the_route_and_leave_the_mesh_and_later_queries_alone(float meshPavementCost, string costs, bool round)
    {
        var mesh = Junctions(meshPavementCost);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(From, To, path, NavArea.AllAreas, Costs(costs)));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(GoesRound(path) == round, $"{costs} costs on a mesh pricing pavements at {meshPavementCost}: {path} via {string.Join(" ", path.Corners)}");
        var straight = !GoesRound(path) ? path.Length : 0f;
        if (!round)
        {
            // Length is in metres whatever the prices are: a direct path stays at 50 even where
            // pavement costs five times as much.
            Assert.InRange(straight, 50f, 50.01f);
        }
        // The query's costs belong to it alone: a plain query afterwards prices by the mesh again.
        Assert.True(mesh.CalculatePath(From, To, path));
        Assert.Equal(meshPavementCost > 1f, GoesRound(path));
        Assert.Equal(meshPavementCost, mesh.GetAreaCost(NavArea.Walkable));
    }

    [Fact]
    public void An_agent_with_area_costs_of_its_own_plans_by_them_beside_one_that_takes_the_mesh_s()
    {
        using var t = new TestWorld();
        var mesh = Junctions(1f);
        new SceneObject("ground").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        var car = new SceneObject("car");
        car.Transform.Position = From;
        var driver = car.AddComponent<NavAgent>(a => a.AreaCosts = Costs("roads cheap, pavements dear"));
        var walker = new SceneObject("walker");
        walker.Transform.Position = From;
        var pedestrian = walker.AddComponent<NavAgent>();

        Assert.True(driver.SetDestination(To));
        // The walker's goal is at z = 8, still on the southern road square, so a direct path stays
        // clear of the limit in GoesRound.
        Assert.True(pedestrian.SetDestination(To + new Vector3(0, 0, 3)));

        Assert.True(GoesRound(driver.Path), $"the driver's {driver.Path}");
        Assert.False(GoesRound(pedestrian.Path), $"the walker's {pedestrian.Path}");
        t.Seconds(30);
        Assert.True(Vector3.Distance(driver.Transform.Position, To) < 0.1f, $"the driver stands at {driver.Transform.Position}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void An_area_outside_zero_to_thirty_one_is_refused(int area)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavAreaCosts().Set(area, 2));
    }

    [Fact]
    public void A_cost_that_is_not_a_number_hands_the_area_back_to_the_mesh_and_tiny_costs_are_raised_to_the_floor()
    {
        var mesh = Junctions(5f);
        // The order matters: NaN comes after a valid price for the same area and has to erase it,
        // so CostOf falls back to the mesh's 5. Zero is not an unset price but is raised to
        // MinCost.
        var costs = new NavAreaCosts().Set(NavArea.Walkable, 1).Set(NavArea.Walkable, float.NaN).Set(NavArea.Road, 0);

        Assert.False(costs.IsSet(NavArea.Walkable));
        Assert.Equal(5f, costs.CostOf(NavArea.Walkable, mesh));
        Assert.Equal(NavAreaCosts.MinCost, costs.CostOf(NavArea.Road, mesh));
    }
}
