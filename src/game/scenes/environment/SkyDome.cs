using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The sky round the camera: a low-poly dome banded from the fog's colour at the horizon (so the
/// city still fades into it) to a deeper colour overhead, the sun by day or the moon and a few
/// stars by night where the light comes from, and a scattering of flat-bottomed clouds. It rides
/// with the main camera (position only) and is never fogged; <see cref="Build"/> remakes it for a
/// change of weather.
/// </summary>
public sealed class SkyDome : Component
{
    /// <summary>Radius of the dome, metres (inside the cameras' far clip).</summary>
    public const float Radius = 470f;

    private const int Sides = 28;
    private static readonly float[] Bands = [-12f, 0f, 4f, 9f, 15f, 23f, 33f, 46f, 62f, 90f];

    private MeshRenderer? dome;

    /// <summary>The dome's mesh now (for the tests).</summary>
    public Mesh? Mesh => dome?.Mesh;

    /// <summary>Makes the dome for a look: the horizon and zenith colours, where the light comes from, day or night, rain.</summary>
    public void Build(Color horizon, Color zenith, Vector3 lightDirection, bool night, bool rain, int seed)
    {
        var b = new MeshBuilder();
        Dome(b, horizon, zenith);
        var towardsLight = -Vector3.Normalize(lightDirection);
        if (towardsLight.Y < 0.08f)
        {
            // A light below the horizon would show nothing; lift it into the sky.
            towardsLight = Vector3.Normalize(towardsLight with { Y = 0.35f });
        }
        var rng = new Rng(seed);
        if (night)
        {
            Stars(b, rng, rain);
            if (!rain)
            {
                Disc(b, towardsLight, 13f, Color.FromHex("#E8ECF4"), Color.FromHex("#BFC8D8"));
            }
        }
        else if (!rain)
        {
            Disc(b, towardsLight, 18f, Color.FromHex("#FFF6D8"), Color.FromHex("#FFE9A8"));
        }
        var cloud = (night, rain) switch
        {
            (false, false) => (Color.FromHex("#FFFFFF"), Color.FromHex("#DCE6F0")),
            (false, true) => (Color.FromHex("#9AA3AC"), Color.FromHex("#7E8790")),
            (true, false) => (Color.FromHex("#1E2840"), Color.FromHex("#141C30")),
            _ => (Color.FromHex("#1A222E"), Color.FromHex("#121821")),
        };
        Clouds(b, rng, rain ? 22 : 11, cloud.Item1, cloud.Item2);
        var mesh = b.ToMesh("Sky Dome");
        if (dome is null)
        {
            dome = SceneObject.AddComponent<MeshRenderer>(r => r.Material = new Material(Color.White) { Unlit = true, NoFog = true, DoubleSided = true });
        }
        dome.Mesh = mesh;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Position = camera.Transform.Position;
        }
    }

    private static void Dome(MeshBuilder b, Color horizon, Color zenith)
    {
        for (var band = 0; band + 1 < Bands.Length; band++)
        {
            var low = Bands[band];
            var high = Bands[band + 1];
            // Each band is flat, the colour of its middle, as the rest of the low-poly city is.
            var t = Math.Clamp(((low + high) * 0.5f) / 70f, 0f, 1f);
            var colour = Lerp(horizon, zenith, MathF.Sqrt(t));
            for (var i = 0; i < Sides; i++)
            {
                var a0 = MathF.Tau * i / Sides;
                var a1 = MathF.Tau * (i + 1) / Sides;
                var p00 = Point(a0, low);
                var p10 = Point(a1, low);
                var p01 = Point(a0, high);
                var p11 = Point(a1, high);
                // Drawn from both sides: the camera is always inside.
                if (high >= 89.9f)
                {
                    b.AddTriangle(p00, p01, p10, colour);
                }
                else
                {
                    b.AddQuad(p00, p01, p11, p10, colour);
                }
            }
        }
    }

    private static void Disc(MeshBuilder b, Vector3 direction, float size, Color core, Color rim)
    {
        var centre = direction * (Radius - 20f);
        var right = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY));
        var up = Vector3.Cross(right, direction);
        const int sides = 14;
        for (var ring = 0; ring < 2; ring++)
        {
            var r = ring == 0 ? size : size * 1.35f;
            var colour = ring == 0 ? core : rim;
            var lift = direction * (ring == 0 ? 0.5f : 0f);
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                b.AddTriangle(centre - lift, centre - lift + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * r, centre - lift + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * r, colour);
            }
        }
    }

    private static void Stars(MeshBuilder b, Rng rng, bool rain)
    {
        var count = rain ? 0 : 120;
        for (var i = 0; i < count; i++)
        {
            var direction = Point(rng.Range(0f, MathF.Tau), rng.Range(14f, 88f)) / Radius;
            var centre = direction * (Radius - 25f);
            var right = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY)) * rng.Range(0.6f, 1.3f);
            var up = Vector3.Cross(right, direction);
            var k = rng.Range(0.5f, 1f);
            b.AddTriangle(centre + up, centre - right, centre + right, new Color(0.75f * k, 0.8f * k, 0.95f * k));
        }
    }

    private static void Clouds(MeshBuilder b, Rng rng, int count, Color top, Color bottom)
    {
        for (var i = 0; i < count; i++)
        {
            var heading = rng.Range(0f, MathF.Tau);
            var elevation = rng.Range(7f, 30f);
            var centre = Point(heading, elevation) * 0.9f;
            var across = new Vector3(-MathF.Sin(heading), 0f, MathF.Cos(heading));
            var puffs = rng.Range(3, 6);
            var length = rng.Range(30f, 70f);
            for (var p = 0; p < puffs; p++)
            {
                var along = (p / (float)Math.Max(1, puffs - 1) - 0.5f) * length;
                var radius = rng.Range(9f, 17f) * (1f - MathF.Abs(along) / length);
                Puff(b, centre + across * along, radius, top, bottom);
            }
        }
    }

    // A cloud puff: a low, wide dome over a flat base, lit from above.
    private static void Puff(MeshBuilder b, Vector3 centre, float radius, Color top, Color bottom)
    {
        const int sides = 7;
        var height = radius * 0.55f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var r0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var r1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var m0 = r0 * 0.65f + new Vector3(0f, height * 0.7f, 0f);
            var m1 = r1 * 0.65f + new Vector3(0f, height * 0.7f, 0f);
            var peak = new Vector3(0f, height, 0f);
            b.AddQuad(centre + r0, centre + r1, centre + m1, centre + m0, Lerp(bottom, top, 0.5f));
            b.AddTriangle(centre + m0, centre + m1, centre + peak, top);
            b.AddTriangle(centre + r1, centre + r0, centre, bottom);
        }
    }

    private static Vector3 Point(float angle, float elevation)
    {
        var e = elevation * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(angle) * MathF.Cos(e), MathF.Sin(e), MathF.Sin(angle) * MathF.Cos(e)) * Radius;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
