/*
 * Tests how a batch draws many props as one mesh while single props go off and on. Each test lays
 * props out five units apart under a PropBatch, runs frames so the batch is built, toggles props
 * and then reads the batch's mesh. Toggles are followed by a frame before anything is checked,
 * because the batch catches up during the frame. What is drawn is judged by the index buffer
 * through DrawnVertices, since the vertices of a prop that is off stay in the mesh.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class PropBatchTests
{
    [Fact]
    public void A_prop_switched_off_leaves_its_areas_batch_and_comes_back_with_it_and_nothing_is_merged_in_between()
    {
        using var t = GameTestWorld.Create();
        var batch = new SceneObject("Area 00").AddComponent<PropBatch>();
        var lamp = new MeshBuilder();
        lamp.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = lamp.ToMesh("Box");
        var props = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject("Prop " + i, batch.Transform);
            o.Transform.Position = new Vector3(i * 5f, 0f, 0f);
            return o.AddComponent<BatchedProp>(p =>
            {
                p.Batch = batch;
                p.Mesh = mesh;
                // Only the first prop has a head, so switching it off must empty the heads batch
                // while two bodies stay in the other.
                p.Head = i == 0 ? mesh : null;
            });
        }).ToList();
        batch.Props.AddRange(props);
        t.Frames(2);
        int Drawn(string name) => DrawnVertices(batch.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!);
        // Merges is read after the first build, and later checks count from it: idle frames add
        // none, each toggle adds one.
        var merges = batch.Merges;
        Assert.Equal(3 * mesh.VertexCount, Drawn("Props Batch"));
        Assert.Equal(mesh.VertexCount, Drawn("Lamp Heads Batch"));

        t.Frames(30);
        Assert.Equal(merges, batch.Merges);

        props[0].SceneObject.SetActive(false);
        t.Frame();
        Assert.Equal(2 * mesh.VertexCount, Drawn("Props Batch"));
        Assert.Equal(0, Drawn("Lamp Heads Batch"));
        Assert.Equal(merges + 1, batch.Merges);

        props[0].SceneObject.SetActive(true);
        t.Frame();
        Assert.Equal(3 * mesh.VertexCount, Drawn("Props Batch"));
        Assert.Equal(mesh.VertexCount, Drawn("Lamp Heads Batch"));
        Assert.Equal(merges + 2, batch.Merges);
    }

    [Fact]
    public void Props_broken_and_put_back_in_steady_frames_allocate_nothing_and_one_put_back_elsewhere_is_drawn_where_it_stands()
    {
        using var t = GameTestWorld.Create();
        var (batch, props, mesh) = Area(40);
        t.Frames(2);
        // This mesh is fetched once and read again after all the toggles, so the test also relies
        // on the batch updating it in place.
        var drawn = batch.Transform.Find("Props Batch")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Two warm-up rounds let one-off allocations happen before the counting starts.
        for (var warm = 0; warm < 2; warm++)
        {
            props[warm].SceneObject.SetActive(false);
            t.Frame();
            props[warm].SceneObject.SetActive(true);
            t.Frame();
        }
        var allocated = 0L;
        for (var i = 0; i < 30; i++)
        {
            // The counter belongs to this thread, so it measures work done on the thread that runs
            // the frames.
            var before = GC.GetAllocatedBytesForCurrentThread();
            props[i].SceneObject.SetActive(false);
            t.Frame();
            props[i].SceneObject.SetActive(true);
            t.Frame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(40 * mesh.VertexCount, DrawnVertices(drawn));

        // A prop put back somewhere else is drawn there, not where it stood when the batch was laid out.
        props[5].SceneObject.SetActive(false);
        t.Frame();
        // The row ends at x = 195 (39 * 5), so a vertex near 500 can only come from the moved
        // prop.
        props[5].Transform.Position = new Vector3(500f, 0f, 500f);
        props[5].SceneObject.SetActive(true);
        t.Frame();
        Assert.Contains(drawn.Indices.ToArray(), i => Vector3.Distance(drawn.Vertices[i], new Vector3(500f, 0f, 500f)) < 1f);
        Assert.Equal(40 * mesh.VertexCount, DrawnVertices(drawn));
    }

    private static (PropBatch Batch, List<BatchedProp> Props, Mesh Mesh) Area(int count)
    {
        var batch = new SceneObject("Area 00").AddComponent<PropBatch>();
        var lamp = new MeshBuilder();
        lamp.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = lamp.ToMesh("Box");
        var props = new List<BatchedProp>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Prop " + i, batch.Transform);
            o.Transform.Position = new Vector3(i * 5f, 0f, 0f);
            props.Add(o.AddComponent<BatchedProp>(p =>
            {
                p.Batch = batch;
                p.Mesh = mesh;
            }));
        }
        batch.Props.AddRange(props);
        return (batch, props, mesh);
    }

    /// <summary>Vertices of the triangles that cover something (a prop that is off folds its triangles onto one point).</summary>
    private static int DrawnVertices(Mesh mesh)
    {
        // A set, because triangles share corners and each vertex must count once to compare with
        // VertexCount.
        var used = new HashSet<int>();
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A triangle is skipped only when all three indices are equal, which is how a prop
            // that is off is folded away.
            if (indices[i] != indices[i + 1] || indices[i] != indices[i + 2])
            {
                used.Add(indices[i]);
                used.Add(indices[i + 1]);
                used.Add(indices[i + 2]);
            }
        }
        return used.Count;
    }
}
