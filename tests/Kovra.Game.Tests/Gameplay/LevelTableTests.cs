using System.Numerics;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Gameplay;

public sealed class LevelTableTests
{
    public static readonly TheoryData<int> Seeds = new(1, -7, 20240611);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Twenty_levels_start_at_distinct_places_and_go_to_named_places_of_every_city(int seed)
    {
        var city = Cities.Get(seed);
        Assert.Equal(20, LevelTable.All.Count);
        Assert.Equal(20, LevelTable.All.Select(l => l.Start).Distinct().Count());
        foreach (var plan in LevelTable.All)
        {
            Assert.True(city.TryGetLocation(plan.Start, out _), $"no place is called '{plan.Start}'");
            Assert.All(plan.Stops, stop => Assert.True(city.TryGetLocation(stop, out _), $"no place is called '{stop}'"));
            Assert.DoesNotContain(plan.Start, plan.Stops);
        }
        var starts = LevelTable.All.Select(p => LevelBuilder.StartOf(city, p).Car).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            for (var j = i + 1; j < starts.Count; j++)
            {
                Assert.True(Vector3.Distance(starts[i], starts[j]) > 20f, $"levels {i} and {j} start {Vector3.Distance(starts[i], starts[j])} m apart");
            }
        }
    }

    [Fact]
    public void Every_briefing_names_where_the_level_goes_and_one_level_is_the_street_race()
    {
        foreach (var plan in LevelTable.All)
        {
            if (plan.Kind == LevelKind.Race)
            {
                Assert.Empty(plan.Stops);
                Assert.Contains("Street Circuit", plan.Text, StringComparison.Ordinal);
                continue;
            }
            Assert.NotEmpty(plan.Stops);
            Assert.All(plan.Stops, stop => Assert.Contains(stop, plan.Text, StringComparison.Ordinal));
        }
        Assert.Equal(LevelKind.Race, LevelTable.All[LevelTable.RaceLevel].Kind);
    }

    [Fact]
    public void The_clock_of_every_level_leaves_room_for_one_star_and_for_none_before_it_runs_out()
    {
        var city = Cities.Get(1);
        foreach (var plan in LevelTable.All)
        {
            var (levelTime, clock) = LevelTiming.For(city, plan);
            Assert.InRange(levelTime, 30f, 300f);
            // Finishing just before the clock grades above the one-star limit.
            Assert.True(clock / levelTime * UIController.TwoStarTime > UIController.OneStarTime, $"{plan.Start}: {levelTime} s, clock {clock} s");
        }
    }

    [Fact]
    public void The_score_tables_have_an_entry_for_every_level_a_completion_can_reach()
    {
        var scores = LevelScores.Build();
        foreach (var table in new[] { scores.checkpoints, scores.drift, scores.nitro })
        {
            Assert.Equal(21, table.Count);
            Assert.True(table.Zip(table.Skip(1)).All(p => p.Second > p.First), "later levels score more");
        }
    }
}
