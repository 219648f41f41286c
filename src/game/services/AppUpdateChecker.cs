using System.Collections;
using Kovra.Engine;
using Kovra.Game.Platform.Updates;

namespace Kovra.Game.Services;

/// <summary>
/// On Android, asks the store for update information at start-up and runs the immediate (full-screen,
/// blocking) update flow with what it returns. Anywhere else it does nothing. The first checker of the run
/// persists; a copy met later removes itself.
/// </summary>
public class AppUpdateChecker : Component
{
    /// <summary>The checker of the run (Android only).</summary>
    public static AppUpdateChecker? instance;

    /// <summary>True on Android, where the store's update flow exists.</summary>
    public bool onAndroid = OperatingSystem.IsAndroid();

    /// <summary>The store's update client, created on creation unless scene data sets one.</summary>
    public IAppUpdateService? appUpdateManager;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!onAndroid)
        {
            return;
        }
        if (instance is { IsDestroyed: false } && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        appUpdateManager ??= new DesktopAppUpdateService();
        StartRoutine(CheckForUpdate());
        instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
    }

    private IEnumerator CheckForUpdate()
    {
        var request = appUpdateManager!.GetAppUpdateInfo();
        yield return request;
        if (!request.IsSuccessful || request.Result is null)
        {
            Log.Info("Error While Update");
            yield break;
        }
        var info = request.Result;
        if (info.UpdateAvailability == UpdateAvailability.UpdateAvailable)
        {
            Log.Info("Update is available");
        }
        StartRoutine(StartImmediateUpdate(info, AppUpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false)));
    }

    private IEnumerator StartImmediateUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        // The flow's outcome is not examined: whatever it did, the game goes on.
        yield return appUpdateManager!.StartUpdate(info, options);
    }
}
