using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Roofs that give each district its skyline: hipped (suburbs), sawtooth and barrel sheds (the
/// docks) and stepped crowns (the centre's towers). Each is written once along the footprint's
/// longer side; a footprint deeper than it is wide is the same roof with X and Z swapped, which
/// mirrors it, so its faces are wound the other way round to keep them facing out.
/// </summary>
internal static class RoofShapes
{
    /// <summary>A hipped roof: four slopes from the eaves to a ridge along the longer side (a pyramid over a square).</summary>
    public static void HipRoof(this MeshBuilder b, CityRect r, float eaves, float rise, Color roof, Color ends)
    {
        var f = Frame.Of(r);
        var top = eaves + rise;
        var half = f.Across * 0.5f;
        var mid = f.C0 + half;
        var r0 = f.A0 + MathF.Min(half, f.Along * 0.5f);
        var r1 = f.A1 - MathF.Min(half, f.Along * 0.5f);
        f.Quad(b, (f.A0, eaves, f.C1), (f.A1, eaves, f.C1), (r1, top, mid), (r0, top, mid), roof);
        f.Quad(b, (f.A1, eaves, f.C0), (f.A0, eaves, f.C0), (r0, top, mid), (r1, top, mid), roof);
        f.Triangle(b, (f.A0, eaves, f.C0), (f.A0, eaves, f.C1), (r0, top, mid), ends);
        f.Triangle(b, (f.A1, eaves, f.C1), (f.A1, eaves, f.C0), (r1, top, mid), ends);
    }

    /// <summary>
    /// A sawtooth shed roof: <paramref name="teeth"/> slopes along the longer side, each rising to
    /// a glazed upright face, with their triangular ends on the long walls.
    /// </summary>
    public static void SawtoothRoof(this MeshBuilder b, CityRect r, float eaves, float rise, int teeth, Color roof, Color glass, Color ends)
    {
        var f = Frame.Of(r);
        var top = eaves + rise;
        var step = f.Along / Math.Max(1, teeth);
        for (var i = 0; i < teeth; i++)
        {
            var a0 = f.A0 + i * step;
            var a1 = a0 + step;
            f.Quad(b, (a0, eaves, f.C0), (a0, eaves, f.C1), (a1, top, f.C1), (a1, top, f.C0), roof);
            f.Quad(b, (a1, eaves, f.C1), (a1, eaves, f.C0), (a1, top, f.C0), (a1, top, f.C1), glass);
            f.Triangle(b, (a0, eaves, f.C0), (a1, top, f.C0), (a1, eaves, f.C0), ends);
            f.Triangle(b, (a0, eaves, f.C1), (a1, eaves, f.C1), (a1, top, f.C1), ends);
        }
    }

    /// <summary>A barrel roof: an arch of <paramref name="segments"/> flat strips across the shorter side, closed by its two end fans.</summary>
    public static void BarrelRoof(this MeshBuilder b, CityRect r, float eaves, float rise, int segments, Color roof, Color ends)
    {
        var f = Frame.Of(r);
        var half = f.Across * 0.5f;
        var mid = f.C0 + half;
        (float C, float Y) Arc(int i)
        {
            var angle = MathF.PI * i / segments;
            return (mid - half * MathF.Cos(angle), eaves + rise * MathF.Sin(angle));
        }
        for (var i = 0; i < segments; i++)
        {
            var (c0, y0) = Arc(i);
            var (c1, y1) = Arc(i + 1);
            f.Quad(b, (f.A1, y0, c0), (f.A0, y0, c0), (f.A0, y1, c1), (f.A1, y1, c1), roof);
            f.Triangle(b, (f.A1, eaves, mid), (f.A1, y0, c0), (f.A1, y1, c1), ends);
            f.Triangle(b, (f.A0, eaves, mid), (f.A0, y1, c1), (f.A0, y0, c0), ends);
        }
    }

    /// <summary>
    /// The stepped crown of a tower: up to two narrower tiers on its roof, each with a band of
    /// dark glass and a parapet; returns the top tier's footprint and height, for the roof plant.
    /// </summary>
    public static (CityRect Top, float Height) SetbackCrown(this MeshBuilder b, CityRect r, float height, int tiers, Rng rng, Color wall, Color glass, Color roof)
    {
        var f = r;
        var h = height;
        for (var t = 0; t < tiers; t++)
        {
            var inset = MathF.Min(f.Width, f.Depth) * rng.Range(0.12f, 0.2f);
            var next = f.Inset(inset);
            if (next.Width < 5f || next.Depth < 5f)
            {
                break;
            }
            var up = MathF.Max(3.6f, height * rng.Range(0.07f, 0.12f));
            foreach (var (a, c, n) in Shapes.Facades(next))
            {
                b.Wall(a, c, h, h + up, wall);
                b.Wall(a + n * 0.04f, c + n * 0.04f, h + up * 0.3f, h + up * 0.8f, glass);
            }
            b.Top(next, h + up, roof);
            f = next;
            h += up;
        }
        return (f, h);
    }

    // The footprint seen along its longer side: A runs along it, C across; Swapped when A is Z.
    private readonly record struct Frame(float A0, float A1, float C0, float C1, bool Swapped)
    {
        public float Along => A1 - A0;

        public float Across => C1 - C0;

        public static Frame Of(CityRect r) => r.Width >= r.Depth
            ? new Frame(r.MinX, r.MaxX, r.MinZ, r.MaxZ, false)
            : new Frame(r.MinZ, r.MaxZ, r.MinX, r.MaxX, true);

        public Vector3 P((float A, float Y, float C) p) => Swapped ? new Vector3(p.C, p.Y, p.A) : new Vector3(p.A, p.Y, p.C);

        public void Quad(MeshBuilder b, (float, float, float) p0, (float, float, float) p1, (float, float, float) p2, (float, float, float) p3, Color color)
        {
            if (Swapped)
            {
                b.AddQuad(P(p3), P(p2), P(p1), P(p0), color);
            }
            else
            {
                b.AddQuad(P(p0), P(p1), P(p2), P(p3), color);
            }
        }

        public void Triangle(MeshBuilder b, (float, float, float) p0, (float, float, float) p1, (float, float, float) p2, Color color)
        {
            if (Swapped)
            {
                b.AddTriangle(P(p2), P(p1), P(p0), color);
            }
            else
            {
                b.AddTriangle(P(p0), P(p1), P(p2), color);
            }
        }
    }
}
