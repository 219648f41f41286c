using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes;

/// <summary>
/// The pieces every menu screen is made of. Screens sit on a canvas that keeps 720 units of
/// height, so only the width changes, from 960 (4:3) to 1680 (21:9): bars reach the edges,
/// corner parts are pinned to their corners, and centred parts stay within 920 units.
/// </summary>
internal static class MenuUi
{
    /// <summary>Height of the top bar.</summary>
    public const float BarHeight = 72f;

    /// <summary>A menu canvas: 1280 by 720 design size, matched to the height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0) => Ui.Canvas(name, match: 1f, sortingOrder: sortingOrder);

    /// <summary>
    /// A full-screen screen that takes the keys and fades in when shown; <paramref name="back"/> answers Esc. Unless
    /// <paramref name="fitAds"/> is false (a popup's dim, whose box keeps clear instead), it keeps out
    /// of the banner strip and the rectangle's side while they show.
    /// </summary>
    public static Image Screen(UiParent parent, string name, Color color, Action? back = null, bool fitAds = true)
    {
        var screen = Ui.Image(parent, name, Place.Fill(), Sprite.None, color);
        if (fitAds)
        {
            screen.SceneObject.AddComponent<AdSafeAreaFitter>();
        }
        var panel = screen.SceneObject.AddComponent<UiPanel>();
        MenuTransitions.FadeInOnShow(screen.SceneObject);
        if (back is not null)
        {
            panel.onBack.AddListener(back);
        }
        return screen;
    }

    /// <summary>The top bar with the screen's title.</summary>
    public static Image TopBar(UiParent parent, string title)
    {
        var bar = Ui.Image(parent, "Top Bar", Place.TopStrip(BarHeight), Sprite.None, MenuColors.Bar);
        bar.raycastTarget = false;
        var text = Ui.Text(bar, title, Place.Center(440f, 56f), size: 36f, color: Palette.Chalk, name: "Title");
        text.shrinkToFit = true;
        return bar;
    }

    /// <summary>The cash badge pinned to the top-right corner, <paramref name="x"/> in; returns its number.</summary>
    public static Text CashBadge(UiParent parent, float x = 16f)
    {
        var badge = Ui.Image(parent, "Cash Badge", Place.At(Anchor.TopRight, 190f, 48f, x, 12f), Sprite.None, new Color(0f, 0f, 0f, 0.45f));
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        var coin = Ui.Image(badge, "Coin", Place.At(Anchor.Left, 36f, 36f, 8f), VectorSprite.Coin, MenuColors.Gold);
        coin.raycastTarget = false;
        var number = Ui.Text(badge, "0", Place.Fill(52f, 0f, 14f, 0f), size: 28f, color: MenuColors.Gold, align: TextAlign.Right, name: "Cash");
        number.shrinkToFit = true;
        number.wrap = false;
        number.SceneObject.AddComponent<CashCountUp>();
        return number;
    }

    /// <summary>A button of the menus.</summary>
    public static Button Button(UiParent parent, string label, Place place, Action? onClick, Color? color = null, float fontSize = 26f, string? name = null) =>
        Ui.Button(parent, label, place, onClick, color ?? Palette.PoliceBlue, fontSize, name);

    /// <summary>
    /// A popup: a full-screen dim that takes the keys (Esc runs <paramref name="back"/>) and a
    /// centred box that moves aside from the ads on screen; returns the dim (the object to show and
    /// hide) and the box.
    /// </summary>
    public static (SceneObject Root, Image Box) Popup(UiParent parent, string name, float width, float height, string? title = null, Action? back = null)
    {
        var dim = Screen(parent, name, MenuColors.Dim, back, fitAds: false);
        var box = Ui.Image(dim, "Box", Place.Center(width, height), Sprite.None, MenuColors.Card);
        box.SceneObject.AddComponent<AdSafeAreaFitter>(f => f.Fit = AdSafeFit.Box);
        box.cornerRadius = 20f;
        if (title is not null)
        {
            // Clear of a close button in the box's top-right corner.
            var text = Ui.Text(box, title, Place.At(Anchor.Top, width - 136f, 50f, 0f, 18f), size: 32f, color: Palette.Chalk, name: "Title");
            text.shrinkToFit = true;
        }
        return (dim.SceneObject, box);
    }

    /// <summary>Makes <paramref name="widget"/> the one the keys focus first on the panel of <paramref name="root"/>.</summary>
    public static void FocusFirst(SceneObject root, Selectable widget) => root.GetComponent<UiPanel>()!.firstSelected = widget;

    /// <summary>A round close button in the top-right corner of a box.</summary>
    public static Button CloseButton(UiParent box, Action? onClick, string name = "Close") =>
        Ui.IconButton(box, name, Place.At(Anchor.TopRight, 48f, 48f, 14f, 14f), VectorSprite.Cross, onClick, Palette.SirenRed);

    /// <summary>A short notice popup with one "OK" button that hides it.</summary>
    public static SceneObject Notice(UiParent parent, string name, string message)
    {
        SceneObject? root = null;
        void Hide() => root!.SetActive(false);
        var (dim, box) = Popup(parent, name, 520f, 240f, back: Hide);
        root = dim;
        var text = Ui.Text(box, message, Place.Fill(30f, 30f, 30f, 100f), size: 26f, color: Palette.Chalk, name: "Message");
        text.shrinkToFit = true;
        FocusFirst(dim, Button(box, "OK", Place.At(Anchor.Bottom, 180f, 56f, 0f, 26f), Hide, MenuColors.Go));
        dim.SetActive(false);
        return dim;
    }

    /// <summary>A label with a stat gauge under it; returns the gauge.</summary>
    public static Image StatBar(UiParent parent, string label, float y, float width)
    {
        var name = Ui.Text(parent, label, Place.At(Anchor.TopLeft, width, 26f, 20f, y), size: 20f, color: Palette.Chalk, align: TextAlign.Left);
        name.wrap = false;
        var track = Ui.Image(parent, label + " Track", Place.At(Anchor.TopLeft, width, 14f, 20f, y + 30f), Sprite.None, Palette.Track);
        track.cornerRadius = 7f;
        track.raycastTarget = false;
        var bar = Ui.Gauge(track, label + " Bar", Place.Fill(), FillMethod.Horizontal, 0.5f, Palette.SirenBlue);
        bar.cornerRadius = 7f;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>A strip across the parent's bottom, <paramref name="margin"/> in from each side.</summary>
    public static Place BottomRow(float height, float up, float margin) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -up), new Vector2(-2f * margin, height));
}
