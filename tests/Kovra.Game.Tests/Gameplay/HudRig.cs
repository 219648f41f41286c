using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Audio;
using Kovra.Game.Tests.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

/// <summary>
/// A HUD on plain objects: its panels, score lines and sirens, the level's score tables, a cash
/// purse and (unless asked not to) an ad manager that records its calls. Small stand-in scenes
/// answer the names the HUD loads; the game's own scenes are registered again afterwards.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public static readonly string[] StandInScenes = [UIController.GameplayScene, UIController.ModeSelectionScene, UIController.MainMenuScene];

    public HudRig(TestWorld t, bool withAds = true)
    {
        T = t;
        foreach (var name in StandInScenes)
        {
            t.World.Scenes.RegisterLocal(name, (Scene _) => new SceneObject("stand-in " + name));
        }
        Ads = withAds ? RecordingAds.Install() : null;
        new SceneObject("purse").AddComponent<CurrencyManager>();
        var fxHolder = new SceneObject("fx");
        var rain = fxHolder.AddComponent<AudioSource>(r =>
        {
            r.Clip = TestClips.Make("rain", 2f);
            r.Loop = true;
            r.PlayOnAwake = false;
        });
        Fx = fxHolder.AddComponent<FXSounds>(fx =>
        {
            fx.PoliceSiren = [TestClips.Make("siren a", 2f), TestClips.Make("siren b", 2f)];
            fx.TypeInterpretSound = TestClips.Make("type", 0.05f);
            fx.Default = TestClips.Make("city", 2f);
            fx.callAmbulance = TestClips.Make("ambulance", 1f);
            fx.RainSound = rain;
        });
        DoubleReward = Hidden("double reward", active: true);
        AllButtons = Hidden("all buttons");
        CompletePanel = Hidden("complete");
        PausePanel = Hidden("pause");
        FailPanel = Hidden("fail");
        RateUs = Hidden("rate us");
        Objective = Hidden("objective").AddComponent<Text>();
        Sirens = [Hidden("siren left", active: true), Hidden("siren right", active: true)];
        Lines = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("line " + i).AddComponent<Text>())];
        Hud = new SceneObject("hud").AddComponent<UIController>(u =>
        {
            u.doubleReward = DoubleReward;
            u.AllButtons = AllButtons;
            u.CompletePanel = CompletePanel;
            u.PausePanel = PausePanel;
            u.FailPanel = FailPanel;
            u.RateUsGB = RateUs;
            u.Objective = Objective;
            u.Sirens = Sirens;
            u.checkpoints = Lines[0];
            u.drift = Lines[1];
            u.nitro = Lines[2];
            u.totalScore = Lines[3];
            u.Score = LevelScores.Build();
        });
        t.Frame();
    }

    public TestWorld T { get; }

    public RecordingAds? Ads { get; }

    public FXSounds Fx { get; }

    public UIController Hud { get; }

    public SceneObject DoubleReward { get; }

    public SceneObject AllButtons { get; }

    public SceneObject CompletePanel { get; }

    public SceneObject PausePanel { get; }

    public SceneObject FailPanel { get; }

    public SceneObject RateUs { get; }

    public Text Objective { get; }

    public List<SceneObject> Sirens { get; }

    public List<Text> Lines { get; }

    public int Cash => Prefs.GetInt(ConstantData.CashPref);

    public List<string> Events => [.. DesignEventTable.For(T.World).Events.Read().Select(e => e.Name)];

    /// <summary>Completes level <paramref name="level"/> of mode <paramref name="mode"/>.</summary>
    public void Complete(int mode, int level)
    {
        ConstantData.CurrentMode = mode;
        ConstantData.CurrentLevel = level;
        Hud.LevelComplete();
    }

    /// <summary>Runs frames until a scene load the HUD asked for has happened; returns the scene now loaded.</summary>
    public string LoadedAfter(double seconds = 1)
    {
        T.Until(() => StandInScenes.Any(T.World.Scenes.IsLoaded), "a scene is loaded", seconds);
        return StandInScenes.First(T.World.Scenes.IsLoaded);
    }

    /// <summary>Clears the scene (the ad manager stays, as it does in the game) for the next rig.</summary>
    public void Leave()
    {
        T.World.Scenes.LoadScene(UIController.ModeSelectionScene);
        T.Frame();
    }

    public void Dispose()
    {
        // The stand-in scenes leave with the world.
    }

    private static SceneObject Hidden(string name, bool active = false)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }
}
