using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Platform.Consent;
using Kovra.Game.Services;
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

public sealed class ConsentTests
{
    [Fact]
    public void A_first_start_waits_on_the_consent_popup_until_Accept_and_then_goes_on_to_the_daily_reward()
    {
        using var rig = ConsentRig.Start();
        rig.T.Seconds(3);

        Assert.NotNull(rig.Popup);
        Assert.Single(rig.T.World.FindObjectsOfType<GDPRPopup>());
        Assert.False(rig.StartScreen.ActiveSelf);
        Assert.Equal(0, rig.AdInits);
        Assert.False(rig.Loader.once);
        Assert.False(Prefs.HasKey("GDPR"));

        rig.Click("Accept");
        rig.T.Frames(3);

        Assert.Equal(1, Prefs.GetInt("GDPR"));
        Assert.Single(rig.T.Events(GameEvents.ConsentGiven));
        Assert.True(rig.StartScreen.ActiveSelf);
        Assert.Null(rig.Popup);
        Assert.True(rig.Log.Contains("Consent ////////////////"));
        Assert.Equal(1, rig.AdInits);
        Assert.True(rig.Loader.once);
        rig.T.Seconds(15); // the first load of the run waits 14 seconds
        Assert.Equal("DailyReward", rig.Loader.sceneName);
        Assert.Equal(1, rig.AdInits); // the go-on step runs once, however many frames follow
    }

    [Fact]
    public void Accepted_consent_is_kept_and_the_next_start_goes_straight_on()
    {
        using var folder = new TempFolder();
        using (var first = ConsentRig.Start(SqliteStore.Open(folder.Path)))
        {
            first.Click("Accept");
            first.T.Frames(3);
            Assert.Equal(1, first.AdInits);
        }

        using var second = ConsentRig.Start(SqliteStore.Open(folder.Path));

        Assert.Null(second.Popup);
        Assert.True(second.StartScreen.ActiveSelf);
        Assert.Equal(1, second.AdInits);
        Assert.True(second.Loader.once);
    }

    [Theory]
    [InlineData("Privacy Policy", "https://kovrapatrol.example/privacy-policy")]
    [InlineData("Terms of Service", "https://kovrapatrol.example/terms-of-service")]
    public void The_privacy_and_terms_buttons_open_their_page_and_keep_the_popup(string button, string page)
    {
        using var rig = ConsentRig.Start();

        rig.Click(button);
        rig.T.Frames(2);

        Assert.Equal([page], rig.Links.Opened);
        Assert.NotNull(rig.Popup);
        Assert.False(Prefs.HasKey("GDPR"));
        Assert.False(rig.StartScreen.ActiveSelf);
    }

    [Fact]
    public void The_popup_raises_its_events_in_order()
    {
        var heard = new List<string>();
        using var rig = ConsentRig.Start(form: false);
        GDPRPopup.onGDPRAcceptClickedEvent += () => heard.Add("accept");
        GDPRPopup.onGDPRPopupClosedEvent += () => heard.Add("closed");
        GDPRPopup.onGDPRPrivacyPolicyClickedEvent += () => heard.Add("privacy");

        rig.Click("Privacy Policy");
        rig.Click("Accept");

        Assert.Equal(["privacy", "accept", "closed"], heard);
    }

    public static TheoryData<string?, string?, bool, bool> ServiceAnswers => new()
    {
        // update error, form error, ads may be requested, the game goes on
        { "consent information unavailable", null, false, true },
        { null, "the form could not be shown", false, true },
        { null, null, true, true },
        { null, null, false, false },
    };

    [Theory]
    [MemberData(nameof(ServiceAnswers))]
    public void The_start_up_form_goes_on_after_an_error_or_with_consent_and_waits_without(string? updateError, string? formError, bool canRequestAds, bool goesOn)
    {
        var service = new ScriptedConsent(updateError, formError, canRequestAds);
        using var rig = ConsentRig.Start(service: service, handler: false);
        rig.T.Seconds(1);

        Assert.Equal(goesOn, rig.Form!.HasConsent);
        Assert.Equal(goesOn ? 1 : 0, rig.AdInits);
        Assert.Equal(goesOn, rig.Loader.once);
        Assert.Equal(updateError is null, service.FormAsked);
        var error = updateError ?? formError;
        Assert.True(error is null || rig.Log.Contains(error));
    }

    [Fact]
    public void Consent_information_that_cannot_be_fetched_still_starts_the_ads_and_loads_the_daily_reward()
    {
        using var rig = ConsentRig.Start(service: new LocalConsentService(ConsentPopups.ShowConsent) { UpdateError = "no consent server" }, handler: false);

        Assert.True(rig.Log.Contains("no consent server"));
        Assert.Equal(1, rig.AdInits);
        Assert.True(rig.Loader.once);
    }

    [Fact]
    public void Without_a_consent_handler_the_local_service_puts_up_the_game_s_popup_itself()
    {
        using var rig = ConsentRig.Start(handler: false);
        Assert.NotNull(rig.Popup);
        Assert.Equal(0, rig.AdInits);

        rig.Click("Accept");
        rig.T.Frames(3);

        Assert.Equal(1, rig.AdInits);
        Assert.Equal(1, Prefs.GetInt("GDPR"));
    }

    [Fact]
    public void The_withdrawal_popup_comes_from_its_path_and_closes_with_its_button()
    {
        using var rig = ConsentRig.Start(form: false);
        rig.Click("Accept");
        using var log = new LogCapture();

        GDPRHandler.Instance!.ShowConsentWithdrawPopup();
        rig.T.Frame();
        var popup = rig.T.World.FindByName("ConsentWithdraw_Popup");
        Assert.NotNull(popup);
        Assert.Null(ConsentPopups.Instantiate("Popups/Unknown"));
        Assert.True(log.Contains("popup \"Popups/Unknown\" cannot be made"));

        var close = popup!.GetComponentsInChildren<Kovra.Engine.UI.Button>().Single(b => b.SceneObject.Name == "Close");
        close.Press();
        rig.T.Frame();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_local_service_shows_the_popup_its_factory_makes_and_asks_again_only_when_that_one_is_gone()
    {
        using var t = GameTestWorld.Create();
        var made = new List<SceneObject>();
        var service = new LocalConsentService(_ =>
        {
            made.Add(new SceneObject("popup " + made.Count));
            return made[^1];
        });
        var host = new SceneObject("host").AddComponent<FormHost>();
        var settled = 0;
        service.LoadAndShowConsentFormIfRequired(host, error => settled++);

        t.Frames(10);
        Assert.Single(made);
        Component.Destroy(made[0]);
        t.Frames(3);
        Assert.Equal(2, made.Count);
        Assert.Equal(0, settled);

        t.World.Store.SetInt(LocalConsentService.ConsentKey, 1);
        t.Frames(2);
        Assert.Equal(1, settled);
        Assert.True(service.CanRequestAds());
    }

    private sealed class FormHost : Component
    {
    }

    private sealed class ScriptedConsent(string? updateError, string? formError, bool canRequestAds) : IConsentService
    {
        public bool FormAsked { get; private set; }

        public void Update(Component host, Action<string?> onUpdated) => onUpdated(updateError);

        public void LoadAndShowConsentFormIfRequired(Component host, Action<string?> onDone)
        {
            FormAsked = true;
            onDone(formError);
        }

        public bool CanRequestAds() => canRequestAds;
    }
}
