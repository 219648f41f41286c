using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Scenes;
using Kovra.Game.Tests.Core;
using Kovra.Testing;

namespace Kovra.Game.Tests.Menus;

/// <summary>
/// A menu scene loaded on its own in a fresh world, with the run's loader (its screen only) and,
/// unless asked not to, the menu ad manager; clicks and keys go through the real input path.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private MenuRig(TestWorld t, RecordingAds? ads, Loading loader, LogCapture log)
    {
        T = t;
        Ads = ads;
        Loader = loader;
        Log = log;
    }

    public TestWorld T { get; }

    public World World => T.World;

    public RecordingAds? Ads { get; }

    public Loading Loader { get; }

    public LogCapture Log { get; }

    /// <summary>Loads <paramref name="scene"/> directly after <paramref name="before"/> has prepared the store.</summary>
    public static MenuRig Open(string scene, bool ads = true, Action<IKeyValueStore>? before = null, IKeyValueStore? store = null)
    {
        var t = GameTestWorld.Create(store);
        var log = new LogCapture();
        GameScenes.RegisterAll();
        before?.Invoke(t.World.Store);
        var fake = ads ? RecordingAds.Install() : null;
        var loader = LoaderRig.Create();
        loader.SceneObject.KeepAcrossLoads();
        var rig = new MenuRig(t, fake, loader, log);
        t.World.Scenes.LoadScene(scene);
        t.Frames(2);
        return rig;
    }

    /// <summary>The component of type <typeparamref name="T"/> in the scene.</summary>
    public T Get<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");

    /// <summary>The active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name) => World.FindByName(name);

    /// <summary>True when an active object named <paramref name="name"/> is shown.</summary>
    public bool Shown(string name) => Find(name) is { ActiveInHierarchy: true };

    /// <summary>The text of the active label named <paramref name="name"/>.</summary>
    public string TextOf(string name) => Find(name)?.GetComponent<Text>()?.text ?? throw new Xunit.Sdk.XunitException($"no label '{name}' is shown");

    /// <summary>Clicks the top-most widget whose text or name is <paramref name="textOrName"/>, as the pointer would.</summary>
    public void Click(string textOrName)
    {
        var ui = UiSystem.Of(World);
        var widget = ui.FindWidget(textOrName, 1280, 720) ?? throw new Xunit.Sdk.XunitException($"no active, interactable widget '{textOrName}'");
        var at = widget.ScreenCenter;
        var hit = ui.Raycast(at);
        Assert.True(hit is not null && (ReferenceEquals(hit, widget) || hit.Transform.IsChildOf(widget.Transform)), $"'{textOrName}' is covered by '{hit?.SceneObject.Path}'");
        T.Script.MovePointer(at);
        T.Script.SetPointerDown(true);
        T.Frame();
        T.Script.SetPointerDown(false);
        T.Frame();
    }

    /// <summary>Drags the pointer from <paramref name="from"/> by <paramref name="by"/> over a few frames.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 4)
    {
        T.Script.MovePointer(from);
        T.Script.SetPointerDown(true);
        T.Frame();
        for (var i = 1; i <= steps; i++)
        {
            T.Script.MovePointer(from + by * (i / (float)steps));
            T.Frame();
        }
        T.Script.SetPointerDown(false);
        T.Frame();
    }

    /// <summary>Presses and releases <paramref name="key"/>.</summary>
    public void Tap(Key key)
    {
        T.Script.Hold(key);
        T.Frame();
        T.Script.Release(key);
        T.Frame();
    }

    /// <summary>True while the loader's screen is up: a scene change was asked for.</summary>
    public bool LoaderBusy => Loader.LoadingOBJ!.ActiveSelf;

    /// <summary>Lets the loader's wait run out and returns the scene it then loads, or null when it was not asked.</summary>
    public string? LoaderAskedFor()
    {
        if (!LoaderBusy)
        {
            return null;
        }
        T.Until(() => Loader.sceneName is not null, "the loader's wait has run out", Loading.FirstLoadWait + 1);
        return Loader.sceneName;
    }

    public void Dispose()
    {
        Log.Dispose();
        T.Dispose();
    }
}
