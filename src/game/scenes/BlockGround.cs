using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>
/// The block-and-street ground the on-foot test grounds stand on: an asphalt slab, pavements,
/// box buildings in a shared palette, each a solid collider and an obstacle of the navigation
/// mesh drawn alongside; <see cref="Finish"/> bakes the mesh, merges the boxes into one batch
/// and puts up the sun. Each ground lays its own blocks out with these pieces.
/// </summary>
internal sealed class BlockGround
{
    /// <summary>Starts the ground: the "City" object with a slab <paramref name="width"/> by <paramref name="depth"/> centred on the origin.</summary>
    public BlockGround(float width, float depth)
    {
        City = new SceneObject("City");
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, depth), Asphalt, "Ground", solid: true);
    }

    /// <summary>The object every piece hangs under.</summary>
    public SceneObject City { get; }

    /// <summary>The walkable ground, drawn as the pieces go in.</summary>
    public NavMeshBuilder Nav { get; } = new() { AgentRadius = 0.35f };

    /// <summary>The roads.</summary>
    public Material Asphalt { get; } = new(Color.FromHex("#4a4d52"));

    /// <summary>The pavements.</summary>
    public Material Pavement { get; } = new(Color.FromHex("#b9b4aa"));

    /// <summary>The walls buildings are painted from.</summary>
    public Material[] Walls { get; } =
    [
        new(Color.FromHex("#d9cbb0")), new(Color.FromHex("#a9b8c9")), new(Color.FromHex("#c98f6b")),
        new(Color.FromHex("#8f9b8a")), new(Color.FromHex("#e4e0d6")), new(Color.FromHex("#7d7f8c")),
    ];

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/> on <paramref name="layer"/>, a collider too when <paramref name="solid"/>.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, Material material, string layer, bool solid)
    {
        var o = new SceneObject(name, City.Transform);
        o.Layer = Math.Max(0, Layers.NameToLayer(layer));
        o.Transform.Position = centre;
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        if (solid)
        {
            o.AddComponent<BoxCollider>();
        }
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
        return o;
    }

    /// <summary>A building from <paramref name="min"/> to <paramref name="max"/> in a wall colour drawn from <paramref name="rng"/>, kept out of the walkable ground.</summary>
    public void Building(Vector3 min, Vector3 max, Rng rng)
    {
        Box("Building", (min + max) * 0.5f, max - min, Walls[rng.Range(0, Walls.Length)], "Building", solid: true);
        Nav.AddObstacle(new Bounds(min, max));
    }

    /// <summary>Bakes the navigation mesh onto the ground, merges the boxes and adds the sun; returns the mesh.</summary>
    public NavMesh Finish()
    {
        var mesh = Nav.Build();
        City.AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        StaticBatch.Combine(City);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        return mesh;
    }
}
