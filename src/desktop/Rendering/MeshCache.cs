using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The GPU copies of engine meshes. Every mesh a frame holds is uploaded on the frame its scenes
/// change (<see cref="UploadScene"/>), so play never waits for an upload, and a copy stays while
/// its mesh is still in the frames: it is dropped only once its mesh has left them (its scene was
/// unloaded, its object removed). A mesh that turns up between scene changes (made in play, or
/// its version moved) is uploaded when first drawn.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> dropped = [];
    private readonly GeometryBuffer scratch = new(1024);
    private int sweep;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => meshes.Count;

    /// <summary>Meshes uploaded since the start.</summary>
    public int Uploads { get; private set; }

    /// <summary>Uploads made while drawing (not in <see cref="UploadScene"/>) since the start.</summary>
    public int UploadsInPlay { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it when needed.</summary>
    public GpuMesh Get(Mesh mesh, int frame, bool isStatic)
    {
        if (!meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu = Upload(mesh, gpu);
            UploadsInPlay++;
        }
        gpu.LastUsed = frame;
        gpu.Static |= isStatic;
        return gpu;
    }

    /// <summary>
    /// Uploads every mesh of <paramref name="frame"/> that <paramref name="drawnFromCopy"/> says is
    /// drawn from a GPU copy, and drops the copies of meshes no longer in the frame. Call on the
    /// frames whose scenes changed.
    /// </summary>
    public void UploadScene(RenderFrame frame, Func<MeshDraw, bool> drawnFromCopy)
    {
        sweep++;
        var draws = frame.Meshes;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (!drawnFromCopy(draw))
            {
                continue;
            }
            if (!meshes.TryGetValue(draw.Mesh, out var gpu) || gpu.Version != draw.Mesh.Version)
            {
                gpu = Upload(draw.Mesh, gpu);
            }
            gpu.Static |= draw.Static;
            gpu.Sweep = sweep;
        }
        DropGone(frame);
    }

    /// <summary>Drops the copies of meshes that are no longer in <paramref name="frame"/> (call once in a while).</summary>
    public void DropGone(RenderFrame frame)
    {
        sweep++;
        var draws = frame.Meshes;
        for (var i = 0; i < draws.Count; i++)
        {
            if (meshes.TryGetValue(draws[i].Mesh, out var gpu))
            {
                gpu.Sweep = sweep;
            }
        }
        foreach (var (mesh, gpu) in meshes)
        {
            if (gpu.Sweep != sweep)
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

    private GpuMesh Upload(Mesh mesh, GpuMesh? old)
    {
        old?.Dispose();
        var gpu = GpuMesh.UploadIndexed(mesh);
        if (gpu is null)
        {
            scratch.Clear();
            scratch.AddMesh(mesh, Matrix4x4.Identity, Engine.Color.White, identity: true);
            gpu = GpuMesh.Upload(scratch, mesh.Version);
        }
        meshes[mesh] = gpu;
        Uploads++;
        return gpu;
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
