using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.Consent;

namespace Kovra.Game.Services;

/// <summary>
/// Privacy consent at start-up: with consent stored, the start-up screen shows at once; without it the
/// consent popup comes up and the start-up screen stays hidden until the player presses "Accept". The
/// first handler of the run persists; a copy met later removes itself.
/// </summary>
public class GDPRHandler : Component
{
    /// <summary>Store key of the consent: 1 once the player has accepted.</summary>
    public const string GDPRKey = LocalConsentService.ConsentKey;

    /// <summary>The handler of the run.</summary>
    public static GDPRHandler? Instance;

    /// <summary>The terms-of-service page.</summary>
    public string TermsOfServiceUrl = "https://kovrapatrol.example/terms-of-service";

    /// <summary>The privacy-policy page.</summary>
    public string PrivacyPolicyUrl = ConstantData.PrivacyPolicyLink;

    /// <summary>The start-up screen's objects, hidden until consent is given.</summary>
    public List<SceneObject> splashItems = [];

    /// <summary>True when the stored consent is 1; the stored value goes to the log.</summary>
    public bool CheckGDPRStatus()
    {
        var status = Prefs.GetInt(GDPRKey, 0);
        Log.Info($"GDPR status: {status}");
        return status == 1;
    }

    /// <summary>Stores the consent: 1 for true, 0 for false.</summary>
    public void SetGDPRStatus(bool val)
    {
        LocalConsentService.ChoiceThisRun = val;
        Prefs.SetInt(GDPRKey, val ? 1 : 0);
    }

    /// <summary>Puts the consent popup up (one at a time).</summary>
    public void ShowGDPRPopup()
    {
        Log.Info("Shown");
        if (World.FindObjectOfType<GDPRPopup>() is not null)
        {
            return;
        }
        ConsentPopups.Instantiate(ConsentPopups.GDPRPopupPath);
    }

    /// <summary>Shows the start-up screen, then starts the analytics.</summary>
    public void ShowSplashItems()
    {
        foreach (var item in splashItems)
        {
            if (SceneObject.Exists(item))
            {
                item.SetActive(true);
            }
        }
        GameAnalytics.Initialize();
    }

    /// <summary>Starts the analytics.</summary>
    public void InitAll() => GameAnalytics.Initialize();

    /// <summary>Puts the consent-withdrawal popup up (bound to a control).</summary>
    public void ShowConsentWithdrawPopup() => ConsentPopups.Instantiate(ConsentPopups.ConsentWithdrawPopupPath);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this))
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
        if (CheckGDPRStatus())
        {
            ShowSplashItems();
        }
        else
        {
            ShowGDPRPopup();
        }
    }
}
