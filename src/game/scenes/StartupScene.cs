using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Core;
using Kovra.Game.Services;

namespace Kovra.Game.Scenes;

/// <summary>
/// The scene the app opens with: the persistent loader (its loading screen and the menu music,
/// kept for the whole run), the splash and the start screen, and the flow that moves on.
/// Screens are laid out on a canvas that keeps 720 units of height, so only the width changes
/// from 4:3 (960 units) to 21:9 (1680): strips reach the edges, centred parts stay under 900.
/// </summary>
internal static class StartupScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = GameEntry.StartupScene;

    /// <summary>The loop played as menu music.</summary>
    public const string MenuMusic = ClipNames.RadioSunsetLounge;

    /// <summary>The sting heard as the splash ends.</summary>
    public const string SplashSting = ClipNames.NextStep;

    /// <summary>Tips of the loading screen: those whose feature the game has.</summary>
    public static IReadOnlyList<string> Tips => LoadingTips.Available();

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        BuildLoader();
        SettingsPanel.Build();
        BuildServices();
        var (splash, startScreen) = BuildSplash();
        // The splash canvas stays hidden until consent is given; its flow ends the splash, and the
        // start screen's consent form moves on to the daily reward once consent is settled.
        var splashCanvas = splash.Transform.Root.SceneObject;
        splashCanvas.AddComponent<StartupFlow>(f =>
        {
            f.splash = splash;
            f.startScreen = startScreen;
            f.nextScene = null;
        });
        startScreen.AddComponent<GDPRInitilizationForm>();
        splashCanvas.SetActive(false);
        new SceneObject("Consent").AddComponent<GDPRHandler>(h => h.splashItems = [splashCanvas]);
    }

    /// <summary>The services kept for the whole run: the ad manager, the update check and analytics.</summary>
    private static void BuildServices()
    {
        new SceneObject("Ads Manager").AddComponent<AdmobAdsManager>();
        new SceneObject("App Update Checker").AddComponent<AppUpdateChecker>();
        new SceneObject("Analytics").AddComponent<GAManager>();
        new SceneObject("Firebase").AddComponent<firebaseinit>();
        SaveNotice.Create();
    }

    private static void BuildLoader()
    {
        var root = new SceneObject("Loading");
        var music = new SceneObject("Menu Music", root.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(MenuMusic);
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Volume = 0.6f;
        });

        // Over every other canvas: the loading screen hides whatever scene is going or coming.
        var canvas = Ui.Canvas("Loading Canvas", match: 1f, sortingOrder: 100);
        canvas.Transform.SetParent(root.Transform, keepWorld: false);
        var screen = Ui.Image(canvas, "Loading Screen", Place.Fill(), Sprite.None, Palette.Night);
        screen.SceneObject.AddComponent<AdSafeAreaFitter>(); // the loader's banner (or a rectangle) stays clear of the tip and the bar
        screen.SceneObject.SetActive(false);
        Ui.Text(screen, "Kovra Patrol", Place.At(Anchor.Top, 880f, 110f, 0f, 160f), size: 72f, name: "Title");
        Ui.Image(screen, "Siren Stripe", Place.At(Anchor.Top, 420f, 6f, 0f, 282f), Sprite.None, Palette.PoliceBlue);
        // Left-aligned in a fixed box, so the growing dots do not shift the word.
        var caption = Ui.Text(screen, "Loading", Place.At(Anchor.Bottom, 130f, 44f, 0f, 200f), size: 28f, color: Palette.SirenBlue, align: TextAlign.Left, name: "Loading Caption");
        caption.wrap = false;
        var dots = caption.SceneObject.AddComponent<LoadingDots>(d => d.label = caption);
        var tips = Tips;
        var tip = Ui.Text(screen, tips[0], BottomStrip(100f, 64f, 120f), size: 24f, color: Palette.Chalk, name: "Tip");
        tip.shrinkToFit = true;

        var frame = Ui.Image(screen, "Progress Frame", BottomStrip(44f, 22f, 120f), Sprite.None, Palette.Track);
        frame.cornerRadius = 6f;
        var bar = Ui.Gauge(frame, "Progress Fill", Place.Fill(3f, 3f, 3f, 3f), FillMethod.Horizontal, 0f, Palette.SirenBlue);
        bar.cornerRadius = 4f;

        root.AddComponent<Loading>(l =>
        {
            l.DG = dots;
            l.loadingTexts = [.. tips];
            l.LoadingOBJ = screen.SceneObject;
            l.LoadingIMG = bar;
            l.LoadingTexts = tip;
            l.source = music;
        });
    }

    private static (LogoDummy Splash, SceneObject StartScreen) BuildSplash()
    {
        var canvas = Ui.Canvas("Splash Canvas", match: 1f, sortingOrder: 50);

        var startScreen = Ui.Image(canvas, "Start Screen", Place.Fill(), Sprite.None, Palette.Night).SceneObject;
        startScreen.SetActive(false);
        Ui.Image(startScreen, "Badge", Place.Center(96f, 96f, 0f, -170f), VectorSprite.Badge, MenuColors.Glow).raycastTarget = false;
        Ui.Text(startScreen, "Kovra Patrol", Place.Center(880f, 110f, 0f, -60f), size: 72f, name: "Title");
        Ui.Text(startScreen, "Starting up", Place.Center(600f, 44f, 0f, 30f), size: 28f, color: Palette.SirenBlue, name: "Status");

        var splash = Ui.Image(canvas, "Splash", Place.Fill(), Sprite.None, Color.Black).SceneObject;
        splash.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(SplashSting);
            s.PlayOnAwake = false;
        });
        Ui.Image(splash, "Badge", Place.Center(120f, 120f, 0f, -170f), VectorSprite.Badge, MenuColors.Glow).raycastTarget = false;
        Ui.Text(splash, "Kovra Patrol", Place.Center(880f, 130f, 0f, -40f), size: 84f, name: "Title Card");
        Ui.Image(splash, "Siren Stripe", Place.Center(300f, 6f, 0f, 45f), Sprite.None, Palette.SirenRed);
        Ui.Text(splash, "Kovra Games", Place.Center(600f, 40f, 0f, 90f), size: 24f, color: Palette.SirenBlue, name: "Maker");
        var logo = splash.AddComponent<LogoDummy>(l => l.AllStuff = [startScreen]);
        return (logo, startScreen);
    }

    /// <summary>A strip along the bottom, <paramref name="margin"/> in from each side, its bottom edge <paramref name="up"/> above the parent's.</summary>
    private static Place BottomStrip(float up, float height, float margin) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -up), new Vector2(-2f * margin, height));
}
