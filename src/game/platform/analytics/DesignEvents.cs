namespace Kovra.Game.Platform.Analytics;

/// <summary>
/// The game's analytics design-event names, letter for letter as the analytics side expects them
/// ("APLIED" with one P). Callers may pass the literal or the constant; both are the same string.
/// </summary>
public static class DesignEvents
{
    /// <summary>"Tutorial:Started".</summary>
    public const string Tutorial_Started = "Tutorial:Started";

    /// <summary>"Tutorial:Ended".</summary>
    public const string Tutorial_Ended = "Tutorial:Ended";

    /// <summary>"GP:Opened_Settings".</summary>
    public const string GP_Opened_Settings = "GP:Opened_Settings";

    /// <summary>"GP:Closed_Settings".</summary>
    public const string GP_Closed_Settings = "GP:Closed_Settings";

    /// <summary>"GP:Paused".</summary>
    public const string GP_Paused = "GP:Paused";

    /// <summary>"GP:Resumed".</summary>
    public const string GP_Resumed = "GP:Resumed";

    /// <summary>"GP:Clicked_MM".</summary>
    public const string GP_Clicked_MM = "GP:Clicked_MM";

    /// <summary>"GP:Revived_Wd_Cash".</summary>
    public const string GP_Revived_Wd_Cash = "GP:Revived_Wd_Cash";

    /// <summary>"GP:Revived_Wd_AD".</summary>
    public const string GP_Revived_Wd_AD = "GP:Revived_Wd_AD";

    /// <summary>"GP:Bribed_Wd_AD".</summary>
    public const string GP_Bribed_Wd_AD = "GP:Bribed_Wd_AD";

    /// <summary>"GP:Speed_Cam_Pass".</summary>
    public const string GP_Speed_Cam_Pass = "GP:Speed_Cam_Pass";

    /// <summary>"GP:Speed_Cam_Fail".</summary>
    public const string GP_Speed_Cam_Fail = "GP:Speed_Cam_Fail";

    /// <summary>"GP:Gang_Fight_End".</summary>
    public const string GP_Gang_Fight_End = "GP:Gang_Fight_End";

    /// <summary>"MM:GamePlay_Clicked".</summary>
    public const string MM_GamePlay_Clicked = "MM:GamePlay_Clicked";

    /// <summary>"MM:Watched_Rewarded_Vid".</summary>
    public const string MM_Watched_Rewarded_Vid = "MM:Watched_Rewarded_Vid";

    /// <summary>"MM:Exit_Clicked".</summary>
    public const string MM_Exit_Clicked = "MM:Exit_Clicked";

    /// <summary>"MM:Exit_Closed".</summary>
    public const string MM_Exit_Closed = "MM:Exit_Closed";

    /// <summary>"MM:Low_Setting_APLIED".</summary>
    public const string MM_Low_Setting_APLIED = "MM:Low_Setting_APLIED";

    /// <summary>"MM:Med_Setting_APLIED".</summary>
    public const string MM_Med_Setting_APLIED = "MM:Med_Setting_APLIED";

    /// <summary>"MM:High_Setting_APLIED".</summary>
    public const string MM_High_Setting_APLIED = "MM:High_Setting_APLIED";

    /// <summary>"MM:Opened_Settings".</summary>
    public const string MM_Opened_Settings = "MM:Opened_Settings";

    /// <summary>"MM:Closed_Settings".</summary>
    public const string MM_Closed_Settings = "MM:Closed_Settings";

    /// <summary>"Selection:GamePlay_Clicked".</summary>
    public const string Selection_GamePlay_Clicked = "Selection:GamePlay_Clicked";

    /// <summary>"CS:Start".</summary>
    public const string CS_Start = "CS:Start";

    /// <summary>"CS:Back".</summary>
    public const string CS_Back = "CS:Back";

    /// <summary>"CS:Next_Clicked".</summary>
    public const string CS_Next_Clicked = "CS:Next_Clicked";

    /// <summary>"CS:Reward_Vid".</summary>
    public const string CS_Reward_Vid = "CS:Reward_Vid";

    /// <summary>"CS:Buy_Clicked".</summary>
    public const string CS_Buy_Clicked = "CS:Buy_Clicked";

    /// <summary>"CS:IAP_Unlock".</summary>
    public const string CS_IAP_Unlock = "CS:IAP_Unlock";

    /// <summary>"LS:Start".</summary>
    public const string LS_Start = "LS:Start";

    /// <summary>"LS:Next_Clicked".</summary>
    public const string LS_Next_Clicked = "LS:Next_Clicked";

    /// <summary>"LS:Back".</summary>
    public const string LS_Back = "LS:Back";

    /// <summary>"LS:Rewarded_Vid".</summary>
    public const string LS_Rewarded_Vid = "LS:Rewarded_Vid";

    /// <summary>Every name above, in the order of the game's event table.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Tutorial_Started,
        Tutorial_Ended,
        GP_Opened_Settings,
        GP_Closed_Settings,
        GP_Paused,
        GP_Resumed,
        GP_Clicked_MM,
        GP_Revived_Wd_Cash,
        GP_Revived_Wd_AD,
        GP_Bribed_Wd_AD,
        GP_Speed_Cam_Pass,
        GP_Speed_Cam_Fail,
        GP_Gang_Fight_End,
        MM_GamePlay_Clicked,
        MM_Watched_Rewarded_Vid,
        MM_Exit_Clicked,
        MM_Exit_Closed,
        MM_Low_Setting_APLIED,
        MM_Med_Setting_APLIED,
        MM_High_Setting_APLIED,
        MM_Opened_Settings,
        MM_Closed_Settings,
        Selection_GamePlay_Clicked,
        CS_Start,
        CS_Back,
        CS_Next_Clicked,
        CS_Reward_Vid,
        CS_Buy_Clicked,
        CS_IAP_Unlock,
        LS_Start,
        LS_Next_Clicked,
        LS_Back,
        LS_Rewarded_Vid,
    ];
}
