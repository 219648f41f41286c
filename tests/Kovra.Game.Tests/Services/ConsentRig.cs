using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Consent;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

/// <summary>
/// A start-up scene's consent services in a fresh world: a recording ad facade, the loader, a hidden start
/// screen handed to the consent handler, and the consent start-up form; links are recorded, never opened.
/// </summary>
internal sealed class ConsentRig : IDisposable
{
    private ConsentRig(TestWorld t)
    {
        T = t;
        Log = new LogCapture();
        Links = new RecordingLinkOpener();
        Kovra.Game.Platform.Links.Links.Opener = Links;
        Ads = RecordingAds.Install();
        Loader = new SceneObject("Loader").AddComponent<Loading>();
        StartScreen = new SceneObject("Start Screen");
        StartScreen.SetActive(false);
    }

    public TestWorld T { get; }

    public LogCapture Log { get; }

    public RecordingLinkOpener Links { get; }

    public RecordingAds Ads { get; }

    public Loading Loader { get; }

    public SceneObject StartScreen { get; }

    public GDPRInitilizationForm? Form { get; private set; }

    public GDPRPopup? Popup => T.World.FindObjectOfType<GDPRPopup>();

    public int AdInits => Ads.Calls.Count(c => c == nameof(AdsManager.Init));

    public static ConsentRig Start(IKeyValueStore? store = null, IConsentService? service = null, bool handler = true, bool form = true)
    {
        var rig = new ConsentRig(GameTestWorld.Create(store));
        if (handler)
        {
            new SceneObject("Consent").AddComponent<GDPRHandler>(h => h.splashItems.Add(rig.StartScreen));
        }
        if (form)
        {
            rig.Form = new SceneObject("Consent form").AddComponent<GDPRInitilizationForm>(f => f.consentService = service);
        }
        rig.T.Frames(5); // the consent answers take a frame each, the go-on step one more
        return rig;
    }

    /// <summary>Clicks the popup button labelled <paramref name="label"/> with the pointer.</summary>
    public void Click(string label)
    {
        var button = Popup!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == label);
        T.Script.MovePointer(button.rectTransform.ScreenCenter);
        T.Script.SetPointerDown(true);
        T.Frame();
        T.Script.SetPointerDown(false);
        T.Frame();
    }

    public void Dispose()
    {
        Log.Dispose();
        T.Dispose();
    }
}
