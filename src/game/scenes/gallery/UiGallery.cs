/*
 * Lays out a demonstration screen in three columns (texts, controls, pictures) over a small 3D
 * scene. Register hands Build to the scene manager; Build makes the camera, the animator and the
 * canvas, then gives each column its share of one page. The picture and world builders store their
 * moving pieces in the shared GalleryAnimator, which drives them afterwards, while the controls
 * answer through their own callbacks. The popup is built only when its button is clicked.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes.Gallery;

/// <summary>
/// The "ui-gallery" scene: every widget of the kit on one screen, for eyes and screenshots
/// (<c>kovra --scene ui-gallery</c>).
/// </summary>
public static class UiGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "ui-gallery";

    /// <summary>Registers the scene; the app calls it once at start.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 12f, 20f);
        // Aims at the centre of the beacon's circle. The camera stands 30 units from it on the
        // ground plan, the circle's own radius, so the beacon passes right beneath the camera and
        // is out of view for part of each turn.
        camera.Transform.LookAt(new Vector3(0f, 0f, -10f));
        camera.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.16f, 0.2f, 0.27f));
        // Made before the columns because BuildPictures and BuildWorld fill in its fields.
        var animator = new SceneObject("Gallery").AddComponent<GalleryAnimator>();

        var canvas = Ui.Canvas("Gallery UI");
        Ui.Text(canvas, "Widget gallery", Place.TopStrip(56f, 8f), 40f, Ui.AccentColor);
        var page = Ui.Panel(canvas, "Page", Place.Fill(16f, 70f, 16f, 16f), new Color(0.08f, 0.1f, 0.14f, 0.85f));
        // Back on the page only logs; the page stays open, unlike the popup, which closes on the
        // same event.
        page.SceneObject.GetComponent<UiPanel>()!.onBack.AddListener(() => Log.Info("gallery: back"));
        // The three spans meet at 0.3 and 0.62 of the page's width, so moving one edge means
        // moving its neighbour's too.
        BuildTexts(Ui.Object(page, "Texts", Place.Span(0f, 0f, 0.3f, 1f)));
        BuildControls(Ui.Object(page, "Controls", Place.Span(0.3f, 0f, 0.62f, 1f)), canvas);
        BuildPictures(Ui.Object(page, "Pictures", Place.Span(0.62f, 0f, 1f, 1f)), animator);
        BuildWorld(animator);
    }

    private static void BuildTexts(RectTransform column)
    {
        Heading(column, "Text");
        Ui.Text(column, "Left aligned", Place.At(Anchor.TopLeft, 330f, 30f, 16f, 50f), 22f, align: TextAlign.Left);
        Ui.Text(column, "Centred", Place.At(Anchor.Top, 330f, 30f, 0f, 84f), 22f);
        Ui.Text(column, "Right aligned", Place.At(Anchor.TopRight, 330f, 30f, 16f, 118f), 22f, align: TextAlign.Right);
        var box = Ui.Image(column, "Wrap box", Place.At(Anchor.Top, 330f, 150f, 0f, 160f), VectorSprite.None, Ui.FieldColor);
        box.cornerRadius = 8f;
        var wrapped = Ui.Text(box, "Wrapped text runs on to the next line whenever a word no longer fits the width of its box.", Place.Fill(10f, 8f, 10f, 8f), 20f, align: TextAlign.Left, name: "Wrapped");
        wrapped.verticalAlignment = TextVerticalAlign.Top;
        var small = Ui.Image(column, "Shrink box", Place.At(Anchor.Top, 330f, 50f, 0f, 330f), VectorSprite.None, Ui.FieldColor);
        small.cornerRadius = 8f;
        var shrunk = Ui.Text(small, "Shrink to fit keeps a long line inside its box", Place.Fill(10f, 4f, 10f, 4f), 40f, name: "Shrunk");
        // Wrapping is off so the text stays on one line and has to shrink from size 40 to fit the
        // 310 units left inside the box (330 less 10 at each side).
        shrunk.wrap = false;
        shrunk.shrinkToFit = true;
        Ui.Text(column, "Faded 50%", Place.At(Anchor.Top, 330f, 30f, 0f, 400f), 22f, new Color(1f, 1f, 1f, 0.5f));
        var rotated = Ui.Text(column, "Rotated", Place.At(Anchor.Top, 200f, 30f, 0f, 460f), 22f, Ui.AccentColor);
        rotated.rectTransform.rotation = -8f;
    }

    private static void BuildControls(RectTransform column, Canvas canvas)
    {
        Heading(column, "Controls");
        var clicks = 0;
        // Declared ahead of the button because its callback captures the variable, not the value;
        // the label is assigned below, before a click can use it. The first click shows "clicked
        // 1", as the count goes up before it is written.
        Text? counter = null;
        Ui.Button(column, "Play", Place.At(Anchor.Top, 180f, 56f, -100f, 50f), () => counter!.text = $"clicked {++clicks}");
        var locked = Ui.Button(column, "Locked", Place.At(Anchor.Top, 180f, 56f, 100f, 50f));
        locked.interactable = false;
        counter = Ui.Text(column, "clicked 0", Place.At(Anchor.Top, 380f, 28f, 0f, 112f), 20f, name: "Counter");
        // Four buttons 100 apart, at -150, -50, 50 and 150, keep the row centred; another icon
        // needs a new start value.
        var x = -150f;
        foreach (var icon in new[] { VectorSprite.Pause, VectorSprite.Gear, VectorSprite.Siren, VectorSprite.Play })
        {
            Ui.IconButton(column, icon + " icon", Place.At(Anchor.Top, 56f, 56f, x, 146f), icon, () => Log.Info($"gallery: {icon}"));
            x += 100f;
        }
        var quality = Ui.Object(column, "Quality", Place.At(Anchor.Top, 380f, 130f, 0f, 216f));
        // The three quality levels share this group, with "Med" on at the start; "Rain" is made
        // without it and so switches independently.
        var group = Ui.ToggleGroup(quality);
        var y = 0f;
        foreach (var level in new[] { "Low", "Med", "High" })
        {
            Ui.Toggle(quality, level, Place.At(Anchor.TopLeft, 180f, 38f, 10f, y), level == "Med", group);
            y += 44f;
        }
        Ui.Toggle(quality, "Rain", Place.At(Anchor.TopRight, 160f, 38f, 10f, 0f), isOn: true);
        // Captured before it is assigned, like the counter, so the slider's callback must not run
        // until the label below exists. The label's "60" repeats the slider's start value by hand;
        // change both together.
        Text? volume = null;
        Ui.Slider(column, "Volume", Place.At(Anchor.Top, 300f, 40f, -40f, 360f), 0f, 100f, 60f, v => volume!.text = $"{v:0}", wholeNumbers: true);
        volume = Ui.Text(column, "60", Place.At(Anchor.Top, 60f, 40f, 150f, 360f), 22f, name: "Volume value");
        Ui.Dropdown(column, "Weather", Place.At(Anchor.Top, 300f, 44f, 0f, 420f), ["Sunny", "Rain", "Night", "Rainy night"]);
        // The popup goes on the whole canvas rather than in this column, so it is centred on the
        // screen.
        Ui.Button(column, "Open popup", Place.At(Anchor.Top, 220f, 52f, 0f, 490f), () => Popup(canvas));
    }

    private static void BuildPictures(RectTransform column, GalleryAnimator animator)
    {
        Heading(column, "Sprites");
        var shapes = Enum.GetValues<VectorSprite>().Where(s => s != VectorSprite.None).ToArray();
        for (var i = 0; i < shapes.Length; i++)
        {
            // Seven to a row, 62 apart, with integer division giving the row: shape 9 is in column
            // 2 of row 1, at x 140, y 112. Three rows (21 shapes) end at y 226, above the "Fill"
            // heading at 250; a fourth would reach 288 and run into it.
            var at = Place.At(Anchor.TopLeft, 52f, 52f, 16f + i % 7 * 62f, 50f + i / 7 * 62f);
            Ui.Image(column, shapes[i].ToString(), at, shapes[i], i % 3 == 0 ? Ui.AccentColor : Color.White);
        }
        Heading(column, "Fill", 250f);
        // The start amounts of these gauges last only until the animator's first update, which
        // sets them all to one common level.
        animator.gauges.Add(Ui.Gauge(column, "Horizontal", Place.At(Anchor.TopLeft, 200f, 24f, 16f, 290f), FillMethod.Horizontal, 0.7f, Color.Green));
        animator.gauges.Add(Ui.Gauge(column, "Vertical", Place.At(Anchor.TopLeft, 24f, 90f, 230f, 290f), FillMethod.Vertical, 0.4f, Color.Red));
        animator.gauges.Add(Ui.Gauge(column, "Radial", Place.At(Anchor.TopLeft, 90f, 90f, 280f, 290f), FillMethod.Radial, 0.6f, Ui.AccentColor, VectorSprite.Circle));
        animator.gauges.Add(Ui.Gauge(column, "Stars", Place.At(Anchor.TopLeft, 90f, 90f, 380f, 290f), FillMethod.Horizontal, 0.5f, Ui.AccentColor, VectorSprite.Star));
        // The animator reads the stick on each update, so no listener is needed here; the pad
        // below reports by events instead.
        animator.stick = Ui.Joystick(column, "Stick", Place.At(Anchor.BottomLeft, 150f, 150f, 16f, 30f));
        animator.stickReadout = Ui.Text(column, "H 0.00  V 0.00", Place.At(Anchor.BottomLeft, 180f, 26f, 0f, 4f), 18f, name: "Stick value");
        var pad = Ui.Relay(column, "Drag pad", Place.At(Anchor.BottomRight, 220f, 150f, 16f, 30f));
        var padLook = pad.SceneObject.GetComponent<Image>()!;
        padLook.color = new Color(1f, 1f, 1f, 0.08f);
        padLook.cornerRadius = 12f;
        Ui.Text(pad, "drag here", Place.Fill(), 18f, new Color(1f, 1f, 1f, 0.6f), name: "Pad hint");
        // Empty until the first pad event, then it keeps the last event's text.
        animator.padReadout = Ui.Text(column, "", Place.At(Anchor.BottomRight, 240f, 26f, 6f, 4f), 18f, name: "Pad value");
        pad.onPointerDown.AddListener(e => animator.ShowPad(e, "down"));
        pad.onDrag.AddListener(e => animator.ShowPad(e, "drag"));
        pad.onEndDrag.AddListener(e => animator.ShowPad(e, "end"));
    }

    private static void BuildWorld(GalleryAnimator animator)
    {
        var route = new SceneObject("Route line").AddComponent<LineRenderer>(l =>
        {
            l.width = 0.6f;
            l.color = new Color(0.2f, 0.6f, 1f);
            l.alignment = LineAlignment.Flat;
        });
        route.SetPositions([new Vector3(-12f, 0.1f, 0f), new Vector3(-4f, 0.1f, -6f), new Vector3(4f, 0.1f, -4f), new Vector3(12f, 0.1f, -14f)]);
        var beacon = new SceneObject("Beacon");
        // The beacon has no mesh, so the indicator is its only picture. Its position comes from
        // the animator, which moves it once it is stored as the orbiter.
        beacon.AddComponent<OffscreenIndicatorTarget>(i => i.image = VectorSprite.Star);
        animator.orbiter = beacon;
    }

    /// <summary>
    /// Each call builds a new popup, and both buttons and the back event destroy its whole object,
    /// so nothing is kept for reuse.
    /// </summary>
    private static void Popup(Canvas canvas)
    {
        var popup = Ui.Panel(canvas, "Popup", Place.Center(420f, 240f), new Color(0.14f, 0.17f, 0.24f, 0.98f));
        var panel = popup.SceneObject.GetComponent<UiPanel>()!;
        Ui.Text(popup, "A popup takes the keys and the back event", Place.TopStrip(80f, 20f), 22f);
        var close = Ui.Button(popup, "Close", Place.At(Anchor.Bottom, 160f, 52f, -90f, 24f), () => Component.Destroy(popup.SceneObject));
        Ui.Button(popup, "Also close", Place.At(Anchor.Bottom, 160f, 52f, 90f, 24f), () => Component.Destroy(popup.SceneObject));
        panel.onBack.AddListener(() => Component.Destroy(popup.SceneObject));
        panel.firstSelected = close;
    }

    /// <summary>
    /// The default height suits the top of a column; a second heading lower down passes its own, as
    /// "Fill" does with 250.
    /// </summary>
    private static void Heading(RectTransform column, string text, float y = 8f) =>
        Ui.Text(column, text, Place.At(Anchor.TopLeft, 300f, 32f, 16f, y), 26f, Ui.AccentColor, TextAlign.Left, name: text + " heading");
}
