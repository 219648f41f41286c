using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Draws the standing street furniture of one area as two merged meshes (the props, and the
/// lamp heads that glow at night) instead of one draw each. Each prop stays an object of its own
/// with its collider and a <see cref="BatchedProp"/>; switching a prop off or on (a broken lamp,
/// one put back) has the batch drawn again at the end of that frame without it, or with it. Every
/// prop keeps its own stretch of the merged meshes: switching props off and on rewrites those
/// stretches in place (a prop that is off draws no triangles), so a car breaking furniture builds
/// no new geometry; only a change to the list of props or their models merges the batch anew.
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
    private Slot[] slots = [];

    /// <summary>Times the batch has been merged (built anew or rewritten in place).</summary>
    public int Merges { get; private set; }

    /// <summary>Asks for the batch to be merged again at the end of the frame.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Merges the batch now from the props that are switched on.</summary>
    public void Merge()
    {
        if (LaidOut())
        {
            Rewrite();
            return;
        }
        // Every prop with a model gets its stretch, switched on or not; the rewrite then hides the ones that are off.
        var body = new MeshBuilder();
        var heads = new MeshBuilder();
        slots = new Slot[Props.Count];
        for (var i = 0; i < Props.Count; i++)
        {
            var prop = Props[i];
            var slot = new Slot { Prop = prop, Mesh = prop.Mesh, Head = prop.Head, BodyVertex = body.VertexCount, BodyIndex = body.TriangleCount * 3, HeadVertex = heads.VertexCount, HeadIndex = heads.TriangleCount * 3 };
            if (prop.Mesh is not null && prop.SceneObject is { IsDestroyed: false })
            {
                var matrix = prop.Transform.LocalToWorld;
                body.AddMesh(prop.Mesh, matrix, Color.White);
                if (prop.Head is { } head)
                {
                    heads.AddMesh(head, Matrix4x4.CreateTranslation(prop.HeadPosition) * matrix, Color.White);
                }
                slot.HasGeometry = true;
            }
            slots[i] = slot;
        }
        Fill(solid, body);
        Fill(glow, heads);
        solidRenderer ??= Part("Props Batch", solid, Surface);
        glowRenderer ??= Part("Lamp Heads Batch", glow, Glow);
        Rewrite();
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

    /// <summary>True while every prop still has the stretch (and model) the last full merge gave it.</summary>
    private bool LaidOut()
    {
        if (slots.Length != Props.Count || solidRenderer is null)
        {
            return false;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var prop = Props[i];
            ref readonly var slot = ref slots[i];
            if (slot.Prop != prop || slot.Mesh != prop.Mesh || slot.Head != prop.Head || (!slot.HasGeometry && prop.Mesh is not null && !prop.SceneObject.IsDestroyed))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Writes every prop's stretch from where it stands now, or empties it when the prop is off.</summary>
    private void Rewrite()
    {
        dirty = false;
        Merges++;
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        (minX, minZ, maxX, maxZ) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < slots.Length; i++)
        {
            ref readonly var slot = ref slots[i];
            var prop = slot.Prop;
            prop.Included = slot.HasGeometry && prop.SceneObject is { IsDestroyed: false, ActiveSelf: true } && prop.Enabled;
            if (!slot.HasGeometry)
            {
                continue;
            }
            if (!prop.Included)
            {
                Empty(solid, slot.BodyVertex, slot.BodyIndex, slot.Mesh!.Indices.Length);
                if (slot.Head is { } off)
                {
                    Empty(glow, slot.HeadVertex, slot.HeadIndex, off.Indices.Length);
                }
                continue;
            }
            var at = prop.Transform.Position;
            (minX, minZ, maxX, maxZ) = (MathF.Min(minX, at.X), MathF.Min(minZ, at.Z), MathF.Max(maxX, at.X), MathF.Max(maxZ, at.Z));
            var matrix = prop.Transform.LocalToWorld * toLocal;
            Write(solid, slot.BodyVertex, slot.BodyIndex, slot.Mesh!, matrix);
            if (slot.Head is { } head)
            {
                Write(glow, slot.HeadVertex, slot.HeadIndex, head, Matrix4x4.CreateTranslation(prop.HeadPosition) * matrix);
            }
        }
        solid.EndEdit();
        glow.EndEdit();
        hidden = -1;
    }

    /// <summary>Writes <paramref name="part"/> moved by <paramref name="matrix"/> into its stretch, as <see cref="MeshBuilder.AddMesh"/> adds it.</summary>
    private static void Write(Mesh into, int vertex, int index, Mesh part, in Matrix4x4 matrix)
    {
        var normalMatrix = MeshBuilder.NormalMatrix(matrix);
        var flips = matrix.GetDeterminant() < 0f;
        var vertices = part.Vertices;
        var normals = part.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            into.WriteVertex(vertex + i, Vector3.Transform(vertices[i], matrix), n);
        }
        var indices = part.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            into.WriteIndex(index + i, vertex + indices[i]);
            into.WriteIndex(index + i + 1, vertex + indices[flips ? i + 2 : i + 1]);
            into.WriteIndex(index + i + 2, vertex + indices[flips ? i + 1 : i + 2]);
        }
    }

    /// <summary>Folds a stretch's triangles onto one vertex: they cover nothing and draw nothing.</summary>
    private static void Empty(Mesh into, int vertex, int index, int count)
    {
        for (var i = 0; i < count; i++)
        {
            into.WriteIndex(index + i, vertex);
        }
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

    /// <summary>Where one prop's geometry sits in the merged meshes, and the models it was laid out with.</summary>
    private struct Slot
    {
        public BatchedProp Prop;
        public Mesh? Mesh;
        public Mesh? Head;
        public bool HasGeometry;
        public int BodyVertex;
        public int BodyIndex;
        public int HeadVertex;
        public int HeadIndex;
    }
}
