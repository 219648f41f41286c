using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A soft dark patch on the ground under a car or a character, darkest in the middle and fading
/// to nothing at its rim, that grounds it where the flat light casts no shadow. One shared mesh
/// and material; the renderer draws all of them in one call.
/// </summary>
public static class ContactShadow
{
    private const int Sides = 16;
    private static Mesh? disc;
    private static Material? material;

    /// <summary>Name of the object a shadow is on.</summary>
    public const string ObjectName = "Contact Shadow";

    /// <summary>Puts a shadow <paramref name="width"/> by <paramref name="length"/> metres under <paramref name="parent"/>, just above its ground level.</summary>
    public static MeshRenderer Add(Transform parent, float width, float length, float lift = 0.03f)
    {
        var o = new SceneObject(ObjectName, parent);
        o.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        o.Transform.LocalScale = new Vector3(width, 1f, length);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Disc();
            r.Material = Material();
            r.ExcludeFromBatching = true;
        });
    }

    private static Mesh Disc()
    {
        if (disc is not null)
        {
            return disc;
        }
        var b = new MeshBuilder();
        var core = new Color(0f, 0f, 0f, 0.55f);
        var middle = new Color(0f, 0f, 0f, 0.32f);
        var rim = new Color(0f, 0f, 0f, 0f);
        for (var i = 0; i < Sides; i++)
        {
            var a0 = MathF.Tau * i / Sides;
            var a1 = MathF.Tau * (i + 1) / Sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0)) * 0.5f;
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1)) * 0.5f;
            b.AddTriangle(Vector3.Zero, d0 * 0.6f, d1 * 0.6f, core, middle, middle);
            b.AddTriangle(d0 * 0.6f, d0, d1, middle, rim, rim);
            b.AddTriangle(d0 * 0.6f, d1, d1 * 0.6f, middle, rim, middle);
        }
        disc = b.ToMesh("Contact Shadow");
        return disc;
    }

    private static Material Material() => material ??= new Material(Color.White) { Unlit = true, SmoothColors = true, ForceTransparent = true };
}
