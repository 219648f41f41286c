using System.Numerics;

namespace Kovra.Engine;

/// <summary>Merges the scenery under an object into static batches (see <see cref="StaticBatchBuilder"/>).</summary>
public static class StaticBatch
{
    /// <summary>
    /// Merges every enabled mesh renderer under <paramref name="root"/> (root included) whose
    /// objects are switched on up to the root and that is not excluded from batching, into
    /// batches under <paramref name="root"/>, and disables the merged renderers (their objects,
    /// colliders and scripts stay). Works while a scene is still being built. Returns the
    /// number of renderers merged.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = 128f)
    {
        ArgumentNullException.ThrowIfNull(root);
        var builder = new StaticBatchBuilder(cellSize);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!renderer.Enabled || renderer.IsStaticBatch || renderer.ExcludeFromBatching || renderer.Mesh is null || !SwitchedOn(renderer.Transform, root.Transform))
            {
                continue;
            }
            builder.Add(renderer.Mesh, renderer.Transform.LocalToWorld * toRoot, renderer.Material);
            merged.Add(renderer);
        }
        if (merged.Count == 0)
        {
            return 0;
        }
        builder.Build(root.Transform, "Static Batch");
        foreach (var renderer in merged)
        {
            renderer.Enabled = false;
        }
        return merged.Count;
    }

    private static bool SwitchedOn(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf)
            {
                return false;
            }
            if (ReferenceEquals(at, root))
            {
                break;
            }
        }
        return true;
    }
}
