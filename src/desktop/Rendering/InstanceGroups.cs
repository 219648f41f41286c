using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Sorts a camera's small moving meshes (people's parts, cars) into groups of one mesh and one
/// kind of surface, so each group is a single instanced draw of the mesh's resident GPU copy.
/// Mirroring placements form their own groups (they are drawn with the other face culled).
/// An instance is its world matrix with the tint in the fourth column (0, 0, 0, 1 in every
/// placement, so it carries nothing else): rows 1-3 are the axes, row 4 the origin, and the
/// fourth components red, green, blue and alpha. <see cref="Pack"/> lays every group's instances
/// out one group after another for one upload. Groups keep their room from frame to frame, and
/// a group left empty for <see cref="IdleClears"/> clears is forgotten (a smoothly changing
/// emission makes a new group every frame).
/// </summary>
internal sealed class InstanceGroups
{
    /// <summary>Clears a group may stay empty before it is forgotten.</summary>
    public const int IdleClears = 600;

    private readonly Dictionary<Key, Group> byKey = [];
    private readonly List<Group> groups = [];
    private Matrix4x4[] packed = new Matrix4x4[256];

    /// <summary>The groups with instances, in the order they were first met.</summary>
    public int Count { get; private set; }

    /// <summary>Instances added since the last clear.</summary>
    public int Instances { get; private set; }

    /// <summary>Groups kept, empty ones included.</summary>
    public int Kept => groups.Count;

    /// <summary>Adds one placement of <paramref name="mesh"/> on <paramref name="surface"/> tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, SurfaceKey surface, in Matrix4x4 world, Engine.Color tint)
    {
        var key = new Key(mesh, surface, world.GetDeterminant() < 0f);
        if (!byKey.TryGetValue(key, out var group))
        {
            group = new Group(key.Mesh, key.Surface, key.Mirrored);
            byKey.Add(key, group);
            groups.Add(group);
        }
        if (group.Count == 0)
        {
            Count++;
        }
        group.Add(Instance(world, tint));
        Instances++;
    }

    /// <summary>The <paramref name="index"/>th group (of <see cref="Kept"/>); skip those with no instances.</summary>
    public Group this[int index] => groups[index];

    /// <summary>Every instance, group after group; sets each group's <see cref="Group.Offset"/> into it.</summary>
    public ReadOnlySpan<Matrix4x4> Pack()
    {
        if (packed.Length < Instances)
        {
            packed = new Matrix4x4[Math.Max(Instances, packed.Length * 2)];
        }
        var at = 0;
        foreach (var group in groups)
        {
            group.Offset = at;
            group.Placements.CopyTo(packed.AsSpan(at));
            at += group.Count;
        }
        return packed.AsSpan(0, at);
    }

    /// <summary>Empties every group, keeping its room; forgets the groups idle for too long.</summary>
    public void Clear()
    {
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            group.Idle = group.Count == 0 ? group.Idle + 1 : 0;
            group.Count = 0;
            if (group.Idle > IdleClears)
            {
                byKey.Remove(new Key(group.Mesh, group.Surface, group.Mirrored));
                groups.RemoveAt(i);
            }
        }
        Count = 0;
        Instances = 0;
    }

    /// <summary>The instance of <paramref name="world"/> tinted <paramref name="tint"/>, as the instanced shader reads it.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Engine.Color tint)
    {
        var m = world;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        m.M44 = tint.A;
        return m;
    }

    private readonly record struct Key(Mesh Mesh, SurfaceKey Surface, bool Mirrored);

    /// <summary>The placements of one mesh on one kind of surface.</summary>
    internal sealed class Group(Mesh mesh, SurfaceKey surface, bool mirrored)
    {
        private Matrix4x4[] placements = new Matrix4x4[8];

        /// <summary>The mesh drawn.</summary>
        public Mesh Mesh { get; } = mesh;

        /// <summary>The kind of surface it is drawn on.</summary>
        public SurfaceKey Surface { get; } = surface;

        /// <summary>True when every placement mirrors (the front faces wind the other way round).</summary>
        public bool Mirrored { get; } = mirrored;

        /// <summary>Instances this frame.</summary>
        public int Count { get; internal set; }

        /// <summary>Where its instances start in the last <see cref="InstanceGroups.Pack"/>.</summary>
        public int Offset { get; internal set; }

        /// <summary>This frame's instances.</summary>
        public ReadOnlySpan<Matrix4x4> Placements => placements.AsSpan(0, Count);

        internal int Idle { get; set; }

        internal void Add(in Matrix4x4 instance)
        {
            if (Count == placements.Length)
            {
                Array.Resize(ref placements, Count * 2);
            }
            placements[Count++] = instance;
        }
    }
}
