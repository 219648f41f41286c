/*
 * Assembles a walled firing lane in code and hands the builder to SceneManager under Name; nothing
 * exists until the manager invokes Build. Build lays out the terrain, then the player, then the
 * targets, and last passes the player's CharacterMotor to Hud, so the player has to be built
 * before the HUD. Static, Decal and Loose make three sorts of box: solid, visible only, and
 * physics-driven. Dummy and Reaction make two sorts of target from different components. The class
 * itself holds only constants and two colour sets, as behaviour during play belongs to the
 * components attached here.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Scenes;

/// <summary>
/// The shooting range ("test-range"): the player on foot with every weapon, a row of dummies
/// that take hits, fall and stand up again, one pacing at the back, one behind a wall and one
/// behind the player (off screen: arrows point at them), a dance target and an ice target, cover
/// to duck behind and crates to knock over; the HUD has a crosshair, the weapon, ammunition,
/// grenades, health and the enemy display.
/// </summary>
public static class TestRangeScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-range";

    /// <summary>Name of the player on foot.</summary>
    public const string PlayerName = "Player";

    /// <summary>Name of the dance target.</summary>
    public const string DanceTargetName = "Dance Target";

    /// <summary>Name of the ice target.</summary>
    public const string IceTargetName = "Ice Target";

    /// <summary>The controls, as the HUD shows them.</summary>
    public const string Help = "WASD move · mouse look · left button or F fire · right button aim · 1-6 or wheel weapons · R reload · G grenade · Shift sprint · Space jump · C crouch · V roll";

    /// <summary>
    /// Worn by every Dummy, while Visitor dresses both reaction targets, so the two kinds can be
    /// told apart at a distance.
    /// </summary>
    private static readonly HumanoidColors Gang = new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#b3261e"), Color.FromHex("#2b2b2b"), Color.FromHex("#111111"));
    private static readonly HumanoidColors Visitor = new(Color.FromHex("#f1c9a5"), Color.FromHex("#a0522d"), Color.FromHex("#e8c547"), Color.FromHex("#1f4e79"), Color.FromHex("#222222"));

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ShooterClipSource.Install();
        _ = scene;
        // One material per look, passed to every block that shares it, instead of a new one for
        // each block.
        var concrete = new Material(Color.FromHex("#8d9096"));
        var lane = new Material(Color.FromHex("#e8e4da"));
        var berm = new Material(Color.FromHex("#6f7f5a"));
        var wall = new Material(Color.FromHex("#b9b2a4"));
        var crate = new Material(Color.FromHex("#9a6b3c"));

        // Set-up: the range itself.
        Static("Ground", new Vector3(0f, -0.5f, -10f), new Vector3(60f, 1f, 80f), concrete, "Ground");
        // Five lines at x = -12.5, -7.5, -2.5, 2.5 and 7.5, named 1 to 5. The half-lane shift of
        // 2.5 puts the three front targets, at x = -5, 0 and 5, midway between neighbouring lines;
        // change the spacing and the targets together.
        for (var i = -2; i <= 2; i++)
        {
            Decal("Lane Line " + (i + 3), new Vector3(i * 5f - 2.5f, 0.005f, -14f), new Vector3(0.08f, 0.01f, 36f), lane);
        }
        Static("Back Berm", new Vector3(0f, 2.5f, -40f), new Vector3(60f, 5f, 3f), berm, "Building");
        Static("Wall West", new Vector3(-30f, 1.5f, -10f), new Vector3(1f, 3f, 80f), wall, "Building");
        Static("Wall East", new Vector3(30f, 1.5f, -10f), new Vector3(1f, 3f, 80f), wall, "Building");
        // Spans x 10 to 16 and stands 3 m high, between the player's start and the Hidden dummy 3
        // m further back at x = 13. Moving either one alone can expose the dummy.
        Static("Blind", new Vector3(13f, 1.5f, -26f), new Vector3(6f, 3f, 0.6f), wall, "Building");
        Static("Cover Left", new Vector3(-4f, 0.6f, -6f), new Vector3(2.4f, 1.2f, 1f), crate, "Prop");
        Static("Cover Right", new Vector3(5f, 0.6f, -7f), new Vector3(2.4f, 1.2f, 1f), crate, "Prop");
        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: i % 3 picks the column and i / 3 the row. For i = 4 that gives x
            // = -12.95 and y = 1.21. Crates are 0.8 m cubes, so the lower row tops out at 0.8 and
            // the upper starts at 0.81; the 1 cm gap keeps the bodies from overlapping at the
            // start.
            Loose("Crate " + (i + 1), new Vector3(-14f + (i % 3) * 1.05f, 0.4f + (i / 3) * 0.81f, -20f), crate);
        }
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();

        // Who is on the range.
        var player = ShooterCharacter.BuildPlayer(PlayerName, new Vector3(0f, 0f, 8f), 0f, CharacterPalettes.Police, out _, health: 200f);
        player.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 1;
        Dummy("Target Left", new Vector3(-5f, 0f, -16f), Vector3.Zero);
        Dummy("Target Middle", new Vector3(0f, 0f, -19f), Vector3.Zero);
        Dummy("Target Right", new Vector3(5f, 0f, -16f), Vector3.Zero);
        // The only dummy with a patrol: 18 m along X from x = -9 ends at x = 9, just short of the
        // Blind's edge at x = 10.
        Dummy("Runner", new Vector3(-9f, 0f, -30f), new Vector3(18f, 0f, 0f));
        Dummy("Hidden", new Vector3(13f, 0f, -29f), Vector3.Zero);
        // The only dummy given a weapon. It stands 12 m behind the player's start at z = 8, so it
        // begins out of view.
        Dummy("Flanker", new Vector3(7f, 0f, 20f), Vector3.Zero, WeaponKind.Pistol);
        Reaction(DanceTargetName, new Vector3(-11f, 0f, -12f), Projectile.DanceColor);
        Reaction(IceTargetName, new Vector3(11f, 0f, -12f), Projectile.IceColor);

        Hud(player);
    }

    /// <summary>
    /// Leaving out the weapons passes an empty array, not null, so the other dummies are built with
    /// none. The heading of 180 degrees turns targets down the lane towards the player's start.
    /// </summary>
    private static void Dummy(string name, Vector3 at, Vector3 patrol, params WeaponKind[] weapons)
    {
        var motor = ShooterCharacter.Build(name, at, 180f, Side.Enemy, Gang, 100f, weapons);
        motor.SceneObject.AddComponent<RangeTarget>(t =>
        {
            t.PatrolOffset = patrol;
            t.RespawnDelay = 3f;
        });
    }

    /// <summary>
    /// Builds its body by hand rather than through ShooterCharacter, so it gets a ReactionTarget
    /// instead of a RangeTarget and no weapons.
    /// </summary>
    private static void Reaction(string name, Vector3 at, Color sign)
    {
        var o = new SceneObject(name);
        // Math.Max turns a negative lookup result into layer 0, so the layer is never set below
        // zero.
        o.Layer = Math.Max(0, Layers.NameToLayer("Pedestrian"));
        o.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        HumanoidRig.Build(o.Transform, Visitor);
        // Centre 0.9 with height 1.8 makes the capsule run from the feet at y = 0 to 1.8, because
        // the object's origin is at ground level.
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        o.AddComponent<Animator>(a => a.Controller = ShooterAnimations.Controller());
        o.AddComponent<ReactionTarget>();
        var board = new SceneObject("Sign", o.Transform);
        // The board covers 2.25 to 2.65 m, clear of the capsule's top at 1.8. As a child it
        // follows the body, and having no collider it adds nothing to the hit shape.
        board.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        board.Transform.LocalScale = new Vector3(1.3f, 0.4f, 0.08f);
        board.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(sign) { Emission = sign * new Color(0.6f, 0.6f, 0.6f) };
        });
    }

    private static void Hud(CharacterMotor player)
    {
        var canvas = Ui.Canvas("Range HUD");
        // The three text rows stack by offset plus height: 16 + 40 = 56 for the help, and 56 + 48
        // = 104 leaves 4 units before the hint at 108. Resizing one row means shifting those below
        // it.
        var title = Ui.Text(canvas, "SHOOTING RANGE", Place.At(Anchor.TopLeft, 420f, 40f, 24f, 16f), size: 30f, color: Palette.Chalk, align: TextAlign.Left, name: "Title");
        title.wrap = false;
        var help = Ui.Text(canvas, Help, Place.At(Anchor.TopLeft, 720f, 48f, 24f, 56f), size: 18f, color: Palette.Chalk, align: TextAlign.Left, name: "Help");
        help.shrinkToFit = true;
        var hint = Ui.Text(canvas, "Pink target: dance gun (5) · Blue target: ice gun (6)", Place.At(Anchor.TopLeft, 720f, 24f, 24f, 108f), size: 18f, color: Palette.SirenBlue, align: TextAlign.Left, name: "Hint");
        hint.shrinkToFit = true;

        WeaponHudPanel.Build(canvas, player);

        var display = Ui.Object(canvas, "Enemy Display", Place.Fill());
        var bar = Ui.Image(display, "Enemy Health Bar", Place.At(Anchor.TopLeft, 70f, 10f), Sprite.None, new Color(0.05f, 0.05f, 0.08f, 0.75f));
        // Centred across and pinned at one edge, so the bar stays centred on its point if its
        // width changes.
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.raycastTarget = false;
        // The 1.5 inset on each side leaves a 67 by 7 fill inside the 70 by 10 bar, with the dark
        // border showing. Being a child of the bar, it comes along with the prototype object
        // handed over below.
        var barFill = Ui.Gauge(bar, "Fill", Place.Fill(1.5f, 1.5f, 1.5f, 1.5f), FillMethod.Horizontal, 1f, new Color(0.9f, 0.2f, 0.15f));
        barFill.raycastTarget = false;
        var arrow = Ui.Image(display, "Enemy Arrow", Place.At(Anchor.TopLeft, 34f, 34f), VectorSprite.Arrow, new Color(0.95f, 0.25f, 0.2f, 0.9f));
        // A central pivot lets the arrow turn on the spot instead of swinging round a corner.
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        arrow.raycastTarget = false;
        display.SceneObject.AddComponent<EnemyDisplay>(d =>
        {
            d.HealthBarPrototype = bar.SceneObject;
            d.ArrowPrototype = arrow.SceneObject;
            d.PlayerActor = player.SceneObject.GetComponent<Actor>();
            d.ScreenOffset = new Vector2(0f, -10f);
        });
    }

    private static void Static(string name, Vector3 center, Vector3 size, Material material, string layer)
    {
        var o = new SceneObject(name);
        o.Layer = Math.Max(0, Layers.NameToLayer(layer));
        o.Transform.Position = center;
        o.Transform.LocalScale = size; // a unit box collider and mesh, scaled to size
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }

    private static void Decal(string name, Vector3 center, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }

    private static void Loose(string name, Vector3 center, Material material)
    {
        var o = new SceneObject(name);
        o.Layer = Math.Max(0, Layers.NameToLayer("Prop"));
        o.Transform.Position = center;
        o.Transform.LocalScale = new Vector3(0.8f);
        o.AddComponent<BoxCollider>();
        // The Rigidbody is what sets these apart from Static blocks: physics can move and topple
        // them.
        o.AddComponent<Rigidbody>(r => r.Mass = 12f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
    }
}
