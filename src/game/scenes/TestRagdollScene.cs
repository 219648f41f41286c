using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes;

/// <summary>
/// The ragdoll test ground ("test-ragdoll"): blocky bodies that fall as ragdolls, one pushed over
/// where it stands, one running, one off a crate, one that gets up again every few seconds, and
/// a probe ray sweeping a standing one whose hit part the HUD names. Space drops everyone
/// standing; R stands everyone up.
/// </summary>
public static class TestRagdollScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-ragdoll";

    /// <summary>The controls, as the HUD shows them.</summary>
    public const string Help = "Space: everyone falls · R: everyone stands up";

    private static readonly HumanoidColors Gang = new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#b3261e"), Color.FromHex("#2b2b2b"), Color.FromHex("#111111"));
    private static readonly HumanoidColors Visitor = new(Color.FromHex("#f1c9a5"), Color.FromHex("#a0522d"), Color.FromHex("#e8c547"), Color.FromHex("#1f4e79"), Color.FromHex("#222222"));

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: the ground, a crate to fall off, light and camera.
        Block("Ground", new Vector3(0f, -0.5f, -4f), new Vector3(40f, 1f, 30f), Color.FromHex("#8d9096"), "Ground");
        Block("Crate", new Vector3(4.5f, 0.6f, -4f), new Vector3(2f, 1.2f, 2f), Color.FromHex("#9a6b3c"), "Prop");
        Block("Wall", new Vector3(0f, 1.5f, -14f), new Vector3(30f, 3f, 1f), Color.FromHex("#b9b2a4"), "Building");
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 3.4f, 5f);
        eye.Transform.LookAt(new Vector3(0.5f, 0.2f, -3.5f));
        eye.AddComponent<Camera>(c => c.FarClip = 200f);

        // Who falls.
        var dummies = new List<RagdollDummy>
        {
            Dummy("Pushed", new Vector3(-3f, 0f, -2f), 20f, Gang, d =>
            {
                d.FallAfter = 1f;
                d.Push = new Vector3(0f, 0.5f, 2.5f); // over backwards
            }),
            Dummy("Runner", new Vector3(-9f, 0f, -5f), -90f, Visitor, d =>
            {
                d.FallAfter = 1.4f;
                d.Run = new Vector3(0f, 0f, -4.5f); // forward, east
            }),
            Dummy("Ledge", new Vector3(4.5f, 1.2f, -4f), 0f, CharacterPalettes.Police, d =>
            {
                d.FallAfter = 1.8f;
                d.Push = new Vector3(0f, 0.3f, 2f); // off the crate towards the camera
            }),
            Dummy("Riser", new Vector3(1f, 0f, 0f), 150f, CharacterPalettes.Zombie, d =>
            {
                d.FallAfter = 0.6f;
                d.Push = new Vector3(1.5f, 0f, -1.5f);
                d.StandUpAfter = 3f;
            }),
        };
        var target = Dummy("Target", new Vector3(-1f, 0f, -8f), 0f, Visitor, d => d.FallAfter = 0f);

        Hud(dummies, target);
    }

    private static RagdollDummy Dummy(string name, Vector3 feet, float heading, HumanoidColors colors, Action<RagdollDummy> configure)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Layer = Math.Max(0, Layers.NameToLayer("Character"));
        o.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        HumanoidRig.Build(o.Transform, colors);
        o.AddComponent<CharacterMover>();
        var animator = o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        HumanoidRagdoll.Add(o, animator);
        var dummy = o.AddComponent(configure);
        o.SetActive(true);
        return dummy;
    }

    private static void Hud(List<RagdollDummy> dummies, RagdollDummy target)
    {
        var canvas = Ui.Canvas("Ragdoll HUD");
        var title = Ui.Text(canvas, "RAGDOLLS", Place.At(Anchor.TopLeft, 420f, 40f, 24f, 66f), size: 30f, color: Palette.Chalk, align: TextAlign.Left, name: "Title");
        title.wrap = false;
        var help = Ui.Text(canvas, Help, Place.At(Anchor.TopLeft, 720f, 30f, 24f, 106f), size: 18f, color: Palette.Chalk, align: TextAlign.Left, name: "Help");
        help.shrinkToFit = true;
        var probe = Ui.Text(canvas, "", Place.At(Anchor.TopLeft, 720f, 30f, 24f, 138f), size: 18f, color: Ui.AccentColor, align: TextAlign.Left, name: "Probe");
        canvas.SceneObject.AddComponent<RagdollProbe>(p =>
        {
            p.Dummies = dummies;
            p.Target = target.Transform;
            p.Label = probe;
        });
    }

    private static void Block(string name, Vector3 center, Vector3 size, Color color, string layer)
    {
        var o = new SceneObject(name);
        o.Layer = Math.Max(0, Layers.NameToLayer(layer));
        o.Transform.Position = center;
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(color);
        });
    }
}
