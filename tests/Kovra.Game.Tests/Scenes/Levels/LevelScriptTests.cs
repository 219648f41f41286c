/*
 * Plays small level records through the real level builder and HUD, and checks the objective text,
 * the step the script is on and which end panel comes up. Each test builds a Fixture around its
 * own record, calls TakeTheWheel to start the steps and the clock, then moves the car with DriveTo
 * or lets simulated time pass. The current mode and level are static values in ConstantData, so
 * the fixture sets them before it builds anything and the tests read the level back to see whether
 * it advanced.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Audio;
using Kovra.Game.Tests.Scenes.City;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes.Levels;

public sealed class LevelScriptTests
{
    /// <summary>
    /// One level record built as the gameplay scene builds it, on the layout of city 1 (no city
    /// meshes: a patch of ground under each place the car is put at), with the real HUD, a
    /// police car tagged as the player's and the level's gameplay group released as "Play" does.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The level number counts from 0: the default 2 is the level that log messages call "level
        /// 3", and completing it moves ConstantData.CurrentLevel to 3.
        /// </summary>
        public Fixture(LevelRecord record, int level = 2)
        {
            // The test world has to come first, because the scene objects created below are never
            // handed a world and rely on this one being there.
            T = new TestWorld(resetAssemblies: typeof(ConstantData).Assembly);
            ConstantData.CurrentMode = 0;
            ConstantData.CurrentLevel = level;
            City = Cities.Get(1);
            new SceneObject("purse").AddComponent<CurrencyManager>();
            new SceneObject("fx").AddComponent<FXSounds>(fx => fx.NextStepTraverse = TestClips.Make("next", 0.2f));
            Parts = GameplayHud.Build(Ui.Canvas("HUD Canvas"));
            Car = PlayerPoliceCars.Build(0, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, night: false).SceneObject;
            var root = new SceneObject("Level");
            // Both parents stay inactive while the level is built, and are switched on only once
            // the HUD has its score lines and time.
            root.SetActive(false);
            var data = new SceneObject("Levels Data");
            data.SetActive(false);
            // Capture ends with the build, so Log holds only what was reported while building;
            // tests can still read it afterwards.
            using (Log = new LogCapture())
            {
                (Level, Events) = LevelBuilder.Build(level, record, root, data.Transform, City, Parts);
            }
            // The data object is still inactive here, so the search has to include inactive
            // objects to find the script.
            Script = data.GetComponentInChildren<LevelScript>(includeInactive: true)!;
            // What the level manager does on set-up and on "Play".
            Parts.Hud.LevelScoreLines = Level.ScoreLines;
            Parts.Hud.LevelTime = Level.LevelTime;
            root.SetActive(true);
            data.SetActive(true);
            // One frame lets the freshly activated objects start before a test acts on them.
            T.Frame();
        }

        public TestWorld T { get; }

        public CityLayout City { get; }

        public HudParts Parts { get; }

        public UIController Hud => Parts.Hud;

        public SceneObject Car { get; }

        public GameManager.Level Level { get; }

        public GameManager.CarEvents Events { get; }

        public LevelScript Script { get; }

        public LogCapture Log { get; }

        /// <summary>The player takes the wheel: the level's steps begin.</summary>
        public void TakeTheWheel()
        {
            // The steps begin with the first car-sit event, while the HUD's level clock is started
            // by its own call.
            Events.OnCarSit[0].Invoke();
            Hud.StartLevelClock();
            T.Frame();
        }

        /// <summary>Puts the car at rest in front of the named place, on a patch of ground.</summary>
        public void DriveTo(string place)
        {
            var at = City.FindLocation(place).RoadPosition;
            var ground = new SceneObject("ground at " + place);
            // The box is 1 high and centred 0.5 below the road, so its top lies level with the
            // road point: for a road at height 0 it spans -1 to 0. The car is put 0.1 above that.
            ground.Transform.Position = at - new Vector3(0f, 0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
            Car.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.1f, Quaternion.Identity);
            var body = Car.GetComponent<Rigidbody>()!;
            // Speed left over from the last place would carry the car away from this one, so both
            // velocities are cleared.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // A few frames give the physics time to notice the car at its new place before the
            // test looks at the script.
            T.Frames(3);
        }

        public string[] PanelLabels => [.. Hud.ScoreLabels.Select(l => l.text)];

        /// <summary>
        /// The field names don't match what these levels show: with the stop scores, checkpoints
        /// holds the stops reached, drift the time and nitro the time left, in the order of
        /// PanelLabels.
        /// </summary>
        public string[] PanelValues => [Hud.checkpoints!.text, Hud.drift!.text, Hud.nitro!.text];

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Two_drive_to_steps_run_in_order_the_first_moves_the_objective_on_and_the_second_completes_the_level()
    {
        using var f = new Fixture(new LevelRecord(LevelStart.At("Police Station"),
            [new TimeLimitStep(), new DriveToStep("Hospital"), new DriveToStep("Kovra Bank")], LevelTable.StopScores, "Two stops."));
        var audio = AudioSystem.Of(f.T.World);

        f.TakeTheWheel();
        Assert.Equal("Stop 1 of 2: drive to Hospital", f.Hud.Objective!.text);
        // Steps count from 0. The time limit is step 0 and gives way at once, so the script
        // already stands at step 1, the first drive.
        Assert.Equal(1, f.Script.Current);
        Assert.True(f.Script.Clock!.ActiveSelf);
        Assert.Equal(0, audio.CountPlayed("next"));

        // The second stop counts for nothing before the first.
        f.DriveTo("Kovra Bank");
        Assert.Equal(1, f.Script.Current);

        f.DriveTo("Hospital");
        Assert.Equal("Stop 2 of 2: drive to Kovra Bank", f.Hud.Objective.text);
        Assert.Equal(2, f.Script.Current);
        Assert.Equal(1, audio.CountPlayed("next"));
        Assert.False(f.Hud.IsCompleted);

        // Two seconds pass so that the time on the end panel has a known size. Going back to the
        // Hospital after that must not count as a second stop.
        f.T.Seconds(2);
        f.DriveTo("Hospital");
        Assert.Equal(2, f.Script.Current);
        f.DriveTo("Kovra Bank");

        Assert.True(f.Script.IsFinished);
        Assert.True(f.Hud.CompletePanel!.ActiveSelf);
        Assert.Equal(3, ConstantData.CurrentLevel);
        Assert.False(f.Script.Clock.ActiveSelf);
        Assert.Equal(["Stops reached", "Time", "Time left"], f.PanelLabels);
        Assert.Equal("2", f.PanelValues[0]);
        // The two seconds waited plus the few frames of each drive come to 2 or 3 whole seconds,
        // depending on rounding.
        Assert.Matches(@"^00:0[2-3]$", f.PanelValues[1]);
        Assert.Matches(@"^\d\d:\d\d$", f.PanelValues[2]);
        // The expected total is three times entry 3 of the score table, matching the three lines
        // on the panel. Invariant formatting keeps the text independent of the machine's culture.
        Assert.Equal((f.Hud.Score.checkpoints[3] * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.totalScore!.text);
    }

    [Fact]
    public void A_time_limit_that_runs_out_fails_the_level_through_the_fail_panel()
    {
        using var f = new Fixture(new LevelRecord(LevelStart.At("Police Station"),
            [new TimeLimitStep(3f), new DriveToStep("Hospital")], LevelTable.StopScores, "Hurry."));

        f.TakeTheWheel();
        // 2.5 of the 3 seconds leave the level running; the further second takes it to 3.5, past
        // the limit.
        f.T.Seconds(2.5);
        Assert.False(f.Hud.FailPanel!.ActiveSelf);
        f.T.Seconds(1);

        Assert.True(f.Hud.FailPanel.ActiveSelf);
        // Failing stops the world's time, and the level number stays where it was.
        Assert.Equal(0f, f.T.World.Clock.TimeScale);
        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.False(f.Hud.IsCompleted);
        Assert.Equal(1, f.Script.Current);
    }

    [Fact]
    public void A_later_time_limit_replaces_the_one_before_it()
    {
        using var f = new Fixture(new LevelRecord(LevelStart.At("Police Station"),
            [new TimeLimitStep(2f), new DriveToStep("Hospital"), new TimeLimitStep(30f), new DriveToStep("Kovra Bank")], LevelTable.StopScores, "Two clocks."));
        f.TakeTheWheel();
        // Script.Clock changes when the second limit takes over, so the first clock is kept here
        // for comparison.
        var first = f.Script.Clock!;

        f.DriveTo("Hospital");
        // Three seconds outlast the first limit of 2 but not the second of 30, so a first clock
        // still running would show the fail panel.
        f.T.Seconds(3);

        Assert.False(first.ActiveSelf);
        Assert.NotSame(first, f.Script.Clock);
        Assert.False(f.Hud.FailPanel!.ActiveSelf);
        Assert.Equal(3, f.Script.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tank_madness_starts_when_the_player_gets_into_its_tank_and_its_end_completes_the_level_only_with_a_score(bool scored)
    {
        using var f = new Fixture(new LevelRecord(LevelStart.At("Police Station"),
            [new TankMadnessStep("Hospital", 2f)], LevelTable.StopScores, "Tank madness."));
        var seat = new SceneObject("Player Control").AddComponent<Kovra.Game.Player.PlayerVehicleSwitch>();
        // The starter may be inactive before the level reaches it, so the search includes inactive
        // objects; Single also proves that one step makes one starter.
        var starter = f.T.World.FindObjectsOfType<Kovra.Game.Tanks.TankMadnessStarter>(includeInactive: true).Single();
        var mode = starter.Mode!;

        f.TakeTheWheel();
        Assert.Equal("Get into the tank at Hospital and cause tank madness!", f.Hud.Objective!.text);
        f.T.Seconds(3);
        Assert.False(mode.SceneObject.ActiveSelf); // nobody in the tank: no clock

        seat.Enter(starter.Handler!);
        f.T.Until(() => mode.IsRunning, "getting in starts the mode", 5);
        Assert.Equal("Tank madness: blast everything in sight!", f.Hud.Objective.text);
        if (scored)
        {
            // The argument 0 does not mean "no score": this call alone is what turns the run into
            // one that completes the level.
            mode.UpdateScore(0);
        }
        f.T.Until(() => mode.HasEnded, "the clock ends", 5);
        Assert.False(f.Hud.IsCompleted); // the slow motion first
        // Waiting for either ending lets both cases share the wait, and the asserts below then
        // tell which one came.
        f.T.Until(() => f.Hud.IsCompleted || f.Hud.FailPanel!.ActiveSelf, "the level ends", 10);

        Assert.Equal(scored, f.Script.IsFinished);
        Assert.Equal(!scored, f.Hud.FailPanel!.ActiveSelf);
    }

    [Fact]
    public void A_step_without_a_builder_is_reported_when_built_and_never_completes_the_level()
    {
        using var f = new Fixture(new LevelRecord(LevelStart.At("Police Station"),
            [new TimeLimitStep(), new Kovra.Game.Tests.Gameplay.UnbuiltStep()], LevelTable.StopScores, "A level of the next issue."));
        // The message counts from 1: level index 2 is reported as level 3, and the unbuilt step at
        // index 1 as step 2.
        Assert.True(f.Log.Contains("level 3 step 2 (99): 99 steps are not yet buildable"));

        f.TakeTheWheel();
        f.T.Seconds(2);

        Assert.Contains("cannot be played", f.Hud.Objective!.text, StringComparison.Ordinal);
        Assert.False(f.Hud.IsCompleted);
        Assert.False(f.Script.IsFinished);
    }
}
