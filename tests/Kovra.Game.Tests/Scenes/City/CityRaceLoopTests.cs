/*
 * Checks the street race: checkpoints numbered in order, legs of sensible length that stay on
 * carriageway, and headings that point at the next checkpoint. One pass over the checkpoints does
 * the work, with indices wrapped so that the last leg returns to the first.
 */
using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

public sealed class CityRaceLoopTests
{
    [Theory]
    [MemberData(nameof(Cities.Seeds), MemberType = typeof(Cities))]
    public void The_race_is_a_closed_loop_of_checkpoints_joined_by_streets(int seed)
    {
        var city = Cities.Get(seed);
        var index = new AreaIndex(city);
        var checkpoints = city.RaceLoop.Checkpoints;

        Assert.True(checkpoints.Count >= 8);
        Assert.Equal(Enumerable.Range(0, checkpoints.Count), checkpoints.Select(c => c.Index));
        Assert.Equal(checkpoints.Count, checkpoints.Select(c => c.Position).Distinct().Count());
        var turns = 0;
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var here = checkpoints[i];
            var next = checkpoints[(i + 1) % checkpoints.Count];
            var leg = next.Position - here.Position;
            Assert.InRange(leg.Length(), 30f, 200f);
            Assert.Equal(CityHeading.FromDirection(leg), here.Heading, 2);
            // Steps are a fiftieth of the leg, so the longest allowed leg of 200 m is sampled
            // about every 4 m.
            for (var s = 0f; s <= 1f; s += 0.02f)
            {
                var p = Vector3.Lerp(here.Position, next.Position, s);
                Assert.True(index.Under(p, 0.05f).Any(a => a.IsCarriageway), $"leg {i} leaves the street at {p}");
            }
            Assert.InRange(here.Width, 7f, 14f);
            // Adding Count - 1 before the modulo gives the previous checkpoint without a negative
            // index: for 8 checkpoints, index 0 looks back to 7.
            if (MathF.Abs(here.Heading - checkpoints[(i + checkpoints.Count - 1) % checkpoints.Count].Heading) > 1f)
            {
                turns++;
            }
        }
        Assert.True(turns >= 4);
        Assert.InRange(city.RaceLoop.Length, 500f, 3000f);
    }
}
