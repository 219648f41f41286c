namespace Kovra.Game.Platform.Updates;

/// <summary>What the app store reports about a newer version of the app.</summary>
public enum UpdateAvailability
{
    /// <summary>The store could not tell.</summary>
    Unknown,

    /// <summary>The installed version is the newest.</summary>
    UpdateNotAvailable,

    /// <summary>A newer version can be installed.</summary>
    UpdateAvailable,

    /// <summary>An update started earlier is still running.</summary>
    DeveloperTriggeredUpdateInProgress,
}
