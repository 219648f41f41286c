/*
 * Covers what a level record or a running mission may ask of the police. The level tests hand a
 * LevelRecord to LevelCheck.Problems with city 1 and read the wording of what comes back, so a
 * changed message in the checker has to be matched here. The mission test needs a live world,
 * where WantedWhileActive acts on a WantedManager as its object is switched on and off.
 */
using Kovra.Engine;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Scenes.City;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police.Pursuit;

/// <summary>What a level or a mission asks of the police: units in a chase, a wanted score.</summary>
public sealed class PursuitOptionsTests
{
    public static TheoryData<int, bool> ChaseUnits => new()
    {
        { 0, true },
        { 1, true },
        { ChaseStep.MaxPoliceUnits, true },
        { ChaseStep.MaxPoliceUnits + 1, false },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(ChaseUnits))]
    public void The_level_check_takes_a_chase_with_up_to_eight_police_cars(int units, bool sound)
    {
        var record = new LevelRecord(LevelStart.At("Elm Lane and 3rd Street"), [new TimeLimitStep(), new ChaseStep("Kovra Bank", "Riverside Park", units, Helicopter: true)], LevelTable.ChaseScores, "");

        var problems = LevelCheck.Problems(1, record, Cities.Get(1));

        // Problems of other kinds are ignored, so the record need not be flawless: zero cars must
        // raise no such complaint, while -1 and one over the maximum must.
        Assert.Equal(sound, !problems.Any(p => p.Contains("police cars", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_may_not_end_on_a_wanted_step()
    {
        var ends = new LevelRecord(LevelStart.At("Police Station"), [new DriveToStep("Hospital"), new WantedStep(300f)], LevelTable.StopScores, "");
        // The index passed is 0 and the message says level 1, because the text counts levels from
        // one.
        Assert.Contains("level 1 ends on a wanted step, which completes nothing", LevelCheck.Problems(0, ends, Cities.Get(1)));
    }

    [Fact]
    public void A_missions_wanted_score_holds_while_it_runs_and_the_score_before_comes_back_with_the_units_called_off()
    {
        using var t = GameTestWorld.Create();
        var wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        var mission = new SceneObject("Mission");
        // Switched off before the component is added, so 320 is not applied until SetActive(true);
        // the 90 after the frame shows it.
        mission.SetActive(false);
        mission.AddComponent<WantedWhileActive>(w => w.Score = 320f);
        t.Frame();
        Assert.Equal(90f, wanted.CurrentWantedScore);

        mission.SetActive(true);
        Assert.Equal(320f, wanted.CurrentWantedScore);
        WantedManager.internatCounter = 3;
        mission.SetActive(false);
        Assert.Equal(90f, wanted.CurrentWantedScore);
        Assert.Equal(0, WantedManager.internatCounter);

        mission.SetActive(true);
        wanted.CurrentWantedScore = 220f; // a star pickup meanwhile
        mission.SetActive(false);
        // The score is no longer the mission's 320 when it ends, so 220 stays; putting 90 back
        // would wipe out the change made meanwhile.
        Assert.Equal(220f, wanted.CurrentWantedScore);
    }
}
