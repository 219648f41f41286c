using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The scene "test-render": one of everything the renderer draws, for screenshot checks of the
/// window build. Primitives and a generated mesh in sun and fog, see-through and glowing
/// surfaces, every particle preset, a flat route line, a map camera in a corner, and an
/// interface with every 2D command kind, every vector sprite, fill cuts, text and clipping.
/// </summary>
public static class RenderShowcaseScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "test-render";

    /// <summary>Registers the scene with the scene manager.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Set-up: cameras, light, ground.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 5.5f, 13f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        camera.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.6f, 0.76f, 0.93f));
        var map = new SceneObject("Map Camera");
        map.Transform.Position = new Vector3(0f, 40f, 0f);
        map.Transform.LookAt(Vector3.Zero);
        map.AddComponent<Camera>(c =>
        {
            c.Depth = 1f;
            c.Orthographic = true;
            c.OrthographicSize = 9f;
            c.Viewport = new RectF(0.78f, 0.04f, 0.2f, 0.3f);
            c.BackgroundColor = new Color(0.15f, 0.18f, 0.22f);
        });
        var sun = new SceneObject("Directional Light");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.6f));
        sun.AddComponent<DirectionalLight>();
        Solid("Ground", Mesh.Plane, new Vector3(0, 0, 0), new Vector3(4f, 1f, 4f), new Material(Color.FromHex("#6E8F5E")));

        // Meshes: each primitive, a generated ramp with vertex colours, glass and a siren light.
        Solid("Box", Mesh.Box, new Vector3(-6f, 0.5f, 0f), Vector3.One, new Material(Color.FromHex("#D9534F")));
        Solid("Sphere", Mesh.Sphere, new Vector3(-4f, 0.6f, 0f), Vector3.One * 1.2f, new Material(Color.FromHex("#F0AD4E")));
        Solid("Capsule", Mesh.Capsule, new Vector3(-2f, 1f, 0f), Vector3.One, new Material(Color.FromHex("#5CB85C")));
        Solid("Cylinder", Mesh.Cylinder, new Vector3(0f, 1f, 0f), Vector3.One, new Material(Color.FromHex("#5BC0DE")));
        Solid("Quad", Mesh.Quad, new Vector3(2f, 0.8f, 0f), Vector3.One * 1.4f, new Material(Color.FromHex("#9B59B6")) { DoubleSided = true });
        var ramp = new MeshBuilder();
        ramp.AddQuad(new Vector3(-0.8f, 0, 0.8f), new Vector3(0.8f, 0, 0.8f), new Vector3(0.8f, 1.2f, -0.8f), new Vector3(-0.8f, 1.2f, -0.8f), Color.FromHex("#FFD54F"));
        ramp.AddBox(new Vector3(0, 0.3f, 0.2f), new Vector3(0.4f, 0.6f, 0.4f), Color.FromHex("#4FC3F7"), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Solid("Ramp", ramp.ToMesh("ramp"), new Vector3(4f, 0f, 0f), Vector3.One, new Material());
        Solid("Glass", Mesh.Box, new Vector3(6f, 0.75f, 0f), new Vector3(1.2f, 1.5f, 1.2f), new Material(new Color(0.5f, 0.8f, 1f, 0.4f)));
        var siren = Solid("Siren", Mesh.Box, new Vector3(0f, 2.4f, -2f), new Vector3(0.6f, 0.25f, 0.3f), new Material(new Color(0.2f, 0.2f, 0.25f)));
        siren.AddComponent<Flasher>();
        siren.AddComponent<AudioSource>(a =>
        {
            a.Clip = SirenClip();
            a.Loop = true;
            a.Volume = 0.25f;
            a.SpatialBlend = 1f;
            a.MinDistance = 5f;
        });
        // A red glow by the siren, a spot on the ground and a soft shadow, so every lighting path is drawn.
        new SceneObject("Siren Glow", siren.Transform).AddComponent<PointLight>(l =>
        {
            l.Color = new Color(1f, 0.1f, 0.1f);
            l.Intensity = 2f;
            l.Range = 6f;
        });
        var spot = new SceneObject("Spot");
        spot.Transform.SetPositionAndRotation(new Vector3(4f, 4f, -4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        spot.AddComponent<PointLight>(l =>
        {
            l.Intensity = 1.5f;
            l.Range = 9f;
            l.SpotAngle = 50f;
        });
        ContactShadow.Add(siren.Transform.Parent ?? new SceneObject("Shadow Holder").Transform, 2f, 3f);
        var batch = new StaticBatchBuilder();
        for (var i = 0; i < 40; i++)
        {
            batch.AddBox(new Vector3(-9f + (i % 10) * 2f, 0.6f + (i / 10) * 0.2f, -6f - (i / 10) * 2f), new Vector3(1.4f, 1.2f + (i % 3) * 0.8f, 1.4f), new Material(i % 2 == 0 ? Color.FromHex("#CFC6B8") : Color.FromHex("#A7B4C2")));
        }
        batch.Build(new SceneObject("Blocks").Transform);

        // Particles: every preset, the one-shots replayed every second.
        var presets = new[] { ParticlePreset.Smoke, ParticlePreset.Sparks, ParticlePreset.Blood, ParticlePreset.Confetti, ParticlePreset.Ice };
        for (var i = 0; i < presets.Length; i++)
        {
            var fx = new SceneObject(presets[i].ToString());
            fx.Transform.Position = new Vector3(-6f + i * 3f, 2.6f, 2.5f);
            fx.Transform.LookAt(fx.Transform.Position + Vector3.UnitY);
            var preset = presets[i];
            fx.AddComponent<ParticleEmitter>(e =>
            {
                e.Preset = preset;
                e.DestroyWhenDone = false;
            });
            fx.AddComponent<Replay>();
        }
        var rain = new SceneObject("Rain");
        rain.Transform.Position = new Vector3(0f, 9f, 2f);
        rain.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Rain;
            e.Rate = 500f;
            e.BoxSize = new Vector3(24f, 1f, 12f);
        });

        // Route line and interface.
        new SceneObject("Route").AddComponent<RouteLine>();
        new SceneObject("Canvas").AddComponent<ShowcaseUi>();
    }

    // Two tones a quarter second each, as a siren bar sounds; soft edges so the loop does not click.
    private static AudioClip SirenClip()
    {
        const int rate = 22050;
        var samples = new float[rate / 2];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var frequency = i < samples.Length / 2 ? 960.0 : 770.0;
            phase += 2.0 * Math.PI * frequency / rate;
            var edge = Math.Min(1.0, Math.Min(i % (samples.Length / 2), samples.Length / 2 - i % (samples.Length / 2)) / 200.0);
            samples[i] = (float)(Math.Sin(phase) * 0.6 * edge);
        }
        return AudioClip.Create("showcase siren", samples, 1, rate);
    }

    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }

    // Update: blinks red and blue like a siren bar.
    private sealed class Flasher : Component
    {
        protected override void Update()
        {
            var red = (int)(Time.GameTime * 4f) % 2 == 0;
            GetComponent<MeshRenderer>()!.Material.Emission = red ? new Color(1f, 0.1f, 0.1f) : new Color(0.1f, 0.3f, 1f);
        }
    }

    // Update: replays a one-shot effect once it has died down.
    private sealed class Replay : Component
    {
        protected override void Update()
        {
            var emitter = GetComponent<ParticleEmitter>()!;
            if (!emitter.Looping && emitter.ParticleCount == 0)
            {
                emitter.Play();
            }
        }
    }

    private sealed class RouteLine : Component, IRenderContributor
    {
        private readonly List<Vector3> points = [new(-8f, 0.05f, 5f), new(-3f, 0.05f, 5f), new(0f, 0.05f, 3.5f), new(3f, 0.05f, 5f), new(8f, 0.05f, 5f)];

        public void EmitRender(RenderFrame frame) => frame.Lines.Add(new Polyline(points, 0.5f, new Color(0.2f, 0.6f, 1f, 0.9f), LineAlignment.Flat));

        protected override void OnEnable() => RenderSystem.Of(World).AddContributor(this);

        protected override void OnDisable() => RenderSystem.Of(World).RemoveContributor(this);
    }
}
