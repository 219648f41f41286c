/*
 * Treats the level table as data and tests it against generated city layouts. LevelCheck.Problems
 * returns its findings as messages: the shipped records must produce none, while records broken on
 * purpose must produce a particular one. Reachability is tested on a navigation mesh that MeshOf
 * builds once per seed, with Targets and OnFootPlaces turning a step into the positions to drive
 * or walk to. The remaining tests compare the table with the mode list, the briefings, the level
 * clocks and the score tables.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Gameplay;

/// <summary>The content linter of the levels: every record checked against the mode table and against the cities of three seeds.</summary>
public sealed class LevelTableTests
{
    /// <summary>
    /// Each theory using this runs once per seed, so a level that only fits one city layout fails
    /// under another.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new(1, -7, 20240611);

    /// <summary>
    /// Static because xUnit creates a new test class instance for each case; an instance field
    /// would lose the meshes between cases. Go through MeshOf, which takes the lock.
    /// </summary>
    private static readonly Dictionary<int, NavMesh> Meshes = [];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_level_passes_the_level_check_and_every_step_is_reachable_by_car_from_the_one_before(int seed)
    {
        var city = Cities.Get(seed);
        var mesh = MeshOf(seed, city);
        // One path object serves all the queries and is printed in the failure messages. If a
        // walking check fails while sampling a position, CalculatePath is not reached and the
        // printed path is left over from an earlier query.
        var path = new NavPath();
        for (var i = 0; i < LevelTable.All.Count; i++)
        {
            var record = LevelTable.All[i];
            Assert.Empty(LevelCheck.Problems(i, record, city));
            // Carried across steps: the first target is tried from the start, the next from the
            // first target, and so on. A step that yields no targets leaves it unchanged.
            var at = record.Start.Resolve(city).Car;
            foreach (var step in record.Steps)
            {
                // For a race the targets run from checkpoint 1 round to checkpoint 0, so the
                // closing stretch of the loop is tested too.
                foreach (var target in Targets(step, city))
                {
                    Assert.True(CityNavigation.CarCanReach(mesh, at, target, path), $"level {i + 1}, seed {seed}: no road from {at} to the {step.Kind} step's {target}: {path}");
                    at = target;
                }
                // The steps played on foot: from the kerb to where the player stands, walking.
                foreach (var place in OnFootPlaces(step, city))
                {
                    // Both ends are first snapped to walkable mesh within 4 m. The status must be
                    // Complete, since a path that stops short of the player's spot does not count.
                    var walked = mesh.SamplePosition(place.RoadPosition, out var kerb, 4f, PeopleBodies.WalkerMask)
                        && mesh.SamplePosition(place.Position, out var spot, 4f, PeopleBodies.WalkerMask)
                        && mesh.CalculatePath(kerb, spot, path, PeopleBodies.WalkerMask) && path.Status == NavPathStatus.Complete;
                    Assert.True(walked, $"level {i + 1}, seed {seed}: the {step.Kind} step's {place.Name} cannot be walked to from its kerb: {path}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Levels_start_at_distinct_places_far_enough_apart(int seed)
    {
        var city = Cities.Get(seed);
        Assert.Equal(LevelTable.All.Count, LevelTable.All.Select(l => l.Start.Place).Distinct().Count());
        var starts = LevelTable.All.Select(p => LevelBuilder.StartOf(city, p).Car).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            // A level must not send the player to the place where it began.
            Assert.DoesNotContain(LevelTable.All[i].Start.Place, LevelTable.All[i].Steps.SelectMany(s => s.Places));
            // Starting at i + 1 compares each pair once and no level with itself.
            for (var j = i + 1; j < starts.Count; j++)
            {
                Assert.True(Vector3.Distance(starts[i], starts[j]) > 20f, $"levels {i} and {j} start {Vector3.Distance(starts[i], starts[j])} m apart");
            }
        }
    }

    [Fact]
    public void The_levels_fill_the_mode_table_mode_by_mode()
    {
        Assert.Equal(LevelModes.All.Count, LevelTable.ByMode.Count);
        for (var m = 0; m < LevelModes.All.Count; m++)
        {
            var mode = LevelModes.All[m];
            Assert.Equal(mode.Count, LevelTable.ByMode[m].Count);
            // Each mode's list must be the matching slice of the full table. A mode with
            // FirstLevel 5 and Count 10 would have to hold the records at indices 5 to 14, in that
            // order.
            Assert.Equal(LevelTable.ByMode[m], LevelTable.All.Skip(mode.FirstLevel).Take(mode.Count));
        }
        Assert.Equal(LevelModes.LevelCount, LevelTable.All.Count);
    }

    [Fact]
    public void Every_briefing_names_where_the_level_goes_and_one_level_is_the_street_race()
    {
        foreach (var record in LevelTable.All)
        {
            Assert.NotEmpty(record.Text);
            // A race is briefed by its circuit and starts on the grid, so it skips the place-name
            // check below.
            if (record.Steps.Any(s => s.Kind == StepKind.Race))
            {
                Assert.Equal(StartSpot.RaceGrid, record.Start.Spot);
                Assert.Contains("Street Circuit", record.Text, StringComparison.Ordinal);
                continue;
            }
            var places = record.Steps.SelectMany(s => s.Places).ToList();
            Assert.NotEmpty(places);
            // Place names are matched literally and with case, so renaming a place in a step means
            // changing the briefing as well.
            Assert.All(places, place => Assert.Contains(place, record.Text, StringComparison.Ordinal));
        }
        // RaceLevel is an index into the full table and must move with the race when levels are
        // reordered.
        Assert.Contains(LevelTable.All[LevelTable.RaceLevel].Steps, s => s is RaceStep);
    }

    [Fact]
    public void Every_level_has_score_lines_it_can_measure_and_none_is_called_drift_or_nitro()
    {
        foreach (var record in LevelTable.All)
        {
            Assert.InRange(record.ScoreLines.Count, 1, LevelRecord.MaxScoreLines);
            // The inline (?i) ignores case, so "Nitro" and "DRIFT" are both caught, also inside
            // longer words.
            Assert.All(record.ScoreLines, line => Assert.DoesNotMatch("(?i)drift|nitro", line.Label));
        }
    }

    [Fact]
    public void The_clock_of_every_level_leaves_room_for_one_star_and_for_none_before_it_runs_out()
    {
        var city = Cities.Get(1);
        foreach (var record in LevelTable.All)
        {
            var (levelTime, clock) = LevelTiming.For(city, record);
            // If clock equals levelTime the ratio is 1 and the comparison below is just
            // TwoStarTime against OneStarTime; a clock longer than levelTime raises the left side
            // and widens the margin.
            Assert.InRange(levelTime, 30f, 300f);
            // Finishing just before the clock grades above the one-star limit.
            Assert.True(clock / levelTime * UIController.TwoStarTime > UIController.OneStarTime, $"{record.Start.Place}: {levelTime} s, clock {clock} s");
        }
    }

    [Fact]
    public void The_score_tables_have_an_entry_for_every_level_a_completion_can_reach()
    {
        var scores = LevelScores.Build();
        // One entry more than there are levels makes LevelCount itself a valid index.
        Assert.Equal(LevelModes.LevelCount + 1, LevelScores.Entries);
        foreach (var table in new[] { scores.checkpoints, scores.drift, scores.nitro })
        {
            Assert.Equal(LevelScores.Entries, table.Count);
            // Zipping the table with itself shifted by one pairs each entry with its successor.
            // Equal neighbours fail as well, because the comparison is strict.
            Assert.True(table.Zip(table.Skip(1)).All(p => p.Second > p.First), "later levels score more");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Fights_and_waves_are_held_away_from_the_armed_lookouts_of_the_city(int seed)
    {
        // The city's armed gang lookouts shoot at the player on foot: a level's own fight next to
        // them would be two fights at once.
        var city = Cities.Get(seed);
        // Only the first GangSpots places are taken, so the order in which Places returns them
        // decides which spots count as lookouts.
        var lookouts = GangSpots.Places(city).Take(StreetPeople.GangSpots).ToList();
        // Collected rather than asserted one at a time, so a single run lists every fight that is
        // too close.
        var close = new List<string>();
        for (var i = 0; i < LevelTable.All.Count; i++)
        {
            foreach (var step in LevelTable.All[i].Steps.Where(s => s.Kind is StepKind.GangFight or StepKind.SurviveWaves or StepKind.MiniGame))
            {
                // Only the step's first place is measured.
                var at = city.FindLocation(step.Places[0]).Position;
                // Setting Y to 0 on both sides measures distance on the ground, so a height
                // difference cannot make a near lookout seem far.
                var nearest = lookouts.Min(l => Vector3.Distance(l with { Y = 0f }, at with { Y = 0f }));
                if (nearest <= LookoutClearance)
                {
                    close.Add($"level {i + 1}, seed {seed}: the {step.Kind} at {step.Places[0]} is {nearest:0} m from a gang lookout spot");
                }
            }
        }
        Assert.Empty(close);
    }

    /// <summary>
    /// In metres. The comparison is inclusive, so a fight exactly 70 m away is reported.
    /// </summary>
    private const float LookoutClearance = 70f;

    [Fact]
    public void A_record_using_a_step_kind_without_a_builder_fails_the_check_by_name()
    {
        var record = new LevelRecord(LevelStart.At("Police Station"), [new TimeLimitStep(), new UnbuiltStep()], LevelTable.StopScores, "A level of the next issue.");

        // Indices are passed from 0 but messages count from 1: index 6 is reported as level 7, and
        // the second step as step 2.
        var problems = LevelCheck.Problems(6, record, Cities.Get(1));

        Assert.Contains("level 7 step 2 (99): 99 steps are not yet buildable (no builder is registered for them)", problems);
    }

    [Fact]
    public void The_check_names_unknown_places_missing_steps_and_score_lines_the_level_cannot_measure()
    {
        var city = Cities.Get(1);
        // Passes index 0, which is why the expected messages say "level 1". Assert.Contains lets a
        // record have further problems besides the one named.
        string[] Problems(LevelRecord r) => [.. LevelCheck.Problems(0, r, city)];

        Assert.Contains("level 1 step 2 (DriveTo): no place of the city is called 'Atlantis'",
            Problems(new(LevelStart.At("Police Station"), [new TimeLimitStep(), new DriveToStep("Atlantis")], LevelTable.StopScores, "")));
        // Scored by TimeTaken because StopScores includes a TimeLeft line, which is itself a
        // problem in a level without a time limit, as a case below shows.
        Assert.Contains("level 1 has no steps", Problems(new(LevelStart.At("Police Station"), [], [new("Time", ScoreMeasure.TimeTaken)], "")));
        Assert.Contains("level 1 ends on a time limit, which completes nothing",
            Problems(new(LevelStart.At("Police Station"), [new DriveToStep("Hospital"), new TimeLimitStep()], [new("Time", ScoreMeasure.TimeTaken)], "")));
        Assert.Contains("level 1: the score line 'Time left' measures TimeLeft, and the level has no TimeLimit step",
            Problems(new(LevelStart.At("Police Station"), [new DriveToStep("Hospital")], LevelTable.StopScores, "")));
        Assert.Contains(Problems(new(LevelStart.At("Nowhere"), [new DriveToStep("Hospital")], [], "")), p => p.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.Contains("level 1 step 1 (Quest): no quest is called 'The Informant'",
            Problems(new(LevelStart.At("Police Station"), [new QuestStep("The Informant", "Market Square")], [new("Time", ScoreMeasure.TimeTaken)], "")));
        // The counterpart to the unknown quest above: a quest name taken from the table passes
        // with no problems.
        Assert.Empty(Problems(new(LevelStart.At("Police Station"), [new QuestStep(Kovra.Game.Scenes.Quests.QuestTable.FinalQuest, "City Hall")], [new("Time", ScoreMeasure.TimeTaken)], "")));
        Assert.Contains(Problems(new(LevelStart.At("Police Station"), [new DriveToStep("Hospital")], [], "")), p => p.Contains("0 score lines", StringComparison.Ordinal));
    }

    // Where a car must get to for the step: the race's gates in order, else the step's places.
    private static IEnumerable<Vector3> Targets(LevelStep step, CityLayout city) => step switch
    {
        RaceStep => city.RaceLoop.Checkpoints.Skip(1).Append(city.RaceLoop.Checkpoints[0]).Select(c => c.Position),
        // The camera's stretch is driven end to end.
        SpeedCameraStep camera => [SpeedCameraBuilder.Stretch(camera, city).PointAt(0f), SpeedCameraBuilder.Stretch(camera, city).PointAt(SpeedCameraBuilder.Stretch(camera, city).Length)],
        _ => step.Places.Select(p => city.FindLocation(p).RoadPosition),
    };

    /// <summary>
    /// The four step kinds with a walking check; other kinds give an empty sequence and the
    /// caller's loop does nothing. Each location supplies both ends of the walk, RoadPosition and
    /// Position.
    /// </summary>
    private static IEnumerable<NamedLocation> OnFootPlaces(LevelStep step, CityLayout city) =>
        step.Kind is StepKind.OnFoot or StepKind.GangFight or StepKind.SurviveWaves or StepKind.MiniGame
            ? step.Places.Select(city.FindLocation)
            : [];

    /// <summary>
    /// The seed alone is the key, so the city passed in must be the one generated from that seed.
    /// </summary>
    private static NavMesh MeshOf(int seed, CityLayout city)
    {
        // Held during the build too, so a second caller waits for the finished mesh instead of
        // building it again.
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(seed, out var mesh))
            {
                mesh = CityNavigation.Build(city);
                Meshes[seed] = mesh;
            }
            return mesh;
        }
    }
}
