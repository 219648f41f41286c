using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The red and blue light a flashing light bar throws on the road, the walls and the cars around
/// it: two coloured lights above the roof that follow the bar's lenses step by step. It reads the
/// car's <see cref="LightBar"/>, so whoever switches the bar (the player's key, a level, a
/// dispatch call) lights the street with it.
/// </summary>
public sealed class SirenGlow : Component
{
    /// <summary>The bar whose flashes it follows; the one on this object when not set.</summary>
    public LightBar? Bar;

    /// <summary>Where the lights hang, in the car's space; when not set, a little above the bar's lenses.</summary>
    public Vector3? Mount;

    /// <summary>How far the glow reaches, metres.</summary>
    public float Range = 11f;

    /// <summary>Strength of each flash.</summary>
    public float Intensity = 2.4f;

    private PointLight? red;
    private PointLight? blue;

    /// <summary>The red light (made at start).</summary>
    public PointLight? Red => red;

    /// <summary>The blue light (made at start).</summary>
    public PointLight? Blue => blue;

    /// <inheritdoc />
    protected override void Start()
    {
        Bar ??= GetComponent<LightBar>();
        var mount = Mount ?? LensMount() ?? new Vector3(0f, 1.9f, 0f);
        red = Make("Siren Glow Red", mount + new Vector3(-0.5f, 0f, 0f), SirenColors.RedGlow);
        blue = Make("Siren Glow Blue", mount + new Vector3(0.5f, 0f, 0f), SirenColors.BlueGlow);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var on = Bar is { IsOn: true } bar && bar.IsActiveAndEnabled;
        Switch(red, on && Bar!.RedLit);
        Switch(blue, on && Bar!.BlueLit);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Switch(red, false);
        Switch(blue, false);
    }

    private static void Switch(PointLight? light, bool lit)
    {
        if (light is not null && light.Enabled != lit)
        {
            light.Enabled = lit;
        }
    }

    private Vector3? LensMount()
    {
        if (Bar?.Model is not { RedLights.Count: > 0, BlueLights.Count: > 0 } model)
        {
            return null;
        }
        var middle = (Centre(model.RedLights[0]) + Centre(model.BlueLights[0])) * 0.5f;
        return Transform.InverseTransformPoint(middle) + new Vector3(0f, 0.45f, 0f);
    }

    private static Vector3 Centre(MeshRenderer r) =>
        r.Mesh is { } mesh ? r.Transform.TransformPoint((mesh.Bounds.Min + mesh.Bounds.Max) * 0.5f) : r.Transform.Position;

    private PointLight Make(string name, Vector3 at, Color colour)
    {
        var o = new SceneObject(name, Transform);
        o.Transform.LocalPosition = at;
        var light = o.AddComponent<PointLight>(l =>
        {
            l.Color = colour;
            l.Intensity = Intensity;
            l.Range = Range;
        });
        light.Enabled = false;
        return light;
    }
}
