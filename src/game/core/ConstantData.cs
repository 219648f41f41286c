namespace Kovra.Game.Core;

/// <summary>
/// Game globals: the player's choices handed from the menus to the gameplay scene, which live
/// for the whole process (a scene change never resets them), and the names of the store keys
/// used from more than one place.
/// </summary>
public static class ConstantData
{
    /// <summary>Level index across all modes, 0 to 19 (five levels per mode).</summary>
    public static int CurrentLevel = 0;

    /// <summary>Mode index, 0 to 3.</summary>
    public static int CurrentMode = 0;

    /// <summary>Index of the player's car in the gameplay scene's car lists.</summary>
    public static int CurrentPoliceCar = 0;

    /// <summary>Weather choice; 0 is clear.</summary>
    public static int CurrentWeather = 0;

    /// <summary>The gameplay scene's rain objects are active.</summary>
    public static bool IsRainMode = false;

    /// <summary>Night variant: the gameplay scene's direction markers are hidden.</summary>
    public static bool IsNightMode = false;

    /// <summary>Set again when the services start; nothing reads it.</summary>
    public static bool admobadload = true;

    /// <summary>The store page the rate-us buttons open, built once from the app's package identifier.</summary>
    public static readonly string RateUsLink = GameLinks.StoreDetailsPrefix + GameLinks.PackageId;

    /// <summary>The maker's store page, opened by the more-games buttons.</summary>
    public static readonly string MoreGamesLink = GameLinks.MoreGamesPage;

    /// <summary>The privacy policy page, opened by the privacy buttons.</summary>
    public static readonly string PrivacyPolicyLink = GameLinks.PrivacyPolicyPage;

    /// <summary>Store key of the cash balance.</summary>
    public const string CashPref = "TotalCash";

    /// <summary>Store key of the highest unlocked level button.</summary>
    public const string UnlockedLevelsPref = "UnlockedLevelsTotal";

    /// <summary>Store key of mode 1's progress record.</summary>
    public const string UnlockedLevelsPrefMode1 = "UnlockedLevelsTotalMode1";

    /// <summary>Store key of mode 2's progress record.</summary>
    public const string UnlockedLevelsPrefMode2 = "UnlockedLevelsTotalMode2";

    /// <summary>Store key of mode 3's progress record.</summary>
    public const string UnlockedLevelsPrefMode3 = "UnlockedLevelsTotalMode3";

    /// <summary>Store key of mode 4's progress record.</summary>
    public const string UnlockedLevelsPrefMode4 = "UnlockedLevelsTotalMode4";

    /// <summary>Store key prefix of an owned car; the car index follows in decimal.</summary>
    public const string UnlockCarsPref = "UnlockCarPref";

    /// <summary>Store key prefix of a level's stars; the level index follows in decimal.</summary>
    public const string GameStars = "GameStars";

    /// <summary>Store key set by the cash unlock buttons of the mode and weather screens.</summary>
    public const string ModePref = "ModePref";
}
