using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Builds the ragdoll of the blocky humanoid (<see cref="HumanoidRig"/>): on every part a box
/// collider the size of its mesh, a kinematic rigid body that detects no collisions while
/// animated, a <see cref="RagdollBone"/> telling which part it is, and a ball-socket joint to its
/// parent part; the parts go on the "Ragdoll" layer and the character gets a <see cref="Ragdoll"/>.
/// The body weighs 64 kg. Joint limits, in degrees from the standing pose:
/// <list type="bullet">
/// <item>waist (torso on hips): swing 40 about a centre leaning 10 forward, twist 30;</item>
/// <item>neck (head on torso): swing 45 about a centre leaning 10 forward, twist 60;</item>
/// <item>shoulders (arms on torso): swing 110 about a centre 30 forward of hanging, twist 60;</item>
/// <item>hips (legs on hips): swing 60 about a centre 15 forward of hanging (so a body on its back
/// cannot balance its legs straight up), twist free (a fallen
/// body's feet roll out, and a twist limit on each leg costs more than it shows).</item>
/// </list>
/// The bones rest once slower than 0.5 m/s (and rad/s) for half a second, so a fallen body stops
/// costing the simulation soon after it lands.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>The layer the bones go on.</summary>
    public const string LayerName = "Ragdoll";

    /// <summary>
    /// Adds the ragdoll to <paramref name="character"/>, whose parts <see cref="HumanoidRig.Build"/>
    /// made; <paramref name="animator"/> (the one on the character when not given) poses them.
    /// Throws when a part is missing.
    /// </summary>
    public static Ragdoll Add(SceneObject character, Animator? animator = null)
    {
        ArgumentNullException.ThrowIfNull(character);
        animator ??= character.GetComponent<Animator>();
        var layer = Math.Max(0, Layers.NameToLayer(LayerName));
        var parts = new Transform[HumanoidRig.BoneNames.Count];
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            parts[(int)bone] = animator?.GetBoneTransform(bone) ?? character.Transform.FindDeep(bone.ToString())
                ?? throw new ArgumentException($"'{character.Path}' has no part named \"{bone}\" for a ragdoll: build its body with HumanoidRig first", nameof(character));
        }

        var bodies = new Rigidbody[parts.Length];
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var o = parts[(int)bone].SceneObject;
            var (center, size, mass) = Shape(bone);
            o.Layer = layer;
            // The body first, so the collider joins it rather than standing as scenery for a moment.
            bodies[(int)bone] = o.AddComponent<Rigidbody>(r =>
            {
                r.Mass = mass;
                r.IsKinematic = true;
                r.DetectCollisions = false;
                r.Drag = 0.05f;
                r.AngularDrag = 0.8f;
                r.SleepThreshold = 0.5f;
                r.SleepDelay = 0.5f;
            });
            o.AddComponent<BoxCollider>(c =>
            {
                c.Center = center;
                c.Size = size;
                c.Friction = 0.8f;
            });
            if (HumanoidRig.ParentOf(bone) is { } parent)
            {
                var (axis, cone, swing, twist) = Limits(bone);
                o.AddComponent<BallSocketJoint>(j =>
                {
                    j.ConnectedBody = bodies[(int)parent];
                    j.Anchor = Vector3.Zero; // every part pivots at its joint
                    j.ConnectedAnchor = HumanoidRig.RestPosition(bone);
                    j.ConnectedRotation = Quaternion.Identity;
                    j.Axis = axis;
                    j.ConeAxis = cone;
                    j.SwingLimit = swing;
                    j.TwistLimit = twist;
                });
            }
            o.AddComponent<RagdollBone>(b =>
            {
                b.Bone = bone;
                b.Part = RagdollBone.PartOf(bone);
            });
        }
        return character.GetComponent<Ragdoll>() ?? character.AddComponent<Ragdoll>(r => r.Animator = animator);
    }

    /// <summary>The collider box (centre and size in the part's space) and mass in kilograms of a part: its mesh, a little trimmed so neighbours do not touch.</summary>
    private static (Vector3 Center, Vector3 Size, float Mass) Shape(HumanBone bone) => bone switch
    {
        HumanBone.Hips => (new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.16f, 0.2f), 12f),
        HumanBone.Torso => (new Vector3(0f, 0.26f, 0f), new Vector3(0.38f, 0.5f, 0.2f), 22f),
        HumanBone.Head => (new Vector3(0f, 0.145f, 0.005f), new Vector3(0.22f, 0.27f, 0.22f), 5f),
        HumanBone.ArmL or HumanBone.ArmR => (new Vector3(0f, -0.29f, 0f), new Vector3(0.1f, 0.58f, 0.1f), 3.5f),
        _ => (new Vector3(0f, -0.455f, -0.01f), new Vector3(0.14f, 0.91f, 0.16f), 9f),
    };

    /// <summary>A part's joint: the axis it swings and twists (along the part), the cone's centre, the swing and the twist limits in degrees.</summary>
    private static (Vector3 Axis, Vector3 Cone, float Swing, float Twist) Limits(HumanBone bone) => bone switch
    {
        HumanBone.Torso => (Vector3.UnitY, Lean(Vector3.UnitY, -10f), 40f, 30f),
        HumanBone.Head => (Vector3.UnitY, Lean(Vector3.UnitY, -10f), 45f, 60f),
        HumanBone.ArmL or HumanBone.ArmR => (-Vector3.UnitY, Lean(-Vector3.UnitY, 30f), 110f, 60f),
        _ => (-Vector3.UnitY, Lean(-Vector3.UnitY, 15f), 60f, 180f),
    };

    /// <summary><paramref name="axis"/> turned about +X by <paramref name="degrees"/>: positive swings a hanging part forward (-Z), negative leans an upright one forward.</summary>
    private static Vector3 Lean(Vector3 axis, float degrees) => Vector3.Transform(axis, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
}
