using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Player;
using Kovra.Game.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Player;

/// <summary>
/// A police car gun on a plain object at the origin, a camera behind it looking north (-Z)
/// through the crosshair in the middle of the screen, an enemy car's box 30 m ahead, a wall of
/// scenery to the east, and the HUD's read-out, bar and reload control.
/// </summary>
internal sealed class GunRig
{
    public GunRig(TestWorld t)
    {
        T = t;
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 1f, 6f);
        Camera = cam.AddComponent<Camera>();
        var canvas = Ui.Canvas("HUD");
        Cursor = Ui.Object(canvas, "Crosshair", Place.Center(40f, 40f)).SceneObject;
        Bullets = Ui.Text(canvas, "", Place.At(Anchor.TopRight, 100f, 30f));
        Bar = Ui.Gauge(canvas, "Bar", Place.At(Anchor.TopRight, 100f, 8f, 0f, 40f), FillMethod.Horizontal);
        WatchAd = new SceneObject("Reload");
        WatchAd.SetActive(false);

        Enemy = Box("Getaway", new Vector3(0f, 1f, -30f), new Vector3(2f, 1.5f, 4.5f)).AddComponent<EnemyHealthh>();
        Wall = Box("Wall", new Vector3(40f, 1f, 0f), new Vector3(2f, 6f, 60f));
        Tracer = new SceneObject("Tracer");
        Tracer.SetActive(false);
        Tracer.AddComponent<BulletTraveller>(b =>
        {
            b.speed = 100f;
            b.RemoveOnArrival = true;
        });

        var car = new SceneObject("Police Car");
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4.5f)); // the camera looks through its own car
        Muzzle = new SceneObject("Muzzle", car.Transform).AddComponent<ParticleEmitter>(e => e.PlayOnAwake = false);
        Muzzle.Transform.LocalPosition = new Vector3(0f, 1.6f, -1f);
        Gun = car.AddComponent<ShootAttatcher>(g =>
        {
            g.camera_ = Camera;
            g.Cursor = Cursor;
            g.Bullets = Bullets;
            g.BulletConsume = Bar;
            g.WatchAd = WatchAd;
            g.Bullet = Tracer;
            g.MuzzleFlash = Muzzle;
        });
        t.Frame();
    }

    public TestWorld T { get; }

    public Camera Camera { get; }

    public SceneObject Cursor { get; }

    public Text Bullets { get; }

    public Image Bar { get; }

    public SceneObject WatchAd { get; }

    public EnemyHealthh Enemy { get; }

    public SceneObject Wall { get; }

    public SceneObject Tracer { get; }

    public ParticleEmitter Muzzle { get; }

    public ShootAttatcher Gun { get; }

    /// <summary>Turns the camera (and so the crosshair) to look along <paramref name="direction"/>.</summary>
    public void Look(Vector3 direction)
    {
        Camera.Transform.LookAt(Camera.Transform.Position + direction);
        T.Frame();
    }

    public void LookAtEnemy() => Look(Enemy.Transform.Position - Camera.Transform.Position);

    public void LookAtWall() => Look(Vector3.UnitX);

    public void LookAtSky() => Look(Vector3.UnitY + new Vector3(0f, 0f, -0.01f));

    private static SceneObject Box(string name, Vector3 at, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        new SceneObject(name + " Body", box.Transform).AddComponent<BoxCollider>(b => b.Size = size);
        return box;
    }
}
