using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The street furniture as objects of their own, so each can be knocked over or broken: a solid
/// box each, a rigid body and a model of their own for the light ones (cones, barriers), and
/// for the standing ones a place in their area's <see cref="PropBatch"/>, which draws them all
/// at once. Lamps glow at night and throw a round, soft pool of light on the ground below them.
/// </summary>
internal static class PropObjects
{
    /// <summary>How far a street lamp's pool of light reaches, metres.</summary>
    public const float PoolRadius = 7f;

    /// <summary>Creates the props of the city under "Area NN" holders of <paramref name="parent"/>; returns the area batches.</summary>
    public static List<PropBatch> Build(CityLayout city, Transform parent, AreaBatches batches, bool night)
    {
        var layer = Math.Max(0, Layers.NameToLayer("Prop"));
        var holders = new PropBatch?[CityAreas.Count];
        var surface = new Material(Color.White);
        var head = new Material(night ? Color.White : Color.FromHex("#D9DCE0")) { Emission = night ? CityPalette.LampLight : Color.Black };
        foreach (var prop in city.Props)
        {
            var batch = holders[prop.Area] ??= new SceneObject($"Area {prop.Area:00}", parent).AddComponent<PropBatch>(b =>
            {
                b.Surface = surface;
                b.Glow = head;
            });
            var o = new SceneObject(prop.Kind.ToString(), batch.Transform) { Layer = layer };
            o.Transform.Position = prop.Position;
            o.Transform.EulerAngles = new Vector3(0f, prop.Heading, 0f);
            var (centre, size) = PropModels.Solid(prop.Kind);
            o.AddComponent<BoxCollider>(c =>
            {
                c.Center = centre;
                c.Size = size;
            });
            if (PropModels.IsLoose(prop.Kind))
            {
                // Knocked about by cars, so drawn on its own where it lies.
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = PropModels.Of(prop.Kind);
                    r.Material = surface;
                    r.ExcludeFromBatching = true;
                });
                o.AddComponent<Rigidbody>(r => r.Mass = PropModels.Mass(prop.Kind));
                continue;
            }
            var lamp = prop.Kind == PropKind.Lamp;
            batch.Props.Add(o.AddComponent<BatchedProp>(p =>
            {
                p.Batch = batch;
                p.Mesh = PropModels.Of(prop.Kind);
                p.Head = lamp && night ? PropModels.LampHead : null;
                p.HeadPosition = PropModels.LampHeadPosition;
            }));
            if (lamp && night)
            {
                Pool(batches, o.Transform.TransformPoint(PropModels.LampHeadPosition) with { Y = prop.Position.Y });
            }
        }
        var built = holders.Where(h => h is not null).Select(h => h!).ToList();
        foreach (var batch in built)
        {
            batch.Merge();
        }
        return built;
    }

    // A round pool of light on the ground under a lamp, brightest under the head and fading
    // smoothly to nothing at the rim (its material blends the corners' colours).
    private static void Pool(AreaBatches batches, Vector3 ground)
    {
        const int sides = 16;
        var b = batches.For(CityAreas.IndexOf(ground), CitySurface.LightPool, sides * 9);
        var c = ground with { Y = ground.Y + GroundMeshes.KerbHeight + 0.03f };
        var peak = CityPalette.LampPool.WithAlpha(CityPalette.LampPool.A * 1.5f);
        var middle = CityPalette.LampPool.WithAlpha(CityPalette.LampPool.A * 0.6f);
        var rim = CityPalette.LampPool.WithAlpha(0f);
        var inner = PoolRadius * 0.42f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            b.AddTriangle(c, c + d0 * inner, c + d1 * inner, peak, middle, middle);
            b.AddTriangle(c + d0 * inner, c + d0 * PoolRadius, c + d1 * PoolRadius, middle, rim, rim);
            b.AddTriangle(c + d0 * inner, c + d1 * PoolRadius, c + d1 * inner, middle, rim, middle);
        }
    }
}
