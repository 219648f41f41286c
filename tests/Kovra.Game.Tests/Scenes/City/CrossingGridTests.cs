/*
 * Compares CrossingGrid.First with a plain walk over the crossing list, which serves as the
 * reference answer. Both are asked about the same points under three node limits, and have to
 * return the same object or both null.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CrossingGridTests
{
    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_grid_finds_the_crossing_a_walk_over_the_whole_list_finds(int seed)
    {
        var city = Cities.Get(seed);
        var grid = new CrossingGrid(city.Crossings);
        // One more than the highest node id, so the first limit shuts out no crossing by its upper
        // bound, half of it shuts out some, and zero shuts out all.
        var nodes = city.Crossings.Count == 0 ? 0 : city.Crossings.Max(c => c.NodeId) + 1;
        var rng = new Rng(seed);
        // Each crossing's centre, its corners (edges count) and just outside them, and points all over town.
        var points = city.Crossings.SelectMany(c => new[]
        {
            c.Bounds.Center,
            new Vector3(c.Bounds.MinX, 0f, c.Bounds.MinZ),
            new Vector3(c.Bounds.MaxX, 0f, c.Bounds.MaxZ),
            new Vector3(c.Bounds.MaxX + 0.01f, 0f, c.Bounds.Center.Z),
            new Vector3(c.Bounds.Center.X, 0f, c.Bounds.MinZ - 0.01f),
        }).Concat(Enumerable.Range(0, 2000).Select(_ => new Vector3(rng.Range(-CityGenerator.HalfSize, CityGenerator.HalfSize), 0f, rng.Range(-CityGenerator.HalfSize, CityGenerator.HalfSize))))
            .Append(new Vector3(float.NaN, 0f, 0f))
            .ToList();
        var found = 0;
        foreach (var nodeCount in new[] { nodes, nodes / 2, 0 })
        {
            foreach (var p in points)
            {
                // Where crossings overlap, the earliest in the list wins, and the grid has to keep
                // that order.
                var expected = city.Crossings.FirstOrDefault(c => c.Bounds.Contains(p.X, p.Z) && c.NodeId >= 0 && c.NodeId < nodeCount);
                Assert.Same(expected, grid.First(p, nodeCount));
                found += expected is null ? 0 : 1;
            }
        }
        // Keeps the test from passing on nulls alone.
        Assert.True(city.Crossings.Count == 0 || found >= city.Crossings.Count, "the points reach the crossings");
    }

    public static TheoryData<int> Seeds => Cities.Seeds;
}
