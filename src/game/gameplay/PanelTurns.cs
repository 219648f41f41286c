using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Missions;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Who may speak up in the city now: the one place the side activities ask before they open a
/// panel over the game. One talking panel at a time (a quest dialogue or a dispatch
/// conversation): a speaker <see cref="Take"/>s the turn and <see cref="Release"/>s it, and one
/// that finds it taken waits. Dispatch calls come every cycle beside a level's own step, but not
/// over its outcome panel nor while a story quest runs; while a level's step runs the city's
/// speed cameras check nobody and a quest giver waits for the player to pull up beside them; a
/// dispatch call under way holds the givers.
/// </summary>
public static class PanelTurns
{
    private static object? speaker;

    /// <summary>Who holds the talking panel, or null (a speaker removed with its scene gives the turn up).</summary>
    public static object? Speaker
    {
        get
        {
            if (speaker is Component { IsDestroyed: true })
            {
                speaker = null;
            }
            return speaker;
        }
    }

    /// <summary>True while a talking panel is open.</summary>
    public static bool IsTalking => Speaker is not null;

    /// <summary>True once the level is being played ("Play" pressed), or where no level manager runs.</summary>
    public static bool IsPlayStarted => GameManager.instance is not { IsDestroyed: false } level || level.IsPlaying;

    /// <summary>True while the level's own step runs, or its outcome (complete or fail panel) is up.</summary>
    public static bool IsLevelBusy =>
        GameManager.instance is { IsDestroyed: false, IsPlaying: true } level
        && (level.IsStepRunning || IsOutcomeShowing);

    /// <summary>True while the level's complete or fail panel is up.</summary>
    public static bool IsOutcomeShowing => UIController.instance is { IsDestroyed: false } and ({ IsCompleted: true } or { IsFailed: true });

    /// <summary>True while a story quest is under way.</summary>
    public static bool IsQuestRunning => QuestDataHolder.instance is { IsDestroyed: false, IsQuestRunning: true };

    /// <summary>True while a dispatch call's task or mission is under way.</summary>
    public static bool IsDispatchUnderWay => GameManager1.instance is { IsDestroyed: false } calls && (calls.TimerStart || calls.IsNewQuestLabel);

    /// <summary>A city quest giver may start their quest: play has started, no outcome panel shows, no dispatch call is under way and nobody talks (during a level's step the giver also wants the player to pull up).</summary>
    public static bool MayStartCityQuest => IsPlayStarted && !IsOutcomeShowing && !IsDispatchUnderWay && !IsTalking;

    /// <summary>A dispatch call may be offered: play has started, no outcome panel shows and no story quest runs (calls come beside a level's step).</summary>
    public static bool MayOfferCall => IsPlayStarted && !IsOutcomeShowing && !IsQuestRunning;

    /// <summary>A speed camera may check the player: the level's own once its step is out; the city's once play has started and no level step runs.</summary>
    public static bool MayCameraCheck(bool levelOwn) => IsPlayStarted && (levelOwn || !IsLevelBusy);

    /// <summary>True while a panel a tip would cover is up: a talking panel, a call on offer, a dispatch or speed-camera result.</summary>
    public static bool IsPanelUp =>
        IsTalking
        || SpeedCameraHolder.instance is { IsDestroyed: false, CanvaParent.ActiveSelf: true }
        || GameManager1.instance is { IsDestroyed: false } calls
            && (calls.Call is { ActiveSelf: true } || calls.MissionPass is { ActiveSelf: true } || calls.MissionFail is { ActiveSelf: true });

    /// <summary>Takes the talking panel for <paramref name="owner"/>; false (and nothing changes) while another holds it.</summary>
    public static bool Take(object owner)
    {
        if (Speaker is { } current && !ReferenceEquals(current, owner))
        {
            return false;
        }
        speaker = owner;
        return true;
    }

    /// <summary>Gives the talking panel up when <paramref name="owner"/> holds it.</summary>
    public static void Release(object owner)
    {
        if (ReferenceEquals(speaker, owner))
        {
            speaker = null;
        }
    }

    /// <summary>Records that <paramref name="who"/> waits for the talking panel (the one holding it named).</summary>
    public static void Waiting(string who) =>
        GameEvents.Emit(GameEvents.TalkWaiting, ("who", who), ("holder", Speaker is Component c ? c.SceneObject.Name : "?"));
}
