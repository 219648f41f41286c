namespace Kovra.Game.Platform.Updates;

/// <summary>The store's answer to an update check.</summary>
public sealed record AppUpdateInfo(UpdateAvailability UpdateAvailability);
