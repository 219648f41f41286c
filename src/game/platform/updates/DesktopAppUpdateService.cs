using Kovra.Engine;

namespace Kovra.Game.Platform.Updates;

/// <summary>The desktop's update client: there is no app store, so the game is always up to date and an update flow has nothing to install.</summary>
public sealed class DesktopAppUpdateService : IAppUpdateService
{
    /// <inheritdoc />
    public AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo()
    {
        var operation = new AppUpdateOperation<AppUpdateInfo>();
        operation.Succeed(new AppUpdateInfo(UpdateAvailability.UpdateNotAvailable));
        return operation;
    }

    /// <inheritdoc />
    public AppUpdateOperation<AppUpdateInfo> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        Log.Info("update: the game is up to date; nothing to install");
        var operation = new AppUpdateOperation<AppUpdateInfo>();
        operation.Succeed(info);
        return operation;
    }
}
