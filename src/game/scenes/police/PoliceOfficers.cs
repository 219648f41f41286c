using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Police;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// The police on foot: fighting officers (the city's armed characters in the police uniform,
/// cap and pistol, fighting the unit's target) and the rope-descent officer model that slides
/// down the helicopter's rope and hands over to one.
/// </summary>
public static class PoliceOfficers
{
    /// <summary>The officers' look.</summary>
    public static readonly CharacterLook Look = new("Police Officer", CharacterPalettes.Police, 1.02f, 1.04f);

    private static readonly Material RopeMaterial = new(Color.FromHex("#8a6a3a"));
    private static AnimatorController? locomotion;

    /// <summary>A fighting officer under <paramref name="parent"/> at <paramref name="local"/> (active, for its parent to show).</summary>
    public static FighterAI Officer(string name, Transform parent, Vector3 local, float heading, Transform templates)
    {
        var doll = PeopleBodies.DeathDoll(Look, templates);
        var fighter = PeopleBodies.GangMember(name, Look, parent.TransformPoint(local), heading, doll, parent, locomotion ??= HumanoidControllers.Locomotion(), shooter: false);
        fighter.IsPoliceWala = true;
        fighter.speed = 3.6f;
        fighter.Transform.LocalPosition = local;
        fighter.SceneObject.AddComponent<OfficerShooter>();
        return fighter;
    }

    /// <summary>
    /// A rope officer under <paramref name="group"/> at <paramref name="local"/> on the ground,
    /// sliding from <paramref name="height"/> metres after <paramref name="delay"/> seconds; the
    /// fighting officer it hands over to stands beside it in the same group, hidden.
    /// </summary>
    public static RopePolice RopeOfficer(string name, Transform group, Vector3 local, float height, float delay, Transform templates)
    {
        var fighter = Officer(name + " On Foot", group, local, 0f, templates);
        fighter.SceneObject.SetActive(false);
        var model = new SceneObject(name, group);
        model.Transform.LocalPosition = local;
        var rope = new SceneObject("Rope", model.Transform);
        rope.Transform.LocalPosition = new Vector3(0f, height * 0.5f + 1f, -0.25f);
        rope.Transform.LocalScale = new Vector3(0.05f, height, 0.05f);
        rope.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            r.Material = RopeMaterial;
        });
        var body = new SceneObject("Body", model.Transform);
        var rig = new SceneObject("Rig", body.Transform);
        rig.Transform.LocalScale = Look.Scale;
        HumanoidRig.Build(rig.Transform, Look.Colors);
        // Hands up on the rope, legs round it.
        foreach (var (bone, pitch) in new[] { (HumanBone.ArmL, 170f), (HumanBone.ArmR, 160f), (HumanBone.LegL, 20f), (HumanBone.LegR, -10f) })
        {
            if (rig.Transform.FindDeep(bone.ToString()) is { } limb)
            {
                limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f));
            }
        }
        var police = model.AddComponent<RopePolice>(p =>
        {
            p.Rope = rope;
            p.PoliceSpawner = fighter.SceneObject;
        });
        model.AddComponent<RopeSlide>(s =>
        {
            s.Body = body.Transform;
            s.Height = height;
            s.Delay = delay;
        });
        return police;
    }
}
