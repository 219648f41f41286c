using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Missions;

/// <summary>Numbers drawn as seven-segment digits of thin boxes (signs in the world have no text).</summary>
public static class SegmentDigits
{
    // Segments a..g of each digit: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly byte[] Masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    /// <summary>Builds <paramref name="digits"/> centred on <paramref name="centre"/> (local to <paramref name="parent"/>, facing +Z), each <paramref name="height"/> tall.</summary>
    public static void Build(Transform parent, string digits, Vector3 centre, float height, Material material)
    {
        var w = height * 0.5f;
        var t = height * 0.1f;
        var pitch = w + t * 2f;
        var left = centre.X - (digits.Length - 1) * pitch * 0.5f;
        for (var i = 0; i < digits.Length; i++)
        {
            if (digits[i] is < '0' or > '9')
            {
                continue;
            }
            var mask = Masks[digits[i] - '0'];
            var x = left + i * pitch;
            var h = height * 0.5f;
            Segment(parent, mask, 0, new Vector3(x, centre.Y + h, centre.Z), new Vector3(w, t, t), material);
            Segment(parent, mask, 1, new Vector3(x + w * 0.5f, centre.Y + h * 0.5f, centre.Z), new Vector3(t, h, t), material);
            Segment(parent, mask, 2, new Vector3(x + w * 0.5f, centre.Y - h * 0.5f, centre.Z), new Vector3(t, h, t), material);
            Segment(parent, mask, 3, new Vector3(x, centre.Y - h, centre.Z), new Vector3(w, t, t), material);
            Segment(parent, mask, 4, new Vector3(x - w * 0.5f, centre.Y - h * 0.5f, centre.Z), new Vector3(t, h, t), material);
            Segment(parent, mask, 5, new Vector3(x - w * 0.5f, centre.Y + h * 0.5f, centre.Z), new Vector3(t, h, t), material);
            Segment(parent, mask, 6, new Vector3(x, centre.Y, centre.Z), new Vector3(w, t, t), material);
        }
    }

    private static void Segment(Transform parent, byte mask, int bit, Vector3 at, Vector3 size, Material material)
    {
        if ((mask & (1 << bit)) == 0)
        {
            return;
        }
        var o = new SceneObject("Segment", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
