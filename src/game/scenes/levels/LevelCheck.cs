using System.Globalization;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The check of a level record: it has steps, each of a kind that can be played, ends on one
/// that completes it, names only places the city has, and has score lines the panel can show
/// and the level can measure. Each problem is a sentence naming the level and the step.
/// </summary>
public static class LevelCheck
{
    /// <summary>The problems of level <paramref name="index"/>; none for a sound record. Places are checked when <paramref name="city"/> is given.</summary>
    public static IReadOnlyList<string> Problems(int index, LevelRecord record, CityLayout? city = null)
    {
        var problems = new List<string>();
        var level = "level " + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (record.Steps.Count == 0)
        {
            problems.Add($"{level} has no steps");
        }
        else if (record.Steps[^1].Kind == StepKind.TimeLimit)
        {
            problems.Add($"{level} ends on a time limit, which completes nothing");
        }
        else if (record.Steps[^1].Kind == StepKind.Wanted)
        {
            problems.Add($"{level} ends on a wanted step, which completes nothing");
        }
        if (city is not null && !city.TryGetLocation(record.Start.Place, out _))
        {
            problems.Add($"{level} starts at '{record.Start.Place}', and no place of the city has that name");
        }
        for (var k = 0; k < record.Steps.Count; k++)
        {
            var step = record.Steps[k];
            var where = $"{level} step {(k + 1).ToString(CultureInfo.InvariantCulture)} ({step.Kind})";
            if (step is ChaseStep { PoliceUnits: < 0 or > ChaseStep.MaxPoliceUnits } chase)
            {
                problems.Add($"{where}: asks for {chase.PoliceUnits.ToString(CultureInfo.InvariantCulture)} police cars; a chase takes 0 to {ChaseStep.MaxPoliceUnits.ToString(CultureInfo.InvariantCulture)}");
            }
            if (StepBuilders.For(step.Kind) is null)
            {
                problems.Add($"{where}: {step.Kind} steps are not yet buildable (no builder is registered for them)");
            }
            if (step is QuestStep quest && Quests.QuestTable.All.All(q => q.Title != quest.Quest))
            {
                problems.Add($"{where}: no quest is called '{quest.Quest}'");
            }
            if (city is null)
            {
                continue;
            }
            foreach (var place in step.Places)
            {
                if (!city.TryGetLocation(place, out _))
                {
                    problems.Add($"{where}: no place of the city is called '{place}'");
                }
            }
        }
        if (record.ScoreLines.Count is 0 or > LevelRecord.MaxScoreLines)
        {
            problems.Add($"{level} has {record.ScoreLines.Count} score lines; the complete panel shows 1 to {LevelRecord.MaxScoreLines}");
        }
        foreach (var line in record.ScoreLines)
        {
            if (string.IsNullOrWhiteSpace(line.Label))
            {
                problems.Add($"{level} has a score line without a label");
            }
            var kinds = MeasuredBy(line.Measure);
            if (kinds.Length > 0 && !record.Steps.Any(s => kinds.Contains(s.Kind)))
            {
                problems.Add($"{level}: the score line '{line.Label}' measures {line.Measure}, and the level has no {string.Join(" or ", kinds)} step");
            }
        }
        return problems;
    }

    // The step kinds whose play a measure counts; none for the ones every level has.
    private static StepKind[] MeasuredBy(ScoreMeasure measure) => measure switch
    {
        ScoreMeasure.StopsReached => [StepKind.DriveTo, StepKind.OnFoot],
        ScoreMeasure.CheckpointsPassed => [StepKind.Race],
        ScoreMeasure.TimeLeft => [StepKind.TimeLimit],
        ScoreMeasure.Takedowns => [StepKind.GangFight, StepKind.SurviveWaves],
        ScoreMeasure.WavesSurvived => [StepKind.SurviveWaves],
        ScoreMeasure.CamerasPassed => [StepKind.SpeedCamera],
        ScoreMeasure.MiniGamesWon => [StepKind.MiniGame],
        ScoreMeasure.EscortMetres => [StepKind.Escort],
        ScoreMeasure.PassengersDelivered => [StepKind.Deliver],
        _ => [],
    };
}
