/*
 * Checks the quest table as data, without playing a quest. One test builds the navigation of a
 * generated city and follows the places of each plan in order by car, once per seed; the other
 * checks the titles, spoken lines and fighter numbers of the table itself.
 */
using Kovra.Engine;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Quests;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Gameplay.Quests;

/// <summary>The content linter of the quests: every plan against the cities of three seeds.</summary>
public sealed class QuestTableTests
{
    /// <summary>
    /// Each seed is a test case of its own, so a failure shows which city breaks a plan.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new(1, -7, 20240611);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_quest_names_places_of_the_city_each_reachable_by_car_from_the_one_before(int seed)
    {
        var city = Cities.Get(seed);
        var mesh = CityNavigation.Build(city);
        // One path object serves all the queries, and the failure message prints it.
        var path = new NavPath();
        foreach (var plan in QuestTable.All)
        {
            // The route starts at the giver, and the first entry of Places is not checked as a
            // destination.
            var at = city.FindLocation(plan.GiverPlace).RoadPosition;
            foreach (var name in plan.Places.Skip(1))
            {
                var to = city.FindLocation(name).RoadPosition;
                Assert.True(CityNavigation.CarCanReach(mesh, at, to, path), $"{plan.Title}, seed {seed}: no road from {at} to {name}: {path}");
                // The next leg starts where this one ended: with places A, B and C, B is checked
                // from the giver and C from B.
                at = to;
            }
        }
    }

    [Fact]
    public void The_quests_have_their_own_titles_and_givers_lines_to_say_and_fighters_to_take_down()
    {
        Assert.True(QuestTable.All.Count >= 3);
        Assert.Equal(QuestTable.All.Count, QuestTable.All.Select(q => q.Title).Distinct().Count());
        // Equal counts mean that no two quests share a giver's place.
        Assert.Equal(QuestTable.All.Count, QuestTable.All.Select(q => q.GiverPlace).Distinct().Count());
        Assert.Contains(QuestTable.All, q => q.Title == QuestTable.FinalQuest);
        Assert.All(QuestTable.All, q =>
        {
            Assert.NotEmpty(q.Briefing);
            Assert.NotEmpty(q.Talk);
            Assert.NotEmpty(q.Closing);
            // Both ends are allowed, so 1 and 6 pass while 0 and 7 fail.
            Assert.InRange(q.Fighters, 1, 6);
            Assert.NotEqual(q.Scene, q.GiverPlace);
            Assert.All(q.Briefing.Concat(q.Talk).Concat(q.Closing), l => Assert.False(string.IsNullOrWhiteSpace(l.Text)));
        });
    }
}
