/*
 * Checks HouseGenerator, which scatters copies of house and tree templates over a ground plane.
 * Generator builds the plane, the templates, the parents and the component with its settings, and
 * the placing happens in the frame that follows, so each test runs one before looking. Results are
 * read from houseList, treeList and housePositions; the last holds the places of houses and trees
 * together. The tests cover repeatable layouts, the plane's position, planes without width or
 * room, and merged meshes.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenery;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenery;

public sealed class HouseGeneratorTests
{
    // A plane of the given size at the given place, two house kinds and a tree kind, and a generator over them.
    private static HouseGenerator Generator(Vector3 at, float length, float bredth, int houses, int trees, int? seed = 7, float spacing = 0f, bool combine = false)
    {
        var plane = new SceneObject("Ground Plane");
        plane.Transform.Position = at;
        // The plane mesh is 10 units a side, so the scale is a tenth of the wanted size: a length
        // of 40 needs a scale of 4.
        plane.Transform.LocalScale = new Vector3(length / 10f, 1f, bredth / 10f);
        plane.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Plane);
        var templates = new SceneObject("Templates");
        SceneObject Kind(string name)
        {
            var o = new SceneObject(name, templates.Transform);
            o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
            return o;
        }
        var houseKinds = new[] { Kind("House A"), Kind("House B") };
        var treeKinds = new[] { Kind("Tree") };
        // The templates' parent is switched off so the templates do not show. The copies go under
        // other parents and must be active there.
        templates.SetActive(false);
        var houseParent = new SceneObject("Houses");
        var treeParent = new SceneObject("Trees");
        // The settings are filled in by the callback while the component is being added, so they
        // are in place before the generator's first frame.
        return new SceneObject("Generator").AddComponent<HouseGenerator>(g =>
        {
            g.groundPlane = plane;
            g.houses = houseKinds;
            g.trees = treeKinds;
            g.houseParent = houseParent;
            g.treeParent = treeParent;
            g.totalHouses = houses;
            g.totalTrees = trees;
            g.seed = seed;
            g.minimumSpacing = spacing;
            g.combineMeshes = combine;
        });
    }

    /// <summary>
    /// Houses come first and then trees, each in the order of placing, so two layouts are equal
    /// just when names, positions and order all agree.
    /// </summary>
    private static List<(string Name, Vector3 At)> Layout(HouseGenerator g) =>
        [.. g.houseList.Concat(g.treeList).Select(o => (o.Name, o.Transform.Position))];

    [Fact]
    public void The_same_seed_gives_the_same_layout_and_another_seed_another()
    {
        List<(string, Vector3)> Run(int seed)
        {
            using var t = GameTestWorld.Create(seed: seed * 13); // the world's own random numbers play no part
            var g = Generator(Vector3.Zero, 100f, 60f, 12, 20, seed);
            t.Frame();
            return Layout(g);
        }

        var first = Run(5);
        // 12 houses and 20 trees.
        Assert.Equal(32, first.Count);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
        Assert.Contains(first, h => h.Item1 == "House A");
        Assert.Contains(first, h => h.Item1 == "House B");
    }

    [Fact]
    public void Houses_and_trees_go_on_the_plane_where_it_stands_not_round_the_worlds_origin()
    {
        using var t = GameTestWorld.Create();
        var at = new Vector3(350f, 0f, -240f);
        var g = Generator(at, 40f, 20f, 10, 10);
        t.Frame();

        Assert.Equal((40f, 20f), (g.length, g.bredth));
        // Trees take their places from the same list as houses, hence 10 and 10 make 20. This is
        // what keeps a tree off a house's spot.
        Assert.Equal(20, g.housePositions.Count);
        Assert.All(g.houseList.Concat(g.treeList), o =>
        {
            var p = o.Transform.Position;
            // Half of the 40 m length to either side of the plane's centre, with a centimetre for
            // rounding. Z has half of 20 in the same way.
            Assert.InRange(p.X, at.X - 20.01f, at.X + 20.01f);
            Assert.InRange(p.Z, at.Z - 10.01f, at.Z + 10.01f);
            Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
            Assert.True(o.ActiveInHierarchy);
        });
        Assert.All(g.houseList, o => Assert.Equal("Houses", o.Transform.Parent?.SceneObject.Name));
        Assert.All(g.treeList, o => Assert.Equal("Trees", o.Transform.Parent?.SceneObject.Name));
        // The totals are counted down during placing and end at zero.
        Assert.Equal((0, 0), (g.totalHouses, g.totalTrees));
    }

    [Fact]
    public void No_houses_asked_still_places_the_trees_and_a_flat_plane_puts_everything_on_a_line_through_its_centre()
    {
        using var t = GameTestWorld.Create();
        var noHouses = Generator(Vector3.Zero, 50f, 50f, 0, 6);
        // A breadth of 0 leaves no room along Z, so all ten positions share Z 30 and differ along
        // X.
        var line = Generator(new Vector3(30f, 0f, 30f), 80f, 0f, 5, 5);
        t.Frame();

        Assert.Empty(noHouses.houseList);
        Assert.Equal(6, noHouses.treeList.Count);
        Assert.Equal(10, line.housePositions.Count);
        Assert.All(line.housePositions, p => Assert.Equal(30f, p.Z));
    }

    [Fact]
    public void A_plane_with_no_room_left_places_what_fits_and_says_so_instead_of_drawing_for_ever()
    {
        using var log = new LogCapture();
        using var t = GameTestWorld.Create();
        // A plane of no size offers one spot. The first house takes it, leaving two houses and two
        // trees without a place, which gives the 2 in the log message.
        var point = Generator(new Vector3(5f, 0f, 5f), 0f, 0f, 3, 2);
        // Fifty houses at least 8 m apart cannot fit on 20 by 20 m, so the generator has to give
        // up part of the way through.
        var crowded = Generator(new Vector3(-200f, 0f, 0f), 20f, 20f, 50, 0, spacing: 8f);
        t.Frame();

        Assert.Single(point.housePositions);
        Assert.Empty(point.treeList);
        // The totals reach zero here as well, although most of the request was not placed, so they
        // do not tell how many copies exist. The lists do.
        Assert.Equal((0, 0), (point.totalHouses, point.totalTrees));
        Assert.True(log.Contains("no free spot left for 2 more houses"));
        Assert.InRange(crowded.houseList.Count, 2, 12);
        for (var i = 0; i < crowded.housePositions.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no position with itself.
            for (var j = i + 1; j < crowded.housePositions.Count; j++)
            {
                Assert.True(Vector3.Distance(crowded.housePositions[i], crowded.housePositions[j]) >= 8f);
            }
        }
    }

    [Fact]
    public void Combined_copies_draw_from_a_few_static_batches_under_their_parents()
    {
        using var t = GameTestWorld.Create();
        var g = Generator(new Vector3(64f, 0f, 64f), 60f, 60f, 30, 30, combine: true); // inside one batch cell
        t.Frame();

        var copies = g.houseList.Concat(g.treeList).Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        // The copies stay in the lists, but their own renderers are off; otherwise each would be
        // drawn twice, by itself and in the batch.
        Assert.All(copies, r => Assert.False(r.Enabled));
        // The copies sit under the same parents as the batches, so the filter on enabled static
        // batches is needed to leave them out.
        var batches = g.houseParent!.GetComponentsInChildren<MeshRenderer>().Concat(g.treeParent!.GetComponentsInChildren<MeshRenderer>()).Where(r => r.Enabled && r.IsStaticBatch).ToList();
        Assert.Equal(2, batches.Count); // one for the houses, one for the trees
    }
}
