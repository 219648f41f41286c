using Kovra.Engine;

namespace Kovra.Game.Platform.Consent;

/// <summary>
/// The platform consent service the start-up form asks: refresh the consent information, show the consent
/// form when one is required, and say whether ads may be requested. Answers come on a later frame through
/// routines hosted by <c>host</c>; an answer carries an error message, or null.
/// </summary>
public interface IConsentService
{
    /// <summary>Refreshes the consent information with the default request parameters.</summary>
    void Update(Component host, Action<string?> onUpdated);

    /// <summary>Shows the consent form if the player has to answer one; <paramref name="onDone"/> runs once it is settled.</summary>
    void LoadAndShowConsentFormIfRequired(Component host, Action<string?> onDone);

    /// <summary>True when the player's consent allows ads to be requested.</summary>
    bool CanRequestAds();
}
