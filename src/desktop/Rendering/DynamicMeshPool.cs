namespace Kovra.Desktop;

/// <summary>
/// GPU buffers for geometry built on the CPU each frame (particles and lines).
/// Each draw takes a fresh buffer of the pool, so no buffer is rewritten while the GPU may
/// still read it within the frame.
/// </summary>
internal sealed class DynamicMeshPool : IDisposable
{
    /// <summary>Vertices per buffer; more geometry is drawn in several calls.</summary>
    public const int BufferVertices = 49_152;

    private readonly List<GpuMesh> buffers = [];
    private int next;

    /// <summary>Starts a frame: every buffer is free again.</summary>
    public void BeginFrame() => next = 0;

    /// <summary>Draws all of <paramref name="geometry"/> with <paramref name="material"/>; returns the draw calls made.</summary>
    public int Draw(GeometryBuffer geometry, Raylib_cs.Material material)
    {
        var calls = 0;
        for (var start = 0; start < geometry.Count; start += BufferVertices)
        {
            if (next == buffers.Count)
            {
                buffers.Add(GpuMesh.Dynamic(BufferVertices));
            }
            var buffer = buffers[next++];
            buffer.Update(geometry, start, Math.Min(BufferVertices, geometry.Count - start));
            buffer.Draw(material, System.Numerics.Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var buffer in buffers)
        {
            buffer.Dispose();
        }
        buffers.Clear();
    }
}
