/*
 * Checks that StaticBatch.Combine and StaticBatchBuilder merge many parts into few meshes without
 * losing or moving anything. Two tests run Combine on a tree of scene objects, step the world and
 * read the batches from the render frame. The others feed the builder directly and look at what
 * BuildMeshes returns, so they need no world. Parts are grouped by cell and kind of material,
 * while plain colours go into the vertices and do not split a group.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    [Fact]
    public void Combine_merges_renderers_per_cell_and_material_kind_and_bakes_colours_into_the_vertices()
    {
        using var t = new TestWorld();
        var city = new SceneObject("city");
        city.Transform.Position = new Vector3(0, 0, 1000);
        var red = new Material(Color.Red);
        var green = new Material(Color.Green);
        var lamp = new Material(Color.White) { Emission = Color.Yellow };
        for (var i = 0; i < 300; i++)
        {
            var block = new SceneObject($"block {i}", city.Transform);
            // Two cells of 128 m along X; colours alternate; every tenth box glows.
            block.Transform.LocalPosition = new Vector3(i < 150 ? 10 + i * 0.5f : 140 + i * 0.3f, 0, 20);
            // The first 150 blocks span X from 10 to 84.5 and the rest from 185 to 229.7, so none
            // comes near the border at 128.
            block.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                // The test for ten comes first, so multiples of ten glow although they are even:
                // 30 lamps, 120 red and 150 green.
                r.Material = i % 10 == 0 ? lamp : i % 2 == 0 ? red : green;
            });
        }
        // Opts out of batching, so it is missing from the merged count and stays the one draw that
        // is not static.
        var door = new SceneObject("door", city.Transform);
        door.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.ExcludeFromBatching = true;
        });

        var merged = StaticBatch.Combine(city);
        t.Frame();

        Assert.Equal(300, merged);
        var meshes = RenderSystem.Of(t.World).Frame.Meshes;
        var batches = meshes.Where(m => m.Static).ToList();
        Assert.Equal(4, batches.Count); // 2 cells x (plain, glowing)
        Assert.Single(meshes, m => !m.Static);
        Assert.Equal(300 * Mesh.Box.VertexCount, batches.Sum(b => b.Mesh.VertexCount));
        Assert.Equal(2, batches.Count(b => b.Material.Emission == Color.Yellow));
        // Plain materials have black emission. Red and green must both turn up in this one batch,
        // which shows that colour did not split it.
        var plain = batches.First(b => b.Material.Emission == Color.Black);
        Assert.Contains(Color.Red, plain.Mesh.Colors.ToArray());
        Assert.Contains(Color.Green, plain.Mesh.Colors.ToArray());
        // Vertices sit where the parts were, wherever the city root is.
        var world = plain.Mesh.Bounds.Transformed(plain.World);
        // The root at 1000 plus the blocks at 20 give 1020. Going through the batch's own World
        // matrix keeps the check valid whichever space the vertices are stored in.
        Assert.Equal(1020f, world.Center.Z, 3);
        // Merged renderers are switched off, or each block would be drawn twice.
        Assert.False(city.Transform.Find("block 3")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Combine_works_inside_a_scene_builder_and_skips_switched_off_parts()
    {
        using var t = new TestWorld();
        SceneManager.Register("batch-test", _ =>
        {
            var root = new SceneObject("blocks");
            for (var i = 0; i < 10; i++)
            {
                var part = new SceneObject($"part {i}", root.Transform);
                part.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
                if (i == 9)
                {
                    part.SetActive(false);
                }
            }
            // Runs while the scene is still being built. Part 9 is already off, so nine of the ten
            // are merged.
            Assert.Equal(9, StaticBatch.Combine(root));
        });
        t.World.Scenes.LoadScene("batch-test");
        t.Frames(2);
        var draw = Assert.Single(RenderSystem.Of(t.World).Frame.Meshes);
        Assert.True(draw.Static);
        Assert.Equal(9 * Mesh.Box.VertexCount, draw.Mesh.VertexCount);
    }

    [Fact]
    public void A_group_past_the_vertex_limit_is_split_and_nothing_is_lost()
    {
        // A box has 24 vertices, so the limit of 240 holds ten boxes and 25 boxes split into 10,
        // 10 and 5. With cells of 1000 the boxes at X 0 to 48 share one group, and only the limit
        // can divide them.
        var builder = new StaticBatchBuilder(cellSize: 1000f, maxVerticesPerBatch: 24 * 10);
        var grey = new Material(Color.Gray);
        for (var i = 0; i < 25; i++)
        {
            builder.AddBox(new Vector3(i * 2, 0, 0), Vector3.One, grey);
        }
        var meshes = builder.BuildMeshes();
        Assert.Equal([240, 240, 120], meshes.Select(m => m.Mesh.VertexCount));
        Assert.All(meshes, m => Assert.True(m.Mesh.VertexCount <= builder.MaxVerticesPerBatch));
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_outward()
    {
        var builder = new StaticBatchBuilder();
        // A scale of -1 on one axis reverses the winding of each triangle, so the builder has to
        // turn the index order back.
        builder.Add(Mesh.Box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 0), new Material());
        var mesh = Assert.Single(builder.BuildMeshes()).Mesh;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges gives the side the triangle faces. The origin lies
            // inside the box, so an outward face points the same way as its centroid and the dot
            // product is positive.
            var winding = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            var centroid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(winding, centroid) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[idx[i]], centroid) > 0f);
        }
    }

    [Fact]
    public void Transparent_parts_are_batched_apart_and_drawn_blended()
    {
        var builder = new StaticBatchBuilder();
        // The two boxes share their blue and stand close together, so the alpha of 0.4 is what
        // keeps them apart.
        builder.AddBox(Vector3.Zero, Vector3.One, new Material(Color.Blue.WithAlpha(0.4f)));
        builder.AddBox(Vector3.UnitX * 3, Vector3.One, new Material(Color.Blue));
        var meshes = builder.BuildMeshes();
        Assert.Equal(2, meshes.Count);
        Assert.Single(meshes, m => m.Material.IsTransparent);
        Assert.Equal(0.4f, meshes.Single(m => m.Material.IsTransparent).Mesh.Colors[0].A, 4);
    }
}
