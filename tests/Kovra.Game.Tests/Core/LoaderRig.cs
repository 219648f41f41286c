using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

/// <summary>A loader with its loading screen, and small scenes to load with it.</summary>
internal static class LoaderRig
{
    /// <summary>A one-step scene holding an object named "street".</summary>
    public const string Street = "Test Street";

    /// <summary>A scene built over five frames, holding an object named "yard".</summary>
    public const string SteppedYard = "Test Stepped Yard";

    public static void RegisterScenes()
    {
        SceneManager.Register(Street, (Scene _) => new SceneObject("street"));
        SceneManager.Register(SteppedYard, SteppedBuild);
    }

    public static Loading Create(string name = "Loader")
    {
        RegisterScenes();
        var root = new SceneObject(name);
        var screen = new SceneObject("Screen", root.Transform);
        screen.SetActive(false);
        var bar = new SceneObject("Bar", screen.Transform).AddComponent<Image>(i => i.fillAmount = 0.5f);
        var tip = new SceneObject("Tip", screen.Transform).AddComponent<Text>();
        return root.AddComponent<Loading>(l =>
        {
            l.LoadingOBJ = screen;
            l.LoadingIMG = bar;
            l.LoadingTexts = tip;
            l.loadingTexts = ["tip one", "tip two", "tip three"];
        });
    }

    private static IEnumerable<float> SteppedBuild(Scene scene)
    {
        for (var i = 1; i <= 5; i++)
        {
            yield return i / 5f;
        }
        _ = new SceneObject("yard");
    }
}
