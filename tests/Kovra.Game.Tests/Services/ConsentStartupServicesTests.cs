using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Platform.Updates;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

// The other start-up services beside consent: the update check and the persistent starters.
public sealed class ConsentStartupServicesTests
{
    [Fact]
    public void Off_Android_the_update_check_does_nothing()
    {
        using var t = GameTestWorld.Create();
        var store = new ScriptedStore(true, UpdateAvailability.UpdateAvailable);
        var checker = new SceneObject("Updates").AddComponent<AppUpdateChecker>(c => c.appUpdateManager = store);
        t.Frames(5);

        Assert.False(checker.onAndroid);
        Assert.Null(AppUpdateChecker.instance);
        Assert.Equal(0, store.InfoRequests);
        Assert.Empty(store.Started);
    }

    public static TheoryData<bool, UpdateAvailability, string?, bool> StoreAnswers => new()
    {
        // info request succeeds, availability, line logged, immediate flow started
        { false, UpdateAvailability.Unknown, "Error While Update", false },
        { true, UpdateAvailability.UpdateAvailable, "Update is available", true },
        { true, UpdateAvailability.UpdateNotAvailable, null, true },
    };

    [Theory]
    [MemberData(nameof(StoreAnswers))]
    public void On_Android_the_immediate_update_flow_follows_whatever_the_store_reports(bool succeeds, UpdateAvailability availability, string? line, bool started)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var store = new ScriptedStore(succeeds, availability);
        var checker = new SceneObject("Updates").AddComponent<AppUpdateChecker>(c =>
        {
            c.onAndroid = true;
            c.appUpdateManager = store;
        });
        t.Frames(5);

        Assert.Same(checker, AppUpdateChecker.instance);
        Assert.Equal(1, store.InfoRequests);
        Assert.Equal(started ? [new AppUpdateOptions(true, false)] : [], store.Started);
        Assert.Equal(line == "Error While Update", log.Contains("Error While Update"));
        Assert.Equal(line == "Update is available", log.Contains("Update is available"));
    }

    [Fact]
    public void The_desktop_store_reports_the_game_up_to_date()
    {
        var request = new DesktopAppUpdateService().GetAppUpdateInfo();

        Assert.True(request.IsDone && request.IsSuccessful);
        Assert.Equal(UpdateAvailability.UpdateNotAvailable, request.Result!.UpdateAvailability);
    }

    [Theory]
    [InlineData(typeof(GDPRHandler))]
    [InlineData(typeof(AppUpdateChecker))]
    [InlineData(typeof(GAManager))]
    [InlineData(typeof(firebaseinit))]
    public void A_later_scene_s_copy_of_a_start_up_service_removes_itself(Type service)
    {
        using var t = GameTestWorld.Create();
        Prefs.SetInt("GDPR", 1);
        Component Add(string name)
        {
            var o = new SceneObject(name);
            var c = (Component)Activator.CreateInstance(service)!;
            if (c is AppUpdateChecker checker)
            {
                checker.onAndroid = true;
                checker.appUpdateManager = new ScriptedStore(true, UpdateAvailability.UpdateNotAvailable);
            }
            return o.AddComponent(c);
        }
        var first = Add("Services");
        t.Frame();

        var second = Add("Services copy");
        t.Frame();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, service.GetField("Instance")?.GetValue(null) ?? service.GetField("instance")!.GetValue(null));
        Assert.Same(t.World.Scenes.Persistent, first.SceneObject.Scene);
    }

    private sealed class ScriptedStore(bool succeeds, UpdateAvailability availability) : IAppUpdateService
    {
        public int InfoRequests { get; private set; }

        public List<AppUpdateOptions> Started { get; } = [];

        public AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo()
        {
            InfoRequests++;
            var request = new AppUpdateOperation<AppUpdateInfo>();
            if (succeeds)
            {
                request.Succeed(new AppUpdateInfo(availability));
            }
            else
            {
                request.Fail("no store on this device");
            }
            return request;
        }

        public AppUpdateOperation<AppUpdateInfo> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
        {
            Started.Add(options);
            var flow = new AppUpdateOperation<AppUpdateInfo>();
            flow.Succeed(info);
            return flow;
        }
    }
}
