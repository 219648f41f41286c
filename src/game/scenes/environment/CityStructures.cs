using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The solid parts of the roads that the layout implies but does not list: the crash barriers
/// along the open edges of the ring road and its ramps, the parapets and piers of the bridges
/// and the pillars under the ring. Meshes and colliders are both made from these.
/// </summary>
internal static class CityStructures
{
    /// <summary>Height of a barrier above the deck, metres.</summary>
    public const float BarrierHeight = 1.0f;

    /// <summary>Thickness of a barrier, metres.</summary>
    public const float BarrierThickness = 0.35f;

    /// <summary>Depth of the ring's deck, metres.</summary>
    public const float DeckDepth = 1.2f;

    /// <summary>Side of a ring pillar, metres.</summary>
    public const float PillarSize = 1.6f;

    /// <summary>A barrier on a deck edge: its run (on the deck's surface) and the side the deck lies on.</summary>
    public readonly record struct Barrier(Vector3 From, Vector3 To, Vector3 Inward, int Area)
    {
        /// <summary>The run's length, metres.</summary>
        public float Length => Vector3.Distance(From, To);
    }

    /// <summary>
    /// Barriers along every edge of the ring's deck and ramps that meets no other walkable
    /// ground (where a ramp joins the ring or a street, the road goes on and there is none).
    /// </summary>
    public static List<Barrier> Barriers(CityLayout city)
    {
        var decks = city.Walkable.Where(w => w.Kind is WalkableKind.Ring or WalkableKind.Ramp).ToList();
        var result = new List<Barrier>();
        foreach (var deck in decks)
        {
            var corners = deck.Corners;
            var centre = corners.Aggregate(Vector3.Zero, (s, c) => s + c) / corners.Count;
            var near = city.Walkable.Where(w => !ReferenceEquals(w, deck) && w.Bounds.Overlaps(deck.Bounds.Inset(-0.2f), -0.1f)).ToList();
            for (var i = 0; i < corners.Count; i++)
            {
                var a = corners[i];
                var c = corners[(i + 1) % corners.Count];
                var open = new List<(float From, float To)> { (0f, 1f) };
                foreach (var other in near)
                {
                    for (var j = 0; j < other.Corners.Count && open.Count > 0; j++)
                    {
                        if (Overlap(a, c, other.Corners[j], other.Corners[(j + 1) % other.Corners.Count]) is { } shared)
                        {
                            open = Remove(open, shared);
                        }
                    }
                }
                var edge = c - a;
                var flat = Vector3.Normalize(new Vector3(edge.X, 0f, edge.Z));
                var inward = CityHeading.RightOf(flat);
                var mid = (a + c) * 0.5f;
                if (Vector3.Dot(centre - mid, inward) < 0f)
                {
                    inward = -inward;
                }
                foreach (var (t0, t1) in open)
                {
                    if ((t1 - t0) * edge.Length() > 0.5f)
                    {
                        var from = Vector3.Lerp(a, c, t0);
                        var to = Vector3.Lerp(a, c, t1);
                        result.Add(new Barrier(from, to, inward, CityAreas.IndexOf((from + to) * 0.5f)));
                    }
                }
            }
        }
        return result;
    }

    /// <summary>The ring's pillars with the height of the deck's underside above each; pillars where a ramp is too low to need one are left out.</summary>
    public static List<(Vector3 Foot, float Top)> Pillars(CityLayout city)
    {
        var decks = city.Walkable.Where(w => w.Kind is WalkableKind.Ring or WalkableKind.Ramp).ToList();
        var result = new List<(Vector3, float)>();
        foreach (var p in city.RingRoad.Pillars)
        {
            var deck = decks.FirstOrDefault(d => d.Contains(p.X, p.Z, 0.5f));
            var top = (deck?.SurfaceY(p.X, p.Z) ?? city.RingRoad.Elevation) - DeckDepth;
            if (top - p.Y > 0.8f)
            {
                result.Add((p, top));
            }
        }
        return result;
    }

    /// <summary>A bridge's two parapets, as ground rectangles standing on its deck.</summary>
    public static CityRect[] Parapets(Bridge bridge)
    {
        var d = bridge.Deck;
        return d.Depth >= d.Width
            ? [new CityRect(d.MinX - BarrierThickness, d.MinZ, d.MinX, d.MaxZ), new CityRect(d.MaxX, d.MinZ, d.MaxX + BarrierThickness, d.MaxZ)]
            : [new CityRect(d.MinX, d.MinZ - BarrierThickness, d.MaxX, d.MinZ), new CityRect(d.MinX, d.MaxZ, d.MaxX, d.MaxZ + BarrierThickness)];
    }

    /// <summary>A bridge's two piers standing in the water, as ground rectangles.</summary>
    public static CityRect[] Piers(Bridge bridge)
    {
        var d = bridge.Deck;
        if (d.Depth >= d.Width)
        {
            return [.. Enumerable.Range(1, 2).Select(i => d.MinZ + d.Depth * i / 3f).Select(z => new CityRect(d.MinX + 2f, z - 1.2f, d.MaxX - 2f, z + 1.2f))];
        }
        return [.. Enumerable.Range(1, 2).Select(i => d.MinX + d.Width * i / 3f).Select(x => new CityRect(x - 1.2f, d.MinZ + 2f, x + 1.2f, d.MaxZ - 2f))];
    }

    // The stretch (as fractions of a to c) that the edge p-q covers when both run along one line at one height.
    private static (float From, float To)? Overlap(Vector3 a, Vector3 c, Vector3 p, Vector3 q)
    {
        var edge = c - a;
        var length2 = edge.X * edge.X + edge.Z * edge.Z;
        if (length2 < 1e-6f)
        {
            return null;
        }
        var length = MathF.Sqrt(length2);
        float Side(Vector3 v) => MathF.Abs(edge.X * (v.Z - a.Z) - edge.Z * (v.X - a.X)) / length;
        if (Side(p) > 0.05f || Side(q) > 0.05f)
        {
            return null;
        }
        float At(Vector3 v) => (edge.X * (v.X - a.X) + edge.Z * (v.Z - a.Z)) / length2;
        var tp = At(p);
        var tq = At(q);
        var t0 = MathF.Max(0f, MathF.Min(tp, tq));
        var t1 = MathF.Min(1f, MathF.Max(tp, tq));
        if (t1 - t0 < 1e-4f)
        {
            return null;
        }
        // Both surfaces must meet at the same height where they touch.
        var mid = (t0 + t1) * 0.5f;
        var here = a.Y + edge.Y * mid;
        var there = p.Y + (q.Y - p.Y) * Math.Clamp((mid - tp) / (tq - tp), 0f, 1f);
        return MathF.Abs(here - there) < 0.3f ? (t0, t1) : null;
    }

    private static List<(float From, float To)> Remove(List<(float From, float To)> open, (float From, float To) cut)
    {
        var result = new List<(float, float)>(open.Count + 1);
        foreach (var (f, t) in open)
        {
            if (cut.To <= f || cut.From >= t)
            {
                result.Add((f, t));
                continue;
            }
            if (cut.From > f)
            {
                result.Add((f, cut.From));
            }
            if (cut.To < t)
            {
                result.Add((cut.To, t));
            }
        }
        return result;
    }
}
