using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first draw, again when the mesh's version
/// moves, and dropped once unused for a while (static batches are kept longer, since they only
/// leave the view).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int DropAfterFrames = 600;
    private const int DropStaticAfterFrames = 3600;
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> dropped = [];
    private readonly GeometryBuffer scratch = new(1024);

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => meshes.Count;

    /// <summary>Meshes uploaded since the start.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The GPU copy of <paramref name="mesh"/>, uploading it when needed; <paramref name="isStatic"/> keeps it longer;
    /// <paramref name="keepCorners"/> uploads every corner with its own colour (a smooth-coloured surface cannot share them).
    /// </summary>
    public GpuMesh Get(Mesh mesh, int frame, bool isStatic, bool keepCorners = false)
    {
        if (!meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = keepCorners ? null : GpuMesh.UploadIndexed(mesh);
            if (gpu is null)
            {
                scratch.Clear();
                scratch.AddMesh(mesh, Matrix4x4.Identity, Engine.Color.White, identity: true);
                gpu = GpuMesh.Upload(scratch, mesh.Version);
            }
            meshes[mesh] = gpu;
            Uploads++;
        }
        gpu.LastUsed = frame;
        gpu.Static |= isStatic;
        return gpu;
    }

    /// <summary>Drops meshes not drawn lately (call once in a while).</summary>
    public void DropUnused(int frame)
    {
        foreach (var (mesh, gpu) in meshes)
        {
            var limit = gpu.Static ? DropStaticAfterFrames : DropAfterFrames;
            if (frame - gpu.LastUsed > limit)
            {
                dropped.Add(mesh);
            }
        }
        foreach (var mesh in dropped)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
        dropped.Clear();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }
        meshes.Clear();
    }
}
