/*
 * Places ordinary buildings by drawing everything from a single random stream. Build walks the
 * blocks in list order, FillLots cuts each into lots and shrinks a lot to a footprint, and Add
 * turns that footprint into a Building appended to the draft. Windows, Tint and Roof draw the
 * looks from the same stream, so adding, removing or reordering one draw changes every building
 * made after it. Blocks must already be in the draft when Build runs.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Fills ordinary blocks with buildings: the block is cut into one or two rows of lots along its
/// long side, and each lot gets a building set back from the pavement and apart from its
/// neighbours, so no two buildings ever touch and none leaves its block.
/// </summary>
internal static class BuildingBuilder
{
    /// <summary>
    /// Metres of short side from which a block is cut into two rows.
    /// </summary>
    private const float TwoRowDepth = 34f;
    /// <summary>
    /// A footprint narrower than this on either side is dropped, and its lot stays empty.
    /// </summary>
    private const float MinSide = 5f;

    public static void Build(CityDraft d)
    {
        var rng = d.Stream(RngStream.Buildings);
        foreach (var block in d.Blocks.ToArray())
        {
            if (block.Kind == BlockKind.Buildings)
            {
                FillLots(d, rng, block.Id, block.Bounds, block.District);
            }
        }
    }

    /// <summary>Fills <paramref name="rect"/> (part of block <paramref name="blockId"/>) with lots of a district's buildings.</summary>
    public static void FillLots(CityDraft d, Rng rng, int blockId, CityRect rect, District district)
    {
        // Works in long-axis and short-axis distances from the rectangle's minimum corner, so one
        // loop serves blocks lying either way. The rectangle may be only part of a block.
        var style = DistrictStyle.Of(district);
        var longX = rect.Width >= rect.Depth;
        var longLength = longX ? rect.Width : rect.Depth;
        var shortLength = longX ? rect.Depth : rect.Width;
        // A 40 m deep block splits between 16.8 and 23.2 m; under 34 m there is one row and no
        // draw is spent.
        var split = shortLength >= TwoRowDepth ? shortLength * rng.Range(0.42f, 0.58f) : shortLength;
        for (var row = 0; row < (split < shortLength ? 2 : 1); row++)
        {
            var s0 = row == 0 ? 0f : split;
            var s1 = row == 0 ? split : shortLength;
            var at = 0f;
            while (at < longLength - 0.1f)
            {
                var width = rng.Range(style.MinLot, style.MaxLot);
                // A remainder too short for another lot joins this one, so the row ends exactly at
                // the edge. With 50 m, a minimum of 12 and a 14 m lot at 30, only 6 m would be
                // left, so the lot grows to 20 m and may exceed MaxLot.
                if (longLength - (at + width) < style.MinLot)
                {
                    width = longLength - at;
                }
                var l0 = at;
                var l1 = at + width;
                // Advanced before either continue below, since a skipped lot must still use up its
                // length or the loop would not end.
                at = l1;
                if (rng.Chance(style.EmptyChance))
                {
                    continue;
                }
                // Setbacks where the lot meets the block edge, half gaps where it meets another lot.
                float Edge(bool outside) => outside ? rng.Range(style.SetbackMin, style.SetbackMax) : rng.Range(0.6f, 2.2f);
                // Each call to Edge is a fresh draw. Two neighbours each give up 0.6 to 2.2 m,
                // leaving 1.2 to 4.4 m between them, and the same holds across the split between
                // rows.
                var a0 = l0 + Edge(l0 <= 0f);
                var a1 = l1 - Edge(l1 >= longLength - 0.01f);
                var b0 = s0 + Edge(s0 <= 0f);
                var b1 = s1 - Edge(s1 >= shortLength - 0.01f);
                if (a1 - a0 < MinSide || b1 - b0 < MinSide)
                {
                    continue;
                }
                // Turns the long and short distances back into X and Z.
                var footprint = longX
                    ? new CityRect(rect.MinX + a0, rect.MinZ + b0, rect.MinX + a1, rect.MinZ + b1)
                    : new CityRect(rect.MinX + b0, rect.MinZ + a0, rect.MinX + b1, rect.MinZ + a1);
                Add(d, rng, blockId, footprint, district, style);
            }
        }
    }

    private static void Add(CityDraft d, Rng rng, int blockId, CityRect footprint, District district, DistrictStyle style)
    {
        var height = rng.Range(style.MinHeight, style.MaxHeight);
        if (district == District.Downtown)
        {
            // Towers rise towards the middle of downtown, with the odd skyscraper.
            var centre = footprint.Center;
            // Falls from 1 at (0, -40) to 0 at 220 m away. At 110 m it is 0.5, which makes the
            // height 1.35 times the draw.
            var closeness = 1f - Math.Clamp(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(0f, -40f)) / 220f, 0f, 1f);
            height *= 1f + 0.7f * closeness;
            if (rng.Chance(0.12f))
            {
                height *= 1.4f;
            }
        }
        var floors = Math.Max(1, (int)MathF.Round(height / style.FloorHeight));
        // Snaps the height to whole floors, so that Building.Floors gives the same count back: 50
        // m at 3.5 m a floor becomes 14 floors and 49 m. The kind is chosen from this snapped
        // height.
        height = floors * style.FloorHeight;
        var windows = Windows(rng, style.Windows[rng.Range(0, style.Windows.Length)], style);
        // The count before adding is the new building's index, which keeps ids equal to list
        // positions.
        d.Buildings.Add(new Building(d.Buildings.Count, style.KindFor(district, height), footprint, height,
            Tint(rng, style.Colours[rng.Range(0, style.Colours.Length)]), Roof(rng), windows, blockId, CityAreas.IndexOf(footprint.Center)));
    }

    /// <summary>
    /// Every arm passes on the style's floor height, which Building.Floors divides by. The arms use
    /// different numbers of draws (none for None, three for Curtain and Columns, four for the
    /// others), so the style picked also shifts later draws.
    /// </summary>
    public static WindowPattern Windows(Rng rng, WindowStyle kind, DistrictStyle style) => kind switch
    {
        WindowStyle.None => new WindowPattern(WindowStyle.None, style.FloorHeight, 0f, 0f, 0f, style.Glass, 0f),
        WindowStyle.Curtain => new WindowPattern(kind, style.FloorHeight, rng.Range(1.5f, 2.2f), rng.Range(1.3f, 2f), style.FloorHeight - 0.4f, style.Glass, rng.Range(0.3f, 0.6f)),
        WindowStyle.Bands => new WindowPattern(kind, style.FloorHeight, rng.Range(2.5f, 4f), rng.Range(2.3f, 3.8f), rng.Range(1.1f, 1.6f), style.Glass, rng.Range(0.2f, 0.5f)),
        WindowStyle.Columns => new WindowPattern(kind, style.FloorHeight, rng.Range(3f, 5f), rng.Range(0.8f, 1.4f), style.FloorHeight - 0.6f, style.Glass, rng.Range(0.1f, 0.4f)),
        _ => new WindowPattern(kind, style.FloorHeight, rng.Range(2.4f, 3.4f), rng.Range(0.9f, 1.4f), rng.Range(1.2f, 1.7f), style.Glass, rng.Range(0.2f, 0.55f)),
    };

    public static Color Tint(Rng rng, Color c)
    {
        // One shift for all three channels makes the colour lighter or darker rather than changing
        // its hue, except where a channel is clamped.
        var shade = rng.Range(-0.05f, 0.05f);
        return new Color(Math.Clamp(c.R + shade, 0f, 1f), Math.Clamp(c.G + shade, 0f, 1f), Math.Clamp(c.B + shade, 0f, 1f));
    }

    public static Color Roof(Rng rng)
    {
        var grey = rng.Range(0.3f, 0.5f);
        // Slightly blue grey; the largest blue is 0.525, so no clamp is needed.
        return new Color(grey, grey, grey * 1.05f);
    }
}
