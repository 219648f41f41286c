using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Services;

/// <summary>The consent popups, made by resource path as the consent code asks for them.</summary>
public static class ConsentPopups
{
    /// <summary>The consent popup, which carries <see cref="GDPRPopup"/>.</summary>
    public const string GDPRPopupPath = "Popups/GDPR_Popup";

    /// <summary>The consent-withdrawal popup.</summary>
    public const string ConsentWithdrawPopupPath = "Popups/ConsentWithdraw_Popup";

    /// <summary>Draw order of the popups: over the game's screens, under full-screen ads.</summary>
    public const int SortingOrder = 900;

    /// <summary>
    /// The consent popup on screen, put up when there is none: through the consent handler when the run
    /// has one, else from its path. This is the popup factory the local consent service is given.
    /// </summary>
    public static SceneObject? ShowConsent(World world)
    {
        if (world.FindObjectOfType<GDPRPopup>() is { } shown)
        {
            return shown.SceneObject;
        }
        if (GDPRHandler.Instance is { IsDestroyed: false } handler)
        {
            handler.ShowGDPRPopup();
            return world.FindObjectOfType<GDPRPopup>()?.SceneObject;
        }
        return Instantiate(GDPRPopupPath);
    }

    /// <summary>A new popup from <paramref name="path"/>, or null (with an error line) for a path that names none.</summary>
    public static SceneObject? Instantiate(string path) => path switch
    {
        GDPRPopupPath => ConsentPopup(),
        ConsentWithdrawPopupPath => WithdrawPopup(),
        _ => Unknown(path),
    };

    private static SceneObject ConsentPopup()
    {
        var canvas = Ui.Canvas("GDPR_Popup", sortingOrder: SortingOrder);
        var popup = canvas.SceneObject.AddComponent<GDPRPopup>();
        Backdrop(canvas);
        var panel = Ui.Panel(canvas, "Consent", Place.Center(780f, 460f));
        Ui.Text(panel, "Your privacy", Place.TopStrip(60f, 24f), 40f);
        var body = Ui.Text(panel,
            "Kovra Patrol keeps your progress on this computer and notes which screens and buttons you use in a "
            + "local analytics file. The ads you see are the game's own. Nothing is sent anywhere. "
            + "Press Accept to agree and start playing.",
            Place.Fill(40f, 100f, 40f, 130f), 24f, name: "Message");
        body.verticalAlignment = TextVerticalAlign.Top;
        Ui.Button(panel, "Privacy Policy", Place.At(Anchor.BottomLeft, 220f, 60f, 40f, 40f), popup.PrivacyBtnClicked, Ui.FieldColor, 22f);
        Ui.Button(panel, "Terms of Service", Place.At(Anchor.Bottom, 220f, 60f, 0f, 40f), popup.TermsBtnClicked, Ui.FieldColor, 22f);
        var accept = Ui.Button(panel, "Accept", Place.At(Anchor.BottomRight, 220f, 60f, 40f, 40f), popup.AcceptBtnClicked);
        panel.SceneObject.GetComponent<UiPanel>()!.firstSelected = accept;
        return canvas.SceneObject;
    }

    private static SceneObject WithdrawPopup()
    {
        var canvas = Ui.Canvas("ConsentWithdraw_Popup", sortingOrder: SortingOrder);
        Backdrop(canvas);
        var panel = Ui.Panel(canvas, "Withdraw consent", Place.Center(720f, 360f));
        Ui.Text(panel, "Withdraw consent", Place.TopStrip(60f, 24f), 36f);
        var body = Ui.Text(panel,
            "Your consent is kept on this computer only. To withdraw it, write to us through the privacy policy page; "
            + "nothing about you has left this computer.",
            Place.Fill(40f, 100f, 40f, 110f), 24f, name: "Message");
        body.verticalAlignment = TextVerticalAlign.Top;
        var root = canvas.SceneObject;
        var close = Ui.Button(panel, "Close", Place.At(Anchor.Bottom, 220f, 60f, 0f, 32f), () => Component.Destroy(root));
        var ui = panel.SceneObject.GetComponent<UiPanel>()!;
        ui.firstSelected = close;
        ui.onBack.AddListener(() => Component.Destroy(root));
        return root;
    }

    // The popup owns the screen until it is answered: presses do not reach what lies under it.
    private static void Backdrop(Canvas canvas) => Ui.Image(canvas, "Backdrop", Place.Fill(), Sprite.None, new Color(0f, 0f, 0f, 0.6f));

    private static SceneObject? Unknown(string path)
    {
        Log.Error($"popup \"{path}\" cannot be made: no popup has that path (known: \"{GDPRPopupPath}\", \"{ConsentWithdrawPopupPath}\")");
        return null;
    }
}
