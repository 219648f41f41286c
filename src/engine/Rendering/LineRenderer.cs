using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A line through 3D points drawn as a ribbon (the route line, a shot tracer). Points are in
/// world space, or in the object's own space when <see cref="useWorldSpace"/> is false. Fewer
/// than two points draw nothing.
/// </summary>
public sealed class LineRenderer : Component, IRenderContributor
{
    /// <summary>Ribbon width in metres.</summary>
    public float width = 0.5f;

    /// <summary>Colour, alpha included.</summary>
    public Color color = Color.White;

    /// <summary>How the ribbon is turned: facing the camera, or lying flat (a line on the road).</summary>
    public LineAlignment alignment = LineAlignment.View;

    /// <summary>Close the line from the last point back to the first.</summary>
    public bool loop;

    /// <summary>True when the points are world positions; false when they are in the object's own space.</summary>
    public bool useWorldSpace = true;

    private readonly List<Vector3> points = [];
    private readonly List<Vector3> worldPoints = [];

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => points.Count;
        set
        {
            var n = Math.Max(0, value);
            if (n < points.Count)
            {
                points.RemoveRange(n, points.Count - n);
            }
            while (points.Count < n)
            {
                points.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>The points, in order.</summary>
    public IReadOnlyList<Vector3> Positions => points;

    /// <summary>Sets point <paramref name="index"/>; an index outside the count is reported and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= points.Count)
        {
            Log.Warning($"line '{SceneObject.Path}': point {index} is outside its {points.Count} points; ignored");
            return;
        }
        points[index] = position;
    }

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }
    }

    /// <inheritdoc />
    public void EmitRender(RenderFrame frame)
    {
        if (points.Count < 2 || width <= 0f || color.A <= 0f)
        {
            return;
        }
        IReadOnlyList<Vector3> drawn = points;
        if (!useWorldSpace)
        {
            var m = Transform.LocalToWorld;
            worldPoints.Clear();
            for (var i = 0; i < points.Count; i++)
            {
                worldPoints.Add(Vector3.Transform(points[i], m));
            }
            drawn = worldPoints;
        }
        frame.Lines.Add(new Polyline(drawn, width, color, alignment, loop));
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).AddContributor(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveContributor(this);
}
