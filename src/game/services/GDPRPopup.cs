using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Consent;
using Kovra.Game.Platform.Links;

namespace Kovra.Game.Services;

/// <summary>
/// The consent popup: "Accept" stores the consent, reveals the start-up screen and closes the popup; the
/// privacy and terms buttons open their pages and leave it up. There is no way to decline. Its events are
/// raised for any listener that wants them.
/// </summary>
public class GDPRPopup : Component
{
    private bool closed;

    /// <summary>Raised on the popup's first frame.</summary>
    public static event Action? onGDPRPopupShowEvent;

    /// <summary>Raised when "Accept" is pressed.</summary>
    public static event Action? onGDPRAcceptClickedEvent;

    /// <summary>Raised when the privacy button is pressed.</summary>
    public static event Action? onGDPRPrivacyPolicyClickedEvent;

    /// <summary>Raised when the terms button is pressed.</summary>
    public static event Action? onGDPRTermsOfServiceClickedEvent;

    /// <summary>Raised when the popup closes.</summary>
    public static event Action? onGDPRPopupClosedEvent;

    /// <summary>"Accept": consent stored, start-up screen shown, popup closed.</summary>
    public void AcceptBtnClicked()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        SoundClick.instance?.BtnClick();
        LocalConsentService.ChoiceThisRun = true;
        Prefs.SetInt(GDPRHandler.GDPRKey, 1);
        GameEvents.Emit(GameEvents.ConsentGiven);
        if (GDPRHandler.Instance is { IsDestroyed: false } handler)
        {
            handler.ShowSplashItems();
        }
        onGDPRAcceptClickedEvent?.Invoke();
        onGDPRPopupClosedEvent?.Invoke();
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    /// <summary>Opens the privacy-policy page; the popup stays.</summary>
    public void PrivacyBtnClicked()
    {
        Links.Open(GDPRHandler.Instance?.PrivacyPolicyUrl ?? ConstantData.PrivacyPolicyLink);
        onGDPRPrivacyPolicyClickedEvent?.Invoke();
    }

    /// <summary>Opens the terms-of-service page; the popup stays.</summary>
    public void TermsBtnClicked()
    {
        if (GDPRHandler.Instance is { IsDestroyed: false } handler)
        {
            Links.Open(handler.TermsOfServiceUrl);
        }
        else
        {
            Log.Warning("terms of service: no consent handler holds the page's address");
        }
        onGDPRTermsOfServiceClickedEvent?.Invoke();
    }

    /// <inheritdoc />
    protected override void Start() => onGDPRPopupShowEvent?.Invoke();
}
