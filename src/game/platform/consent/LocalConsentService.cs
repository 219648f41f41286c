using System.Collections;
using Kovra.Engine;
using Kovra.Engine.Storage;

namespace Kovra.Game.Platform.Consent;

/// <summary>
/// The consent service of this build: consent lives in the store under <see cref="ConsentKey"/> (1 once
/// the player accepted). Its form is a popup the game makes through the factory it hands in, required
/// until the player has accepted; showing it waits for that, putting the popup up again should it be
/// gone before.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    /// <summary>Store key of the consent: 1 once the player has accepted.</summary>
    public const string ConsentKey = "GDPR";

    private readonly Func<World, SceneObject?> showPopup;

    /// <summary>
    /// A service whose form is the popup <paramref name="showPopup"/> returns: the one on screen, or a
    /// new one when none is (null when it cannot make one; it is asked again next frame).
    /// </summary>
    public LocalConsentService(Func<World, SceneObject?> showPopup)
    {
        ArgumentNullException.ThrowIfNull(showPopup);
        this.showPopup = showPopup;
    }

    /// <summary>When set, refreshing the consent information fails with this message (no consent server reachable).</summary>
    public string? UpdateError { get; set; }

    /// <summary>The consent given or withdrawn in this run; it holds for the run even when the store could not save it.</summary>
    public static bool? ChoiceThisRun { get; set; }

    /// <summary>True when the player has accepted (in this run, or as the store says from an earlier one).</summary>
    public static bool HasAccepted(IKeyValueStore store) => ChoiceThisRun ?? store.GetInt(ConsentKey, 0) == 1;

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

    private IEnumerator WaitForAcceptance(World world, Action<string?> onDone)
    {
        yield return null;
        SceneObject? popup = null;
        while (!HasAccepted(world.Store))
        {
            if (!SceneObject.Exists(popup) || !popup!.ActiveInHierarchy)
            {
                popup = showPopup(world);
            }
            yield return null;
        }
        onDone(null);
    }
}
