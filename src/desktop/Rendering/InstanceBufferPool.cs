using System.Numerics;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// GPU buffers for the per-instance matrices of a frame. Each upload takes the next buffer of the
/// pool (one a camera and kind of draw), so no buffer is rewritten while the GPU may still read it
/// within the frame; a buffer too small is replaced by one twice the size and kept from then on.
/// </summary>
internal sealed unsafe class InstanceBufferPool : IDisposable
{
    private readonly List<(uint Id, int Capacity)> buffers = [];
    private int next;

    /// <summary>Starts a frame: every buffer is free again.</summary>
    public void BeginFrame() => next = 0;

    /// <summary>Uploads <paramref name="instances"/> into a free buffer; returns its id.</summary>
    public uint Upload(ReadOnlySpan<Matrix4x4> instances)
    {
        if (next == buffers.Count)
        {
            buffers.Add((0, 0));
        }
        var (id, capacity) = buffers[next];
        if (capacity < instances.Length)
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
            capacity = Math.Max(256, Math.Max(instances.Length, capacity * 2));
            id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
            buffers[next] = (id, capacity);
        }
        next++;
        fixed (Matrix4x4* data = instances)
        {
            Rlgl.UpdateVertexBuffer(id, data, instances.Length * sizeof(Matrix4x4), 0);
        }
        return id;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var (id, _) in buffers)
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
        }
        buffers.Clear();
    }
}
