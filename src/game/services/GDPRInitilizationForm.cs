using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.Consent;

namespace Kovra.Game.Services;

/// <summary>
/// The first screen's gatekeeper: asks the consent service for the consent state, lets it show its form
/// when required, and once consent handling is settled starts the ad manager and moves on to the
/// daily-reward screen, once. An error from the service does not hold the game up.
/// </summary>
public class GDPRInitilizationForm : Component
{
    /// <summary>The scene that follows consent.</summary>
    public const string NextScene = "DailyReward";

    /// <summary>The form created last.</summary>
    public static GDPRInitilizationForm? instance;

    /// <summary>The consent service's form object (the game's consent popup); not used by this code.</summary>
    public SceneObject? _consentForm;

    /// <summary>The consent service asked; the local one unless scene data sets another.</summary>
    public IConsentService? consentService;

    /// <summary>Consent handling has finished and the game may go on.</summary>
    public bool HasConsent;

    /// <summary>The go-on step has run.</summary>
    public bool once;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        consentService ??= new LocalConsentService(ConsentPopups.ShowConsent);
        GameAnalytics.Initialize();
    }

    /// <inheritdoc />
    protected override void Start() => consentService!.Update(this, ConsentInfoUpdated);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!HasConsent || once)
        {
            return;
        }
        once = true;
        Log.Info("Consent ////////////////");
        if (AdsManager.Instance is { } ads)
        {
            ads.Init();
        }
        else
        {
            Log.Error("consent settled, but there is no ad manager to start: the start-up scene must hold one");
        }
        Loading.Instance?.LoadScene(NextScene);
    }

    private void ConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Error(error);
            HasConsent = true;
            return;
        }
        consentService!.LoadAndShowConsentFormIfRequired(this, formError =>
        {
            if (formError is not null)
            {
                Log.Error(formError);
                HasConsent = true;
                return;
            }
            HasConsent = consentService.CanRequestAds();
        });
    }
}
