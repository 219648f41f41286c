using System.Collections;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Services;

namespace Kovra.Game.Platform.Consent;

/// <summary>
/// The consent service of this build: consent lives in the store under "GDPR" (1 once the player accepted).
/// Its form is the game's own consent popup, required until the player has pressed "Accept"; showing it
/// waits for that press, putting the popup up again should it be gone before.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    /// <summary>When set, refreshing the consent information fails with this message (no consent server reachable).</summary>
    public string? UpdateError { get; set; }

    /// <summary>True when the player has accepted (in this run, or as the store says from an earlier one).</summary>
    public static bool HasAccepted(IKeyValueStore store) => GDPRHandler.choiceThisRun ?? store.GetInt(GDPRHandler.GDPRKey, 0) == 1;

    /// <inheritdoc />
    public void Update(Component host, Action<string?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(onUpdated);
        host.StartRoutine(Answer(() => onUpdated(UpdateError)));
    }

    /// <inheritdoc />
    public void LoadAndShowConsentFormIfRequired(Component host, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(onDone);
        host.StartRoutine(WaitForAcceptance(host.World, onDone));
    }

    /// <inheritdoc />
    public bool CanRequestAds() => World.HasCurrent && HasAccepted(World.Current.Store);

    private static IEnumerator Answer(Action answer)
    {
        yield return null;
        answer();
    }

    private static IEnumerator WaitForAcceptance(World world, Action<string?> onDone)
    {
        yield return null;
        while (!HasAccepted(world.Store))
        {
            if (world.FindObjectOfType<GDPRPopup>() is null)
            {
                if (GDPRHandler.Instance is { IsDestroyed: false } handler)
                {
                    handler.ShowGDPRPopup();
                }
                else
                {
                    ConsentPopups.Instantiate(ConsentPopups.GDPRPopupPath);
                }
            }
            yield return null;
        }
        onDone(null);
    }
}
