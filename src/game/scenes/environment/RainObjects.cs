/*
 * Creates two object trees, one for falling rain with its splashes and one for puddle meshes, and
 * sets both to the requested state before returning them. The splashes hang under the rain object,
 * so the caller gets only the two roots to switch. Puddles are scattered over axis-aligned roads
 * and intersections by a generator seeded from the layout, gathered into per-area batches, and
 * turned into scene objects once all are added.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The rain objects: the falling rain, an emitter that rides above the main camera, and the
/// puddles on the roads. Switched on and off together; the sky turns overcast while they are on.
/// </summary>
internal static class RainObjects
{
    /// <summary>Builds the rain under <paramref name="camera"/> and the puddles under <paramref name="city"/>; returns both.</summary>
    public static List<SceneObject> Build(CityLayout layout, Transform camera, Transform city, bool on)
    {
        var rain = new SceneObject("Rain", camera);
        rain.Transform.LocalPosition = new Vector3(0f, 9f, -6f);
        rain.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Rain;
            e.BoxSize = new Vector3(46f, 2f, 46f);
            e.Rate = 1700f;
            e.MaxParticles = 2200;
        });
        // Drops bursting on the ground round the camera, a little ahead where the eye looks.
        var splashes = new SceneObject("Rain Splashes", rain.Transform);
        splashes.AddComponent<GroundFollower>(f =>
        {
            f.Follow = camera;
            f.Ahead = 7f;
            f.Height = 0.08f;
        });
        splashes.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.Rate = 420f;
            // At the longest lifetime, 420 × 0.3 = 126 splashes are alive together, well under
            // this cap; check it again when raising the rate or lifetime.
            e.MaxParticles = 260;
            e.LifetimeMin = 0.16f;
            e.LifetimeMax = 0.3f;
            e.SpeedMin = 0.8f;
            e.SpeedMax = 1.8f;
            e.ConeAngle = 35f;
            e.StartSize = 0.03f;
            e.EndSize = 0.09f;
            e.StartColor = new Color(0.9f, 0.93f, 1f, 0.5f);
            e.EndColor = new Color(0.82f, 0.87f, 0.95f, 0f);
            e.StartVelocity = new Vector3(0f, 1.2f, 0f);
            e.Gravity = 1f;
            e.Shape = EmitterShape.Box;
            e.BoxSize = new Vector3(28f, 0.02f, 28f);
            e.ParticleShape = ParticleShape.Quad;
        });
        var puddles = new SceneObject("Rain Puddles", city);
        var batches = new AreaBatches();
        // The same layout seed gives the same puddles, and unchecked lets a large seed wrap.
        // Adding or reordering draws from this generator changes every puddle after that point.
        var rng = new Rng(unchecked(layout.Seed * 31 + 7));
        var wet = new Color(0.22f, 0.27f, 0.33f, 0.5f);
        // The alignment test applies to both kinds, since "or" belongs to the pattern. Puddles are
        // scattered over the bounds, which for a turned road would also cover ground beside it.
        foreach (var road in layout.Walkable.Where(w => w.Kind is WalkableKind.Road or WalkableKind.Intersection && w.IsAxisAligned))
        {
            // One puddle per full 220 of area, plus an even chance of another: 500 gives 2 or 3,
            // and a small road 0 or 1.
            var count = (int)(road.Bounds.SurfaceArea / 220f) + (rng.Chance(0.5f) ? 1 : 0);
            for (var i = 0; i < count; i++)
            {
                var r = road.Bounds.Inset(1f);
                if (r.Width < 1f || r.Depth < 1f)
                {
                    continue;
                }
                // The slight lift keeps the puddle from flickering against the road surface.
                var centre = new Vector3(rng.Range(r.MinX, r.MaxX), road.Corners[0].Y + 0.012f, rng.Range(r.MinZ, r.MaxZ));
                Puddle(batches.For(road.Area, CitySurface.Water, 40), centre, rng.Range(0.8f, 2.4f), rng.Range(0.5f, 1.3f), rng, wet);
            }
        }
        batches.Build(puddles.Transform, "Rain Puddles");
        rain.SetActive(on);
        puddles.SetActive(on);
        return [rain, puddles];
    }

    private static void Puddle(MeshBuilder b, Vector3 centre, float rx, float rz, Rng rng, Color colour)
    {
        const int sides = 9;
        // Radii are drawn beforehand because neighbouring triangles share a rim point; the modulo
        // below brings the last one back to the first, closing the outline.
        var wobble = new float[sides];
        for (var i = 0; i < sides; i++)
        {
            wobble[i] = rng.Range(0.7f, 1.15f);
        }
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            // Negating the sine runs the rim counter-clockwise seen from above, so the triangles
            // face up.
            var p0 = centre + new Vector3(MathF.Cos(a0) * rx * wobble[i], 0f, -MathF.Sin(a0) * rz * wobble[i]);
            var p1 = centre + new Vector3(MathF.Cos(a1) * rx * wobble[(i + 1) % sides], 0f, -MathF.Sin(a1) * rz * wobble[(i + 1) % sides]);
            b.AddTriangle(centre, p0, p1, colour);
        }
    }
}
