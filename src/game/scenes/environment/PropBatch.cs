using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Draws the standing street furniture of one area as two merged meshes (the props, and the
/// lamp heads that glow at night) instead of one draw each. Each prop stays an object of its own
/// with its collider and a <see cref="BatchedProp"/>; switching a prop off or on (a broken lamp,
/// one put back) has the batch merged again at the end of that frame without it, or with it.
/// Beyond <see cref="HideBeyond"/> from the main camera the props are too small to see and are
/// not drawn (lamp heads that glow still are).
/// </summary>
public sealed class PropBatch : Component
{
    /// <summary>The props drawn by this batch.</summary>
    public List<BatchedProp> Props = [];

    /// <summary>What the props are drawn with.</summary>
    public Material Surface = new(Color.White);

    /// <summary>What the lamp heads are drawn with (glowing at night).</summary>
    public Material Glow = new(Color.White);

    /// <summary>Distance from the props' ground beyond which they are not drawn, metres.</summary>
    public float HideBeyond = 130f;

    private readonly Mesh solid = Mesh.Create("Props", [], []);
    private readonly Mesh glow = Mesh.Create("Prop Lamps", [], []);
    private MeshRenderer? solidRenderer;
    private MeshRenderer? glowRenderer;
    private bool dirty = true;
    private float minX, minZ, maxX, maxZ;
    private int hidden = -1;

    /// <summary>Times the batch has been merged.</summary>
    public int Merges { get; private set; }

    /// <summary>Asks for the batch to be merged again at the end of the frame.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Merges the batch now from the props that are switched on.</summary>
    public void Merge()
    {
        dirty = false;
        Merges++;
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        var body = new MeshBuilder();
        var heads = new MeshBuilder();
        (minX, minZ, maxX, maxZ) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var prop in Props)
        {
            prop.Included = prop.SceneObject is { IsDestroyed: false, ActiveSelf: true } && prop.Enabled && prop.Mesh is not null;
            if (!prop.Included)
            {
                continue;
            }
            var at = prop.Transform.Position;
            (minX, minZ, maxX, maxZ) = (MathF.Min(minX, at.X), MathF.Min(minZ, at.Z), MathF.Max(maxX, at.X), MathF.Max(maxZ, at.Z));
            var matrix = prop.Transform.LocalToWorld * toLocal;
            body.AddMesh(prop.Mesh!, matrix, Color.White);
            if (prop.Head is { } head)
            {
                heads.AddMesh(head, Matrix4x4.CreateTranslation(prop.HeadPosition) * matrix, Color.White);
            }
        }
        Fill(solid, body);
        Fill(glow, heads);
        solidRenderer ??= Part("Props Batch", solid, Surface);
        glowRenderer ??= Part("Lamp Heads Batch", glow, Glow);
        hidden = -1;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (dirty)
        {
            Merge();
        }
        if (RenderSystem.Of(World).MainCamera is not { } camera || solidRenderer is null || glowRenderer is null)
        {
            return;
        }
        var p = camera.Transform.Position;
        var dx = MathF.Max(0f, MathF.Max(minX - p.X, p.X - maxX));
        var dz = MathF.Max(0f, MathF.Max(minZ - p.Z, p.Z - maxZ));
        var far = dx * dx + dz * dz > HideBeyond * HideBeyond ? 1 : 0;
        if (far == hidden)
        {
            return;
        }
        hidden = far;
        solidRenderer.Enabled = far == 0;
        glowRenderer.Enabled = far == 0 || Glow.Emission != Color.Black;
    }

    private static void Fill(Mesh into, MeshBuilder from)
    {
        var m = from.ToMesh(into.Name);
        into.SetGeometry(m.Vertices.ToArray(), m.Indices.ToArray(), m.Normals.ToArray(), m.HasColors ? m.Colors.ToArray() : null);
    }

    private MeshRenderer Part(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, Transform);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
    }
}
