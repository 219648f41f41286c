using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;

namespace Kovra.Game.Autopilot;

/// <summary>
/// One demo of the attract loop: the world's store is swapped for an empty one, the game globals
/// are kept aside, and the autopilot plays the next level of the game in "Kovra Environment".
/// It ends a few seconds after the level's end, after <see cref="MaxSeconds"/>, or when the
/// player presses Esc; then the store and the globals come back and the main menu loads. The
/// player's progress, cash and choices are never touched.
/// </summary>
public sealed class DemoSession : Component
{
    /// <summary>Real seconds the result shows before the menu comes back.</summary>
    public const float ResultSeconds = 4f;

    /// <summary>Real seconds a demo runs at most.</summary>
    public const float MaxSeconds = 240f;

    /// <summary>The gameplay scene the demo plays.</summary>
    public const string GameplayScene = "Kovra Environment";

    /// <summary>The menu the demo returns to.</summary>
    public const string MenuScene = "MainMenu";

    // The next level a demo plays (round the game, one after another).
    private static int nextLevel;
    private static DemoSession? running;

    private IDisposable? loan;
    private Autoplay? pilot;
    private double startedAt;
    private double endedAt = double.NaN;
    private (int Level, int Mode, int Car, int Weather, bool Rain, bool Night) kept;

    /// <summary>True while a demo plays.</summary>
    public static bool Running => running is { IsDestroyed: false };

    /// <summary>The level the running demo plays, or -1.</summary>
    public static int Level => running?.pilot?.Level ?? -1;

    /// <summary>Starts a demo in <paramref name="world"/> (nothing when one runs, or without a loader).</summary>
    public static void Start(World world)
    {
        if (Running || Loading.Instance is not { } loader)
        {
            return;
        }
        var holder = new SceneObject("Demo");
        holder.KeepAcrossLoads();
        var demo = holder.AddComponent<DemoSession>();
        demo.kept = (ConstantData.CurrentLevel, ConstantData.CurrentMode, ConstantData.CurrentPoliceCar, ConstantData.CurrentWeather, ConstantData.IsRainMode, ConstantData.IsNightMode);
        demo.loan = world.UseStore(new MemoryStore());
        var level = nextLevel;
        nextLevel = (nextLevel + 1) % LevelModes.LevelCount;
        GameEntry.ApplyGlobals(level, null, null);
        GameEntry.ApplyWeather(0, false);
        demo.pilot = new Autoplay(world);
        world.Input.AddDevice(demo.pilot);
        demo.startedAt = world.Clock.RealTime;
        running = demo;
        Log.Info($"demo: the autopilot plays level {level + 1}");
        loader.LoadScene(GameplayScene);
    }

    /// <summary>Ends the demo now: the store and the globals back, the main menu loaded.</summary>
    public void End()
    {
        if (!ReferenceEquals(running, this))
        {
            return;
        }
        running = null;
        if (pilot is not null)
        {
            World.Input.RemoveDevice(pilot);
        }
        loan?.Dispose();
        loan = null;
        (ConstantData.CurrentLevel, ConstantData.CurrentMode, ConstantData.CurrentPoliceCar, ConstantData.CurrentWeather, ConstantData.IsRainMode, ConstantData.IsNightMode) = kept;
        World.Clock.TimeScale = 1f;
        Loading.Instance?.LoadScene(MenuScene);
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var now = World.Clock.RealTime;
        if (pilot is { Outcome: not AutoplayOutcome.Playing } && double.IsNaN(endedAt))
        {
            endedAt = now;
        }
        var over = !double.IsNaN(endedAt) && now - endedAt >= ResultSeconds;
        if (over || now - startedAt >= MaxSeconds || (Input.State.GetKeyDown(Key.Escape) && pilot?.Presses(Key.Escape) != true))
        {
            End();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A world that quits in the middle of a demo gets its own store back first.
        if (ReferenceEquals(running, this))
        {
            running = null;
            loan?.Dispose();
            (ConstantData.CurrentLevel, ConstantData.CurrentMode, ConstantData.CurrentPoliceCar, ConstantData.CurrentWeather, ConstantData.IsRainMode, ConstantData.IsNightMode) = kept;
        }
    }
}
