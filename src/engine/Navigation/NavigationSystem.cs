using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Navigation of one world: the mesh in use and the enabled agents. At the start of each
/// frame it takes a snapshot of where the agents stand in a hashed grid, so each agent can
/// find its neighbours for separation whatever order the agents update in.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    private const float CellSize = 2f;

    private readonly List<NavMeshSurface> surfaces = [];
    private readonly SwapRemoveRegistry<NavAgent> agents = new(static a => a.SystemIndex, static (a, i) => a.SystemIndex = i);
    private Vector2[] positions = new Vector2[64];
    private float[] radii = new float[64];
    private long[] cells = new long[64];
    private int[] next = new int[64];
    private NavAgent?[] owners = new NavAgent?[64];
    private int[] heads = new int[128];
    private int snapshotCount;
    private NavMesh? assigned;

    /// <summary>The navigation of <paramref name="world"/>, added on first use.</summary>
    public static NavigationSystem Of(World world) => world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());

    /// <summary>
    /// The mesh agents walk on: the one set here, else that of the last enabled
    /// <see cref="NavMeshSurface"/>, else <see cref="NavMesh.Empty"/>.
    /// </summary>
    public NavMesh Mesh
    {
        get => assigned ?? (surfaces.Count > 0 ? surfaces[^1].Mesh ?? NavMesh.Empty : NavMesh.Empty);
        set => assigned = value;
    }

    /// <summary>Enabled agents.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
        var n = agents.Count;
        if (positions.Length < n)
        {
            var size = Math.Max(n, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref radii, size);
            Array.Resize(ref cells, size);
            Array.Resize(ref next, size);
            Array.Resize(ref owners, size);
        }
        if (heads.Length < n * 2)
        {
            heads = new int[(int)BitOperations.RoundUpToPowerOf2((uint)(n * 2))];
        }
        Array.Fill(heads, -1);
        var mask = heads.Length - 1;
        var live = agents.AsSpan();
        for (var i = 0; i < n; i++)
        {
            var p = live[i].NextPosition;
            owners[i] = live[i];
            positions[i] = new Vector2(p.X, p.Z);
            radii[i] = live[i].Radius;
            var key = Key(positions[i]);
            cells[i] = key;
            var bucket = Bucket(key, mask);
            next[i] = heads[bucket];
            heads[bucket] = i;
        }
        Array.Clear(owners, n, owners.Length - n);
        snapshotCount = n;
    }

    internal void Register(NavAgent agent) => agents.Add(agent);

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    internal void AddSurface(NavMeshSurface surface) => surfaces.Add(surface);

    internal void RemoveSurface(NavMeshSurface surface) => surfaces.Remove(surface);

    /// <summary>
    /// The push that keeps an agent of <paramref name="radius"/> at <paramref name="position"/>
    /// clear of the other agents as they stood at the start of the frame: half of each overlap.
    /// </summary>
    internal Vector2 SeparationPush(NavAgent self, Vector2 position, float radius)
    {
        var push = Vector2.Zero;
        if (snapshotCount == 0)
        {
            return push;
        }
        var mask = heads.Length - 1;
        var cx = (long)MathF.Floor(position.X / CellSize);
        var cz = (long)MathF.Floor(position.Y / CellSize);
        for (var dz = -1L; dz <= 1; dz++)
        {
            for (var dx = -1L; dx <= 1; dx++)
            {
                var key = Pack(cx + dx, cz + dz);
                for (var j = heads[Bucket(key, mask)]; j >= 0; j = next[j])
                {
                    if (cells[j] != key || ReferenceEquals(owners[j], self))
                    {
                        continue;
                    }
                    var d = position - positions[j];
                    var reach = radius + radii[j];
                    var distanceSquared = d.LengthSquared();
                    if (distanceSquared >= reach * reach)
                    {
                        continue;
                    }
                    var distance = MathF.Sqrt(distanceSquared);
                    if (distance < 1e-4f)
                    {
                        // Two agents on one spot: part them along a direction fixed by their order.
                        var angle = (self.SystemIndex * 2.399963f) + (j * 0.7f);
                        d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                        distance = 1f;
                        push += d * (reach * 0.5f);
                        continue;
                    }
                    push += d / distance * ((reach - distance) * 0.5f);
                }
            }
        }
        return push;
    }

    private static long Key(Vector2 p) => Pack((long)MathF.Floor(p.X / CellSize), (long)MathF.Floor(p.Y / CellSize));

    private static long Pack(long x, long z) => (x << 32) ^ (z & 0xFFFFFFFFL);

    private static int Bucket(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & mask;
}
