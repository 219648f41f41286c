using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One frame of a rig: per channel a rotation, an offset and a scale, all relative to the
/// part's rest placement (identity, zero and one leave it at rest).
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] rotations;
    private readonly Vector3[] offsets;
    private readonly Vector3[] scales;

    /// <summary>A rest pose of <paramref name="channels"/> channels.</summary>
    public Pose(int channels)
    {
        rotations = new Quaternion[channels];
        offsets = new Vector3[channels];
        scales = new Vector3[channels];
        Reset();
    }

    /// <summary>Number of channels.</summary>
    public int ChannelCount => rotations.Length;

    /// <summary>Rotation of a channel away from rest.</summary>
    public Quaternion RotationOf(int channel) => rotations[channel];

    /// <summary>Offset of a channel from its rest position, in its parent's space.</summary>
    public Vector3 OffsetOf(int channel) => offsets[channel];

    /// <summary>Scale of a channel against its rest scale.</summary>
    public Vector3 ScaleOf(int channel) => scales[channel];

    /// <summary>Puts every channel back at rest.</summary>
    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        Array.Clear(offsets);
        Array.Fill(scales, Vector3.One);
    }

    /// <summary>Sets a channel's rotation from Euler angles in degrees (yaw, then pitch, then roll); channels out of range are ignored.</summary>
    public void Rotate(int channel, float pitch, float yaw = 0f, float roll = 0f)
    {
        if ((uint)channel >= (uint)rotations.Length)
        {
            return;
        }
        // The yaw-pitch-roll quaternion written out, so the common one-axis swing costs one sine.
        const float half = MathF.PI / 360f;
        var (sp, cp) = MathF.SinCos(pitch * half);
        var (sy, cy) = yaw == 0f ? (0f, 1f) : MathF.SinCos(yaw * half);
        var (sr, cr) = roll == 0f ? (0f, 1f) : MathF.SinCos(roll * half);
        rotations[channel] = new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Sets a channel's rotation.</summary>
    public void SetRotation(int channel, Quaternion rotation)
    {
        if ((uint)channel < (uint)rotations.Length)
        {
            rotations[channel] = rotation;
        }
    }

    /// <summary>Sets a channel's offset from rest.</summary>
    public void Offset(int channel, Vector3 offset)
    {
        if ((uint)channel < (uint)offsets.Length)
        {
            offsets[channel] = offset;
        }
    }

    /// <summary>Sets a channel's scale against rest.</summary>
    public void Scale(int channel, Vector3 scale)
    {
        if ((uint)channel < (uint)scales.Length)
        {
            scales[channel] = scale;
        }
    }

    /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="weight"/> (0 keeps it, 1 copies the other).</summary>
    public void BlendTowards(Pose other, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var n = Math.Min(ChannelCount, other.ChannelCount);
        for (var i = 0; i < n; i++)
        {
            rotations[i] = Quaternion.Lerp(rotations[i], other.rotations[i], weight);
            offsets[i] = Vector3.Lerp(offsets[i], other.offsets[i], weight);
            scales[i] = Vector3.Lerp(scales[i], other.scales[i], weight);
        }
    }

    /// <summary>Blends one channel towards a rotation (used by overlays such as aiming).</summary>
    public void BlendRotation(int channel, Quaternion rotation, float weight)
    {
        if ((uint)channel < (uint)rotations.Length)
        {
            rotations[channel] = Quaternion.Lerp(rotations[channel], rotation, Math.Clamp(weight, 0f, 1f));
        }
    }

    /// <summary>Copies another pose.</summary>
    public void CopyFrom(Pose other)
    {
        var n = Math.Min(ChannelCount, other.ChannelCount);
        Array.Copy(other.rotations, rotations, n);
        Array.Copy(other.offsets, offsets, n);
        Array.Copy(other.scales, scales, n);
    }
}
