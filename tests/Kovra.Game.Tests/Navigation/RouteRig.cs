using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Navigation;

/// <summary>
/// One city block to route round: a 40 m square of pavement in the middle (x and z from -20 to
/// 20) with 10 m roads on its four sides, the GPS route over it with its line, marker and
/// indicator, and the player (a car, or on foot) published as the player handle.
/// </summary>
internal sealed class RouteRig
{
    public const float Block = 20f;

    public RouteRig(bool car = true)
    {
        var builder = new NavMeshBuilder()
            .AddRectangle(-Block, -Block, Block, Block, area: NavArea.Walkable)
            .AddRectangle(-Block - 10f, -Block - 10f, Block + 10f, -Block, area: NavArea.Road)
            .AddRectangle(-Block - 10f, Block, Block + 10f, Block + 10f, area: NavArea.Road)
            .AddRectangle(-Block - 10f, -Block, -Block, Block, area: NavArea.Road)
            .AddRectangle(Block, -Block, Block + 10f, Block, area: NavArea.Road);
        Mesh = builder.Build();
        new SceneObject("Navigation").AddComponent<NavMeshSurface>(n => n.Mesh = Mesh);
        Player = new SceneObject("Player");
        if (car)
        {
            Player.AddComponent<CarController>();
        }
        GameManager1.DefaultPlayer = Player;
        var root = new SceneObject("GPS Route");
        Line = new SceneObject("Line", root.Transform).AddComponent<LineRenderer>();
        Spot = new SceneObject("Spot", root.Transform);
        Indicator = new SceneObject("Indicator", root.Transform);
        var arrow = Indicator.AddComponent<Kovra.Engine.UI.OffscreenIndicatorTarget>();
        Route = root.AddComponent<PathSystem>(p =>
        {
            p.line = Line;
            p.NavigationSpot = Spot;
            p.Indicator = Indicator;
            p.MaoTG = arrow;
        });
    }

    public NavMesh Mesh { get; }

    public SceneObject Player { get; }

    public LineRenderer Line { get; }

    public SceneObject Spot { get; }

    public SceneObject Indicator { get; }

    public PathSystem Route { get; }

    /// <summary>The west road's middle and the east road's middle.</summary>
    public static readonly Vector3 West = new(-Block - 5f, 0f, 0f);

    public static readonly Vector3 East = new(Block + 5f, 0f, 0f);

    /// <summary>True when a point lies inside the block (on the pavement, clear of its edges).</summary>
    public static bool OnTheBlock(Vector3 p) => MathF.Abs(p.X) < Block - 0.5f && MathF.Abs(p.Z) < Block - 0.5f;

    /// <summary>Length of a polyline.</summary>
    public static float Length(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }
        return length;
    }
}
