using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The siren lights the HUD's siren button switches on a police car: glows over the light bar's
/// red and blue lenses (two roof lamps on a car without a light bar), flashing in turn. Built
/// hidden, under the car's root.
/// </summary>
internal static class SirenLights
{
    /// <summary>How much larger than a lens its glow is.</summary>
    public const float GlowScale = 1.3f;

    /// <summary>Builds the lights of <paramref name="car"/>; returns their holder.</summary>
    public static SceneObject Build(SceneObject car)
    {
        var holder = new SceneObject("HUD Sirens", car.Transform);
        var beacon = holder.AddComponent<SirenBeacon>();
        var red = new Material(new Color(1f, 0.15f, 0.15f)) { Emission = new Color(1f, 0.1f, 0.1f), Unlit = true };
        var blue = new Material(new Color(0.2f, 0.35f, 1f)) { Emission = new Color(0.15f, 0.3f, 1f), Unlit = true };
        var model = car.GetComponentInChildren<PoliceCarModel>(includeInactive: true);
        if (model is { RedLights.Count: > 0, BlueLights.Count: > 0 })
        {
            foreach (var lens in model.RedLights)
            {
                beacon.Red.Add(Glow(holder, lens, red));
            }
            foreach (var lens in model.BlueLights)
            {
                beacon.Blue.Add(Glow(holder, lens, blue));
            }
        }
        else
        {
            beacon.Red.Add(Lamp(holder, new Vector3(-0.35f, 1.7f, 0.1f), red));
            beacon.Blue.Add(Lamp(holder, new Vector3(0.35f, 1.7f, 0.1f), blue));
        }
        holder.SetActive(false);
        return holder;
    }

    private static SceneObject Glow(SceneObject holder, MeshRenderer lens, Material material)
    {
        var glow = new SceneObject("Glow", holder.Transform);
        glow.Transform.SetPositionAndRotation(lens.Transform.Position, lens.Transform.Rotation);
        glow.Transform.LocalScale = WorldScale(lens.Transform) * GlowScale;
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lens.Mesh;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
        return glow;
    }

    private static SceneObject Lamp(SceneObject holder, Vector3 at, Material material)
    {
        var lamp = new SceneObject("Lamp", holder.Transform);
        lamp.Transform.LocalPosition = at;
        lamp.Transform.LocalScale = new Vector3(0.55f, 0.18f, 0.28f);
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
        return lamp;
    }

    private static Vector3 WorldScale(Transform t)
    {
        var m = t.LocalToWorld;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }
}
