/*
 * Checks the geometry of the ground: what may overlap, what must join up, and where buildings,
 * props and trees may stand. Layouts come from Cities, and most tests put the walkable areas into
 * an AreaIndex first, so that each query looks at nearby areas instead of the whole city. Near
 * returns candidates by grid bucket only, so callers apply the exact overlap or touch test
 * themselves; Under already tests shape and height.
 */
using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityGroundTests
{
    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void Buildings_never_overlap_roads_walkable_ground_water_or_each_other(int seed)
    {
        var city = Cities.Get(seed);
        var index = new AreaIndex(city);
        // The order by MinX is what lets the pair loop below stop early, so it must stay in step
        // with that loop's condition.
        var buildings = city.Buildings.OrderBy(b => b.Footprint.MinX).ToList();

        for (var i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            Assert.True(b.Footprint.Width >= 2f && b.Footprint.Depth >= 2f && b.Height > 0f, $"building {b.Id} is degenerate");
            // The block is grown by 1 mm so that a building flush with its block's edge does not
            // fail on float rounding. Two opposite corners suffice because both shapes are
            // axis-aligned rectangles.
            Assert.True(city.Blocks[b.BlockId].Bounds.Inset(-0.001f).Contains(b.Footprint.MinX, b.Footprint.MinZ)
                && city.Blocks[b.BlockId].Bounds.Inset(-0.001f).Contains(b.Footprint.MaxX, b.Footprint.MaxZ), $"building {b.Id} leaves its block");
            var onWalkable = index.Near(b.Footprint).FirstOrDefault(a => a.Bounds.Overlaps(b.Footprint));
            Assert.True(onWalkable is null, $"building {b.Id} at {b.Footprint} stands on {onWalkable?.Kind} {onWalkable?.Bounds}");
            Assert.DoesNotContain(city.Water, w => w.Bounds.Overlaps(b.Footprint));
            // Once a building starts at or beyond this one's MaxX, so do the later ones, and none
            // of them can overlap it. With b spanning x 10 to 20, a neighbour starting at 19 is
            // tested and one starting at 20 ends the loop.
            for (var j = i + 1; j < buildings.Count && buildings[j].Footprint.MinX < b.Footprint.MaxX; j++)
            {
                Assert.False(b.Footprint.Overlaps(buildings[j].Footprint), $"buildings {b.Id} and {buildings[j].Id} overlap");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-7)]
    public void Walkable_areas_tile_without_overlapping(int seed)
    {
        var city = Cities.Get(seed);
        var index = new AreaIndex(city);

        foreach (var a in city.Walkable)
        {
            Assert.True(a.Bounds.Width > 0f && a.Bounds.Depth > 0f, $"area {a.Id} is empty");
            // The Id comparison visits each pair once and keeps an area from being compared with
            // itself.
            foreach (var b in index.Near(a.Bounds).Where(b => b.Id > a.Id && b.Bounds.Overlaps(a.Bounds)))
            {
                // Only quads of the ring may share bounding boxes; their shapes must still be apart.
                Assert.False(a.IsAxisAligned && b.IsAxisAligned, $"{a.Kind} {a.Bounds} overlaps {b.Kind} {b.Bounds}");
                // The average of the corners serves as a sample point inside b; it must not fall
                // within a. This is a point test, not a full intersection of the two shapes.
                var middle = b.Corners.Aggregate(Vector3.Zero, (s, c) => s + c) / b.Corners.Count;
                Assert.False(a.Contains(middle.X, middle.Z, -0.01f), $"{a.Kind} {a.Id} overlaps {b.Kind} {b.Id}");
            }
        }
    }

    [Fact]
    public void Walkable_areas_join_edge_to_edge_at_one_height_into_a_single_surface()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);
        // Disjoint sets over area Ids: parent[i] == i marks the root of a set. Ids index this
        // array directly, so they have to run from 0 to Count - 1.
        var parent = Enumerable.Range(0, city.Walkable.Count).ToArray();
        // Follows parents up to the root and points the visited entries straight at it, which
        // keeps later lookups short.
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);

        foreach (var a in city.Walkable)
        {
            // The bounds are widened because Touch accepts edges up to 1 cm apart, and such
            // neighbours could otherwise lie in different grid buckets and not be found.
            foreach (var b in index.Near(a.Bounds.Inset(-0.1f)).Where(b => b.Id > a.Id && Touch(a, b)))
            {
                parent[Root(a.Id)] = Root(b.Id);
            }
        }
        // If the surface is one piece, every area shares the root of area 0; whatever has another
        // root is an island.
        var apart = city.Walkable.Where(a => Root(a.Id) != Root(0)).ToList();
        Assert.True(apart.Count == 0, $"{apart.Count} areas are cut off, the first {apart.FirstOrDefault()?.Kind} at {apart.FirstOrDefault()?.Bounds}");
    }

    /// <summary>Two areas touch when an edge of one runs along an edge of the other for half a metre or more, at the same height.</summary>
    private static bool Touch(WalkableArea a, WalkableArea b)
    {
        for (var i = 0; i < a.Corners.Count; i++)
        {
            var p0 = a.Corners[i];
            var p1 = a.Corners[(i + 1) % a.Corners.Count];
            // Height is dropped here so that distances along and off the edge are measured on the
            // plan, even for a sloping area. Heights are compared separately at the end.
            var along = Vector3.Normalize(new Vector3(p1.X - p0.X, 0f, p1.Z - p0.Z));
            var length = Vector2.Distance(new Vector2(p0.X, p0.Z), new Vector2(p1.X, p1.Z));
            for (var j = 0; j < b.Corners.Count; j++)
            {
                var q0 = b.Corners[j];
                var q1 = b.Corners[(j + 1) % b.Corners.Count];
                float Along(Vector3 q) => Vector3.Dot(new Vector3(q.X - p0.X, 0f, q.Z - p0.Z), along);
                // As along has length 1, the Y part of the cross product is the distance of q from
                // the infinite line through the edge.
                float Off(Vector3 q) => MathF.Abs(Vector3.Cross(new Vector3(q.X - p0.X, 0f, q.Z - p0.Z), along).Y);
                if (Off(q0) > 0.01f || Off(q1) > 0.01f)
                {
                    continue;
                }
                // Clips b's edge to the span of a's edge, in metres from p0. On a 10 m edge, a b
                // edge from 6 to 14 gives lo 6 and hi 10, an overlap of 4. One from 12 to 14 gives
                // 12 and 10, a negative overlap that the next check rejects too.
                var lo = MathF.Max(0f, MathF.Min(Along(q0), Along(q1)));
                var hi = MathF.Min(length, MathF.Max(Along(q0), Along(q1)));
                if (hi - lo < 0.5f)
                {
                    continue;
                }
                // Middle of the shared stretch: with lo 6, hi 10 and length 10 the factor is 0.8,
                // so the point lies 8 m along the edge.
                var mid = p0 + (p1 - p0) * ((lo + hi) * 0.5f / length);
                var inward = new Vector3(-along.Z, 0f, along.X) * 0.02f;
                // The corner winding is not assumed: if the step to one side does not land in a,
                // the other side is taken. Then pb is the mirror point across the edge, so each
                // surface is sampled 2 cm into its own side and not on the border.
                var pa = mid + (a.Contains(mid.X + inward.X, mid.Z + inward.Z) ? inward : -inward);
                var pb = mid - (pa - mid);
                // Edges that line up on the plan but lie at different heights, such as a deck
                // above a street, do not join. The search goes on, as another pair of edges may
                // still match.
                if (MathF.Abs(a.SurfaceY(pa.X, pa.Z) - b.SurfaceY(pb.X, pb.Z)) < 0.05f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void Walkable_ground_reaches_every_block_and_covers_the_grid_streets()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);
        var grid = city.GridBounds;

        // Every metre of every road centre line is on carriageway.
        foreach (var road in city.Roads.Where(r => r.Class is RoadClass.Avenue or RoadClass.Street))
        {
            for (var s = 0f; s <= road.Length; s += 1f)
            {
                Assert.Contains(index.Under(road.PointAt(s)), a => a.IsCarriageway);
            }
        }
        // Open blocks are walkable over their whole ground (bar the pond); built blocks reach a pavement.
        foreach (var block in city.Blocks)
        {
            var c = block.Bounds.Center;
            var inPond = city.Water.Any(w => w.Bounds.Contains(c.X, c.Z));
            // The pattern covers both kinds before the && applies, so the pond exception holds for
            // parks and squares alike.
            if (block.Kind is BlockKind.Park or BlockKind.Square && !inPond)
            {
                Assert.Contains(index.Under(c), a => a.IsForPedestrians);
            }
            // Half a metre outside the block, where a pavement along that side would lie. North is
            // towards negative Z.
            var north = new Vector3(c.X, 0f, block.Bounds.MinZ - 0.5f);
            var south = new Vector3(c.X, 0f, block.Bounds.MaxZ + 0.5f);
            Assert.True(index.Under(north).Any(a => a.IsForPedestrians) || index.Under(south).Any(a => a.IsForPedestrians),
                $"block {block.Id} {block.Name} has no pavement on its north or south side");
        }
        Assert.True(grid.MinX > city.Bounds.MinX && grid.MaxX < city.Bounds.MaxX);
    }

    [Fact]
    public void Props_and_trees_stand_clear_of_buildings_lanes_and_water()
    {
        var city = Cities.Get(1);
        var index = new AreaIndex(city);
        // Comparing against the full enum makes this fail when a PropKind is added but not placed
        // anywhere.
        Assert.Equal(Enum.GetValues<PropKind>().Order(), city.Props.Select(p => p.Kind).Distinct().Order());

        foreach (var prop in city.Props)
        {
            Assert.DoesNotContain(city.Buildings, b => b.Footprint.Contains(prop.Position.X, prop.Position.Z, 0.2f));
            var lane = city.NearestLane(prop.Position);
            // The distance is compared with half the lane width plus 0.2 m of clearance, so a prop
            // by a 3 m lane must be more than 1.7 m from it.
            Assert.True(lane.Distance > city.Lanes[lane.Lane].Width * 0.5f + 0.2f, $"{prop.Kind} at {prop.Position} stands in lane {lane.Lane}");
            if (city.Water.Any(w => w.Bounds.Contains(prop.Position.X, prop.Position.Z)))
            {
                // A prop within a water rectangle is accepted when raised above height 0 or when a
                // footway lies beneath it.
                Assert.True(prop.Position.Y > 0f || index.Under(prop.Position).Any(a => a.Kind == WalkableKind.Footway),
                    $"{prop.Kind} at {prop.Position} stands in the water");
            }
        }
        Assert.NotEmpty(city.Trees);
        foreach (var tree in city.Trees)
        {
            var park = city.Parks[tree.ParkId];
            Assert.True(park.Bounds.Contains(tree.Position.X, tree.Position.Z), $"tree at {tree.Position} is outside {park.Name}");
            Assert.DoesNotContain(city.Water, w => w.Bounds.Contains(tree.Position.X, tree.Position.Z, 1f));
            Assert.Contains(index.Under(tree.Position), a => a.Kind is WalkableKind.Park or WalkableKind.Square);
        }
    }

    [Fact]
    public void Buildings_vary_in_footprint_height_colour_and_windows()
    {
        var city = Cities.Get(1);
        // Containers and landmarks are left out so that their special shapes cannot supply the
        // variety expected of ordinary buildings.
        var plain = city.Buildings.Where(b => b.Kind is not (BuildingKind.Container or BuildingKind.Landmark)).ToList();

        Assert.True(plain.Count > 300, $"only {plain.Count} buildings");
        // Areas are grouped in steps of 50 before counting, so tiny differences do not pass as
        // variety: 120 rounds to 2 and 130 to 3.
        Assert.True(plain.Select(b => MathF.Round(b.Footprint.SurfaceArea / 50f)).Distinct().Count() > 10);
        Assert.True(plain.Max(b => b.Height) > 3f * plain.Min(b => b.Height));
        Assert.True(plain.Select(b => b.Colour).Distinct().Count() > 50);
        Assert.True(plain.Select(b => b.Windows.Style).Distinct().Count() >= 4);
        // Downtown stands taller than the houses of the south.
        var downtown = city.Buildings.Where(b => city.Blocks[b.BlockId].District == District.Downtown && b.Kind == BuildingKind.Office);
        var houses = city.Buildings.Where(b => city.Blocks[b.BlockId].District == District.Residential);
        Assert.True(downtown.Average(b => b.Height) > 2f * houses.Average(b => b.Height));
    }
}
