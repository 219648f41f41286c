using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The sky, sun and fog of the gameplay scene: day or night as built, overcast and misty
/// while any of the rain objects is switched on (whoever switches them). The sky is the clear
/// colour of the cameras listed.
/// </summary>
public sealed class CityAtmosphere : Component
{
    /// <summary>The night variant: moonlight, dark sky.</summary>
    public bool Night;

    /// <summary>The sun (or moon) it sets.</summary>
    public DirectionalLight? Sun;

    /// <summary>Cameras whose clear colour is the sky.</summary>
    public List<Camera> Cameras = [];

    /// <summary>The rain objects; while any is active the weather is rain.</summary>
    public List<SceneObject> Rains = [];

    /// <summary>The sky dome it remakes for the weather (none: the cameras' clear colour is the sky).</summary>
    public SkyDome? Sky;

    /// <summary>Seed of the clouds and stars.</summary>
    public int Seed = 1;

    private int applied = -1;

    /// <summary>True while the rain objects are on.</summary>
    public bool Raining
    {
        get
        {
            foreach (var rain in Rains)
            {
                if (rain is not null && !rain.IsDestroyed && rain.ActiveInHierarchy)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The look for a variant: sky, fog colour and density, sun colour, strength and angle, ambient light.</summary>
    public static (Color Sky, Color Fog, float Density, Color Sun, float Intensity, Vector3 SunAngles, Color Ambient) Look(bool night, bool rain)
    {
        // The sky is the fog's colour, so the city fades into it with no seam at the far clip.
        var (fog, density, sun, intensity, angles, ambient) = (night, rain) switch
        {
            (false, false) => (Color.FromHex("#A4C8EA"), 0.0038f, new Color(1f, 0.96f, 0.88f), 1.05f, new Vector3(-48f, 35f, 0f), new Color(0.46f, 0.49f, 0.56f)),
            (false, true) => (Color.FromHex("#7F8A94"), 0.0068f, new Color(0.82f, 0.86f, 0.92f), 0.55f, new Vector3(-62f, 20f, 0f), new Color(0.44f, 0.47f, 0.52f)),
            (true, false) => (Color.FromHex("#0C1426"), 0.0042f, new Color(0.55f, 0.63f, 0.86f), 0.3f, new Vector3(-40f, -60f, 0f), new Color(0.16f, 0.18f, 0.27f)),
            _ => (Color.FromHex("#0E1520"), 0.0068f, new Color(0.5f, 0.56f, 0.72f), 0.18f, new Vector3(-55f, -60f, 0f), new Color(0.13f, 0.15f, 0.21f)),
        };
        return (fog, fog, density, sun, intensity, angles, ambient);
    }

    /// <summary>The colour overhead for a variant (the horizon is the fog's).</summary>
    public static Color Zenith(bool night, bool rain) => (night, rain) switch
    {
        (false, false) => Color.FromHex("#4F8FD6"),
        (false, true) => Color.FromHex("#5E6770"),
        (true, false) => Color.FromHex("#03070F"),
        _ => Color.FromHex("#070B12"),
    };

    /// <summary>Sets sky, sun and fog for the current weather now.</summary>
    public void Apply()
    {
        var rain = Raining;
        applied = rain ? 1 : 0;
        var look = Look(Night, rain);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.Fog;
        RenderSettings.FogDensity = look.Density;
        RenderSettings.AmbientLight = look.Ambient;
        // Rain wets the ground: darker roads with a sheen of the sky.
        RenderSettings.Wetness = rain ? 1f : 0f;
        if (Sun is not null)
        {
            Sun.Color = look.Sun;
            Sun.Intensity = look.Intensity;
            Sun.Transform.EulerAngles = look.SunAngles;
        }
        foreach (var camera in Cameras)
        {
            camera.BackgroundColor = look.Sky;
        }
        if (Sky is not null)
        {
            var direction = Vector3.Transform(Transform.ForwardAxis, Quaternion.CreateFromYawPitchRoll(look.SunAngles.Y * (MathF.PI / 180f), look.SunAngles.X * (MathF.PI / 180f), 0f));
            Sky.Build(look.Fog, Zenith(Night, rain), Sun is null ? direction : Sun.Transform.Forward, Night, rain, Seed);
        }
    }

    /// <inheritdoc />
    protected override void Start() => Apply();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if ((Raining ? 1 : 0) != applied)
        {
            Apply();
        }
    }
}
