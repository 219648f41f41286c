using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The GPU copies of engine meshes. Every mesh of the world's renderers, enabled or not, is
/// uploaded on the frame its scenes change (<see cref="UploadScene"/>), so play never waits for an
/// upload, and those copies stay until a scene change finds their mesh gone. A mesh that turns up
/// between scene changes (made in play, or its version moved) is uploaded when first drawn, and
/// dropped once it has not been drawn for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int DropAfterFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> dropped = [];
    private readonly GeometryBuffer scratch = new(1024);
    private int sweep;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => meshes.Count;

    /// <summary>Meshes uploaded since the start.</summary>
    public int Uploads { get; private set; }

    /// <summary>Meshes first uploaded while drawing (not with their scene) since the start.</summary>
    public int UploadsInPlay { get; private set; }

    /// <summary>
    /// The GPU copy of <paramref name="mesh"/>, uploading it when needed; <paramref name="keepCorners"/>
    /// uploads every corner with its own colour (a smooth-coloured surface cannot share them).
    /// </summary>
    public GpuMesh Get(Mesh mesh, int frame, bool isStatic, bool keepCorners = false)
    {
        if (!meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            if (gpu is null)
            {
                UploadsInPlay++;
            }
            gpu = Upload(mesh, gpu, keepCorners);
        }
        gpu.LastUsed = frame;
        gpu.Static |= isStatic;
        return gpu;
    }

    /// <summary>
    /// Uploads every mesh of <paramref name="sceneMeshes"/> that <paramref name="drawnFromCopy"/>
    /// says is drawn from a GPU copy, keeps those copies resident, and drops every copy whose mesh
    /// is no longer among them. Call on the frames whose scenes changed.
    /// </summary>
    public void UploadScene(List<MeshDraw> sceneMeshes, Func<MeshDraw, bool> drawnFromCopy, int frame)
    {
        sweep++;
        for (var i = 0; i < sceneMeshes.Count; i++)
        {
            var draw = sceneMeshes[i];
            if (!meshes.TryGetValue(draw.Mesh, out var gpu))
            {
                if (!drawnFromCopy(draw))
                {
                    continue;
                }
                gpu = Upload(draw.Mesh, null, draw.Material.SmoothColors);
            }
            else if (gpu.Version != draw.Mesh.Version)
            {
                gpu = Upload(draw.Mesh, gpu, draw.Material.SmoothColors);
            }
            gpu.Static |= draw.Static;
            gpu.Resident = true;
            gpu.Sweep = sweep;
            gpu.LastUsed = frame;
        }
        foreach (var (mesh, gpu) in meshes)
        {
            if (gpu.Sweep != sweep)
            {
                dropped.Add(mesh);
            }
        }
        DropListed();
    }

    /// <summary>Drops the copies uploaded in play that have not been drawn for a while (call once in a while); a scene's own copies stay.</summary>
    public void DropUnused(int frame)
    {
        foreach (var (mesh, gpu) in meshes)
        {
            if (!gpu.Resident && frame - gpu.LastUsed > DropAfterFrames)
            {
                dropped.Add(mesh);
            }
        }
        DropListed();
    }

    private void DropListed()
    {
        foreach (var mesh in dropped)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
        dropped.Clear();
    }

    private GpuMesh Upload(Mesh mesh, GpuMesh? old, bool keepCorners)
    {
        old?.Dispose();
        var gpu = keepCorners ? null : GpuMesh.UploadIndexed(mesh);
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
