namespace Kovra.Game.Platform.Updates;

/// <summary>The app store's in-app update client.</summary>
public interface IAppUpdateService
{
    /// <summary>Asks the store whether a newer version exists.</summary>
    AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo();

    /// <summary>Starts the store's update flow for <paramref name="info"/>; the operation ends when the flow does.</summary>
    AppUpdateOperation<AppUpdateInfo> StartUpdate(AppUpdateInfo info, AppUpdateOptions options);
}
