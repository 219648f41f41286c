namespace Kovra.Engine;

/// <summary>
/// Costs per metre of each area for one path query (or one agent's queries), in place of the
/// mesh's own (<see cref="NavMesh.SetAreaCost"/>): a car's route can make carriageways cheap and
/// pavements dear, a map route can take every area alike. An area not set here keeps the
/// mesh's cost. Costs run from <see cref="MinCost"/> up; the search stays shortest-first
/// whatever they are. Not thread-safe; share one between queries freely.
/// </summary>
public sealed class NavAreaCosts
{
    /// <summary>The cheapest an area may be made, per metre.</summary>
    public const float MinCost = 0.01f;

    private readonly float[] costs = new float[32];
    private int setMask;

    /// <summary>Costs that keep the mesh's own for every area, until set.</summary>
    public NavAreaCosts()
    {
    }

    /// <summary>Every area at cost 1: the shortest way over whatever the query's mask allows.</summary>
    public static NavAreaCosts Uniform()
    {
        var alike = new NavAreaCosts();
        for (var area = 0; area < 32; area++)
        {
            alike.Set(area, 1f);
        }
        return alike;
    }

    /// <summary>Sets the cost per metre of <paramref name="area"/> (raised to <see cref="MinCost"/>; not a number keeps the mesh's); returns this for chaining.</summary>
    public NavAreaCosts Set(int area, float cost)
    {
        if (area is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "An area type runs from 0 to 31.");
        }
        if (!float.IsFinite(cost))
        {
            Clear(area);
            return this;
        }
        costs[area] = MathF.Max(MinCost, cost);
        setMask |= 1 << area;
        return this;
    }

    /// <summary>Lets <paramref name="area"/> cost what the mesh says again.</summary>
    public void Clear(int area)
    {
        if (area is >= 0 and < 32)
        {
            setMask &= ~(1 << area);
        }
    }

    /// <summary>True when <paramref name="area"/> has a cost of its own here.</summary>
    public bool IsSet(int area) => area is >= 0 and < 32 && (setMask & (1 << area)) != 0;

    /// <summary>The cost per metre of <paramref name="area"/> for a query on <paramref name="mesh"/>.</summary>
    public float CostOf(int area, NavMesh mesh) => IsSet(area) ? costs[area] : mesh.GetAreaCost(area);

    /// <summary>The cheapest area among those of <paramref name="areaMask"/> that <paramref name="mesh"/> has (1 when none).</summary>
    internal float Cheapest(NavMesh mesh, int areaMask)
    {
        var present = mesh.AreasPresent & areaMask;
        var cheapest = float.MaxValue;
        for (var area = 0; area < 32; area++)
        {
            if ((present & (1 << area)) != 0)
            {
                cheapest = MathF.Min(cheapest, CostOf(area, mesh));
            }
        }
        return cheapest == float.MaxValue ? 1f : cheapest;
    }
}
