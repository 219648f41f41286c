using System.Collections.Concurrent;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Builds the blocky humanoid: a part object per <see cref="HumanBone"/>, each pivoting at its
/// joint (hips at the pelvis, legs at the hips, torso at the waist, head at the neck, arms at
/// the shoulders) and drawn by a box mesh. Stands 1.8 m tall with its feet on the parent's
/// origin, facing -Z. An <see cref="Animator"/> on the parent finds the parts by name.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>Metres from the main camera beyond which the parts are drawn with <see cref="FarMeshOf"/> (a figure is some 35 pixels tall there at 720p).</summary>
    public const float FarDistance = 30f;

    private static readonly ConcurrentDictionary<(HumanBone, HumanoidColors), Mesh> Meshes = new();
    private static readonly ConcurrentDictionary<(HumanBone, HumanoidColors), Mesh> FarMeshes = new();
    private static readonly Material Surface = new(Color.White);

    /// <summary>The channel names of the humanoid, in <see cref="HumanBone"/> order.</summary>
    public static IReadOnlyList<string> BoneNames { get; } = Enum.GetNames<HumanBone>();

    /// <summary>Creates the parts under <paramref name="parent"/>; returns the hips.</summary>
    public static Transform Build(Transform parent, HumanoidColors colors, bool visible = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hips = Part(parent, HumanBone.Hips, colors, visible);
        var torso = Part(hips, HumanBone.Torso, colors, visible);
        Part(torso, HumanBone.Head, colors, visible);
        Part(torso, HumanBone.ArmL, colors, visible);
        Part(torso, HumanBone.ArmR, colors, visible);
        Part(hips, HumanBone.LegL, colors, visible);
        Part(hips, HumanBone.LegR, colors, visible);
        return hips;
    }

    /// <summary>The part <paramref name="bone"/> hangs from: the torso for the head and arms, the hips for the torso and legs, none for the hips.</summary>
    public static HumanBone? ParentOf(HumanBone bone) => bone switch
    {
        HumanBone.Hips => null,
        HumanBone.Head or HumanBone.ArmL or HumanBone.ArmR => HumanBone.Torso,
        _ => HumanBone.Hips,
    };

    /// <summary>Where <paramref name="bone"/>'s joint sits at rest, in its parent part's space (the hips: above the feet); parts rest unturned.</summary>
    public static Vector3 RestPosition(HumanBone bone) => bone switch
    {
        HumanBone.Hips => new Vector3(0f, HipHeight, 0f),
        HumanBone.Torso => new Vector3(0f, 0.06f, 0f),
        HumanBone.Head => new Vector3(0f, 0.54f, 0f),
        HumanBone.ArmL => new Vector3(-0.25f, 0.48f, 0f),
        HumanBone.ArmR => new Vector3(0.25f, 0.48f, 0f),
        HumanBone.LegL => new Vector3(-0.1f, -0.04f, 0f),
        _ => new Vector3(0.1f, -0.04f, 0f),
    };

    /// <summary>The box mesh of one part in one set of colours (shared by every humanoid dressed alike).</summary>
    public static Mesh MeshOf(HumanBone bone, HumanoidColors colors) => Meshes.GetOrAdd((bone, colors), static key => BuildMesh(key.Item1, key.Item2));

    /// <summary>
    /// The part seen from afar: one box a part (the head's hair its top and back), the same outline
    /// and clothes, no eyes, hands or shoes; a humanoid in the distance has half the corners.
    /// </summary>
    public static Mesh FarMeshOf(HumanBone bone, HumanoidColors colors) => FarMeshes.GetOrAdd((bone, colors), static key => BuildFarMesh(key.Item1, key.Item2));

    private static Transform Part(Transform parent, HumanBone bone, HumanoidColors colors, bool visible)
    {
        var o = new SceneObject(bone.ToString(), parent);
        o.Transform.LocalPosition = RestPosition(bone);
        if (visible)
        {
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshOf(bone, colors);
                r.FarMesh = FarMeshOf(bone, colors);
                r.FarDistance = FarDistance;
                r.Material = Surface;
            });
        }
        return o.Transform;
    }

    private static Mesh BuildMesh(HumanBone bone, HumanoidColors c)
    {
        var b = new MeshBuilder();
        switch (bone)
        {
            case HumanBone.Hips:
                b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.36f, 0.16f, 0.21f), c.Trousers);
                break;
            case HumanBone.Torso:
                b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.4f, 0.5f, 0.22f), c.Shirt);
                b.AddBox(new Vector3(0f, 0.52f, 0f), new Vector3(0.12f, 0.04f, 0.12f), c.Skin);
                break;
            case HumanBone.Head:
                b.AddBox(new Vector3(0f, 0.13f, 0f), new Vector3(0.22f, 0.24f, 0.22f), c.Skin);
                b.AddBox(new Vector3(0f, 0.26f, 0.01f), new Vector3(0.24f, 0.05f, 0.24f), c.Hair);
                b.AddBox(new Vector3(0f, 0.17f, 0.11f), new Vector3(0.24f, 0.16f, 0.03f), c.Hair);
                // An eye shows only its front: its sides are a centimetre deep, its back is in the head.
                Color? eye = Color.FromHex("#202020");
                b.AddBox(new Vector3(-0.05f, 0.15f, -0.112f), new Vector3(0.035f, 0.035f, 0.01f), [null, eye, null, null, null, null]);
                b.AddBox(new Vector3(0.05f, 0.15f, -0.112f), new Vector3(0.035f, 0.035f, 0.01f), [null, eye, null, null, null, null]);
                break;
            case HumanBone.ArmL:
            case HumanBone.ArmR:
                b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.42f, 0.12f), c.Shirt);
                b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.1f, 0.18f, 0.1f), [c.Skin, c.Skin, c.Skin, c.Skin, null, c.Skin]); // its top is in the arm
                break;
            default:
                // The leg's top is inside the hips and its foot inside the shoe.
                b.AddBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.84f, 0.16f), [c.Trousers, c.Trousers, c.Trousers, c.Trousers, null, null]);
                b.AddBox(new Vector3(0f, -0.87f, -0.03f), new Vector3(0.16f, 0.08f, 0.24f), c.Shoes);
                break;
        }
        return b.ToMesh("humanoid " + bone);
    }

    private static Mesh BuildFarMesh(HumanBone bone, HumanoidColors c)
    {
        var b = new MeshBuilder();
        switch (bone)
        {
            case HumanBone.Hips:
                b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.36f, 0.16f, 0.21f), c.Trousers);
                break;
            case HumanBone.Torso:
                b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.4f, 0.5f, 0.22f), c.Shirt);
                break;
            case HumanBone.Head:
                // One box: the hair is its top and its back.
                b.AddBox(new Vector3(0f, 0.1375f, 0f), new Vector3(0.22f, 0.295f, 0.22f), [c.Hair, c.Skin, c.Skin, c.Skin, c.Hair, c.Skin]);
                break;
            case HumanBone.ArmL:
            case HumanBone.ArmR:
                b.AddBox(new Vector3(0f, -0.29f, 0f), new Vector3(0.12f, 0.6f, 0.12f), c.Shirt);
                break;
            default:
                b.AddBox(new Vector3(0f, -0.45f, -0.01f), new Vector3(0.16f, 0.9f, 0.18f), [c.Trousers, c.Trousers, c.Trousers, c.Trousers, null, c.Trousers]); // its top is in the hips
                break;
        }
        return b.ToMesh("humanoid far " + bone);
    }
}
