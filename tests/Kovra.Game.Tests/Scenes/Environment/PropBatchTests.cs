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
                p.Head = i == 0 ? mesh : null;
            });
        }).ToList();
        batch.Props.AddRange(props);
        t.Frames(2);
        int Drawn(string name) => batch.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.VertexCount;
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
}
