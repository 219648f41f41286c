/*
 * Turns the city's list of road markings and crossings into flat coloured strips, added to the
 * batches of the area they lie in. Build works through the markings first, choosing by kind
 * between a yellow pair, a dashed line and a plain white line, then lays the zebra bars. The
 * helpers hold no state: they only append to the builder they are handed, so the batches must be
 * collected after Build returns.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>Paint on the roads: centre lines, lane dividers, edge and stop lines, and the zebra crossings.</summary>
internal static class MarkingMeshes
{
    private const float Lift = 0.015f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;
    private const float DoubleGap = 0.12f;
    private const float ZebraBar = 0.5f;
    private const float ZebraPitch = 1f;

    /// <summary>Adds every marking and crossing of the city.</summary>
    public static void Build(CityLayout city, AreaBatches batches)
    {
        foreach (var m in city.Markings)
        {
            // The midpoint picks the batch, so a line that crosses an area border stays whole in
            // one of them.
            var b = batches.At((m.Start + m.End) * 0.5f, CitySurface.Solid, 4 * (int)(Vector3.Distance(m.Start, m.End) / (DashLength + DashGap) + 4));
            switch (m.Kind)
            {
                case MarkingKind.CentreDouble:
                    // Half the gap plus half the width puts the inner edges DoubleGap apart: at
                    // width 0.1 each strip's middle lies 0.11 off the centre.
                    var side = CityHeading.RightOf(Flat(m.End - m.Start)) * (DoubleGap * 0.5f + m.Width * 0.5f);
                    b.Strip(m.Start + side, m.End + side, m.Width, Lift, CityPalette.MarkingYellow);
                    b.Strip(m.Start - side, m.End - side, m.Width, Lift, CityPalette.MarkingYellow);
                    break;
                case MarkingKind.CentreDashed:
                case MarkingKind.LaneDivider:
                    Dashes(b, m.Start, m.End, m.Width);
                    break;
                default:
                    b.Strip(m.Start, m.End, m.Width, Lift, CityPalette.MarkingWhite);
                    break;
            }
        }
        foreach (var crossing in city.Crossings)
        {
            Zebra(batches.At(crossing.Bounds.Center, CitySurface.Solid, 160), crossing);
        }
    }

    private static void Dashes(MeshBuilder b, Vector3 start, Vector3 end, float width)
    {
        var length = Vector3.Distance(start, end);
        // Keeps the division below from a zero length.
        if (length < 0.01f)
        {
            return;
        }
        var dir = (end - start) / length;
        // Centre the pattern so both ends of the line look alike.
        var count = Math.Max(1, (int)((length + DashGap) / (DashLength + DashGap)));
        // A 20 m line takes 2 dashes, 12 m with their gap, so s starts at 4 and the dashes cover 4
        // to 7 and 13 to 16.
        var used = count * DashLength + (count - 1) * DashGap;
        var s = (length - used) * 0.5f;
        for (var i = 0; i < count; i++, s += DashLength + DashGap)
        {
            b.Strip(start + dir * s, start + dir * MathF.Min(length, s + DashLength), width, Lift, CityPalette.MarkingWhite);
        }
    }

    private static void Zebra(MeshBuilder b, Crossing crossing)
    {
        var r = crossing.Bounds;
        var alongX = MathF.Abs(crossing.WalkDirection.X) >= MathF.Abs(crossing.WalkDirection.Z);
        var span = alongX ? r.Width : r.Depth;
        // A span of 8 gives 7 bars, their middles at 1 to 7, leaving equal margins at both ends.
        var count = Math.Max(1, (int)((span - 0.5f) / ZebraPitch));
        var start = (span - (count - 1) * ZebraPitch) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var at = start + i * ZebraPitch;
            var bar = alongX
                ? new CityRect(r.MinX + at - ZebraBar * 0.5f, r.MinZ + 0.25f, r.MinX + at + ZebraBar * 0.5f, r.MaxZ - 0.25f)
                : new CityRect(r.MinX + 0.25f, r.MinZ + at - ZebraBar * 0.5f, r.MaxX - 0.25f, r.MinZ + at + ZebraBar * 0.5f);
            // Slightly lower than the lines, so overlapping paint does not share a plane and
            // flicker.
            b.Top(bar, Lift * 0.8f, CityPalette.Zebra);
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // Normalising a zero vector would give NaN, hence the fixed direction for points that
        // coincide on the ground.
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitX;
    }
}
