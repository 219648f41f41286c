using System.Globalization;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Navigation;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Runs one level's steps in order: <see cref="Begin"/> starts the first; each step's completion
/// starts the next (which moves the objective line on), and the last one's completes the level.
/// It also keeps the tally the complete panel's score lines are read from: counts by measure,
/// the seconds played and the time left on the level's clock.
/// </summary>
public sealed class LevelScript : Component
{
    private readonly List<Action<Action>> steps = [];
    private readonly List<LevelStep> records = [];
    private readonly List<StepGuide> guides = [];
    private readonly Dictionary<ScoreMeasure, int> counts = [];
    private Func<float>? timeLeft;
    private bool starting;

    /// <summary>The level's index.</summary>
    public int Level;

    /// <summary>The HUD the level completes through.</summary>
    public UIController? Hud;

    /// <summary>The level's score lines.</summary>
    public IReadOnlyList<ScoreLine> ScoreLines = [];

    /// <summary>Run when the last step is done, before the level completes.</summary>
    public EventList OnFinished = new();

    /// <summary>The step under way, -1 before <see cref="Begin"/>.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Number of steps.</summary>
    public int StepCount => steps.Count;

    /// <summary>True once the last step is done.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Seconds of play (game time) since <see cref="Begin"/>, up to the completion.</summary>
    public float Seconds { get; private set; }

    /// <summary>The clock of the time limit in force, or null.</summary>
    public SceneObject? Clock { get; private set; }

    /// <summary>The step under way, or null before the first and after the last.</summary>
    public LevelStep? CurrentStep => Current >= 0 && Current < records.Count && !IsFinished ? records[Current] : null;

    /// <summary>The guide of the step under way, or null before the first and after the last.</summary>
    public StepGuide? CurrentGuide => Current >= 0 && Current < guides.Count && !IsFinished ? guides[Current] : null;

    /// <summary>The step records in order.</summary>
    public IReadOnlyList<LevelStep> Steps => records;

    /// <summary>What the level is mostly about: the kind of its first step that is not a time limit.</summary>
    public StepKind? LeadKind => records.FirstOrDefault(r => r.Kind != StepKind.TimeLimit)?.Kind;

    /// <summary>Adds <paramref name="step"/>, started by <paramref name="begin"/> with the action that reports it done; <paramref name="guide"/> is what its builder shows of it.</summary>
    public void Add(LevelStep step, StepGuide guide, Action<Action> begin)
    {
        records.Add(step);
        guides.Add(guide);
        steps.Add(begin);
    }

    /// <summary>The journal's name of a step kind: lower case with dashes ("drive-to").</summary>
    public static string KindName(StepKind kind)
    {
        var text = kind.ToString();
        var name = new System.Text.StringBuilder(text.Length + 4);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && i > 0)
            {
                name.Append('-');
            }
            name.Append(char.ToLowerInvariant(text[i]));
        }
        return name.ToString();
    }

    /// <summary>Starts the first step; later calls do nothing.</summary>
    public void Begin()
    {
        if (Current >= 0)
        {
            return;
        }
        if (steps.Count == 0)
        {
            Log.Error($"level {Level + 1}: there are no steps to play");
            return;
        }
        GameEvents.Emit(GameEvents.LevelRunStarted, ("level", Level), ("kind", LeadKind is { } lead ? KindName(lead) : "none"));
        StartStep(0);
    }

    /// <summary>Counts <paramref name="amount"/> more of <paramref name="measure"/>.</summary>
    public void Count(ScoreMeasure measure, int amount = 1) => counts[measure] = CountOf(measure) + amount;

    /// <summary>How much of <paramref name="measure"/> has been counted.</summary>
    public int CountOf(ScoreMeasure measure) => counts.GetValueOrDefault(measure);

    /// <summary>Puts <paramref name="clock"/> in force (the one before it stops); <paramref name="left"/> reads its seconds left.</summary>
    public void SetClock(SceneObject clock, Func<float> left)
    {
        if (Clock is { } previous && !ReferenceEquals(previous, clock))
        {
            previous.SetActive(false);
        }
        Clock = clock;
        timeLeft = left;
    }

    /// <summary>The score lines as the complete panel shows them for the level reached <paramref name="c"/>.</summary>
    public IReadOnlyList<UIController.ScoreRow> ScoreRows(int c)
    {
        _ = c;
        return [.. ScoreLines.Select(line => new UIController.ScoreRow(line.Label, Value(line.Measure)))];
    }

    /// <summary>The value of <paramref name="measure"/> as the panel writes it.</summary>
    public string Value(ScoreMeasure measure) => measure switch
    {
        ScoreMeasure.TimeTaken => Minutes(Seconds),
        ScoreMeasure.TimeLeft => timeLeft is { } left ? CountdownText.Clock(MathF.Max(0f, left())) : "--:--",
        _ => CountOf(measure).ToString(CultureInfo.InvariantCulture),
    };

    /// <inheritdoc />
    protected override void Update()
    {
        if (Current >= 0 && !IsFinished)
        {
            Seconds += Time.DeltaTime;
        }
    }

    private void StartStep(int index)
    {
        Current = index;
        starting = true;
        GameEvents.Emit(GameEvents.LevelStepStarted, ("level", Level), ("step", index), ("kind", index < records.Count ? KindName(records[index].Kind) : "none"));
        try
        {
            steps[index](() => Done(index));
        }
        finally
        {
            starting = false;
        }
    }

    private void Done(int index)
    {
        if (IsFinished || index != Current)
        {
            return;
        }
        // A step done the moment it starts (a time limit) is no milestone to sound.
        var atOnce = starting;
        if (index == steps.Count - 1)
        {
            Finish();
            return;
        }
        if (!atOnce && FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.NextStepTraverse, 1f);
        }
        StartStep(index + 1);
    }

    private void Finish()
    {
        IsFinished = true;
        Clock?.SetActive(false);
        PathSystem.instance?.clearPath(); // the way is no longer needed
        OnFinished.Invoke();
        Hud?.LevelComplete();
    }

    private static string Minutes(float seconds)
    {
        var whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
