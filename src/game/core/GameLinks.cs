namespace Kovra.Game.Core;

/// <summary>The app's identity and the web and store addresses its buttons open; change them here only.</summary>
public static class GameLinks
{
    /// <summary>The app's own package identifier, as the store knows it.</summary>
    public const string PackageId = "com.kovra.patrol";

    /// <summary>The store's app-details address; the package identifier is appended to it.</summary>
    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The maker's page on the store (more-games buttons).</summary>
    public const string MoreGamesPage = "https://play.google.com/store/apps/developer?id=Kovra+Games";

    /// <summary>The privacy policy web page.</summary>
    public const string PrivacyPolicyPage = "https://kovrapatrol.example/privacy-policy";
}
