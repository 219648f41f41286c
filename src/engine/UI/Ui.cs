using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// Builders for screens, so a scene reads like a designer's layout:
/// <code>
/// var canvas = Ui.Canvas("MainMenu UI");
/// var menu = Ui.Panel(canvas, "Menu", Place.Center(520, 420));
/// Ui.Text(menu, "KOVRA PATROL", Place.TopStrip(80, 20), size: 48);
/// Ui.Button(menu, "Play", Place.Center(300, 70), () => Play());
/// </code>
/// Text, buttons and toggles are named after their label unless a name is given, so input
/// scripts and tests find them by what the player reads.
/// </summary>
public static class Ui
{
    /// <summary>Default panel colour.</summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.92f);

    /// <summary>Default button colour.</summary>
    public static readonly Color ButtonColor = new(0.16f, 0.42f, 0.86f);

    /// <summary>Default text colour.</summary>
    public static readonly Color TextColor = Color.White;

    /// <summary>Default colour of tracks, boxes and fields.</summary>
    public static readonly Color FieldColor = new(0.22f, 0.25f, 0.32f);

    /// <summary>Default colour of fills, checks and handles.</summary>
    public static readonly Color AccentColor = new(1f, 0.78f, 0.16f);

    /// <summary>A root canvas scaled from <paramref name="referenceResolution"/> (1280 by 720 by default), matching width (0) to height (1).</summary>
    public static Canvas Canvas(string name, Vector2? referenceResolution = null, float match = 0.5f, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = referenceResolution ?? new Vector2(1280f, 720f);
            s.matchWidthOrHeight = match;
        });
        return o.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>An empty object with a rectangle (a group to lay widgets out in).</summary>
    public static RectTransform Object(UiParent parent, string name, Place place)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<RectTransform>(place.ApplyTo);
    }

    /// <summary>A screen or popup: a rounded backdrop that also takes keyboard navigation and the back event.</summary>
    public static Image Panel(UiParent parent, string name, Place place, Color? color = null, float cornerRadius = 18f)
    {
        var image = Image(parent, name, place, VectorSprite.None, color ?? PanelColor);
        image.cornerRadius = cornerRadius;
        image.SceneObject.AddComponent<UiPanel>();
        return image;
    }

    /// <summary>An image: a vector sprite, a PNG sprite or (with <see cref="Sprite.None"/>) a plain rectangle.</summary>
    public static Image Image(UiParent parent, string name, Place place, Sprite sprite, Color? color = null)
    {
        var rect = Object(parent, name, place);
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = color ?? Color.White;
        });
    }

    /// <summary>A gauge: an image cut by <paramref name="fillMethod"/> to <paramref name="fillAmount"/>.</summary>
    public static Image Gauge(UiParent parent, string name, Place place, FillMethod fillMethod, float fillAmount = 1f, Color? color = null, Sprite sprite = default)
    {
        var image = Image(parent, name, place, sprite, color ?? AccentColor);
        image.fillMethod = fillMethod;
        image.fillAmount = fillAmount;
        return image;
    }

    /// <summary>A label.</summary>
    public static Text Text(UiParent parent, string text, Place place, float size = 24f, Color? color = null, TextAlign align = TextAlign.Center, string? name = null)
    {
        var rect = Object(parent, name ?? text, place);
        return rect.SceneObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color ?? TextColor;
            t.alignment = align;
            t.verticalAlignment = TextVerticalAlign.Middle;
        });
    }

    /// <summary>A button with a centred label; <paramref name="onClick"/> is its first action.</summary>
    public static Button Button(UiParent parent, string label, Place place, Action? onClick = null, Color? color = null, float fontSize = 26f, string? name = null)
    {
        var background = Image(parent, name ?? label, place, VectorSprite.None, color ?? ButtonColor);
        background.cornerRadius = 12f;
        var button = background.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        var text = Text(background, label, Place.Fill(8f, 4f, 8f, 4f), fontSize, name: "Label");
        text.wrap = false;
        text.shrinkToFit = true;
        return button;
    }

    /// <summary>A button showing an icon (pause, settings, siren).</summary>
    public static Button IconButton(UiParent parent, string name, Place place, Sprite icon, Action? onClick = null, Color? color = null)
    {
        var background = Image(parent, name, place, VectorSprite.Circle, color ?? ButtonColor);
        var button = background.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        var glyph = Image(background, "Icon", Place.Fill(10f, 10f, 10f, 10f), icon, TextColor);
        glyph.raycastTarget = false;
        glyph.preserveAspect = true;
        return button;
    }

    /// <summary>A toggle: a box with a check mark, then its label.</summary>
    public static Toggle Toggle(UiParent parent, string label, Place place, bool isOn = false, ToggleGroup? group = null, Action<bool>? onValueChanged = null, string? name = null)
    {
        var row = Image(parent, name ?? label, place, VectorSprite.None, Color.Clear);
        var box = Image(row, "Box", new Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f)), VectorSprite.None, FieldColor);
        box.cornerRadius = 8f;
        var check = Image(box, "Checkmark", Place.Fill(6f, 6f, 6f, 6f), VectorSprite.Check, AccentColor);
        check.raycastTarget = false;
        var caption = Text(row, label, Place.Fill(48f, 0f, 0f, 0f), 24f, align: TextAlign.Left, name: "Label");
        caption.wrap = false;
        caption.shrinkToFit = true;
        var toggle = row.SceneObject.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = box;
            t.graphic = check;
            t.SetIsOnWithoutNotify(isOn);
            t.group = group;
        });
        if (onValueChanged is not null)
        {
            toggle.onValueChanged.AddListener(onValueChanged);
        }
        return toggle;
    }

    /// <summary>Makes the toggles put under <paramref name="host"/>'s object exclusive: a group there, to pass to <see cref="Toggle(UiParent, string, Place, bool, UI.ToggleGroup?, Action{bool}?, string?)"/>.</summary>
    public static ToggleGroup ToggleGroup(Component host, bool allowSwitchOff = false) =>
        host.SceneObject.AddComponent<ToggleGroup>(g => g.allowSwitchOff = allowSwitchOff);

    /// <summary>A horizontal slider: track, fill and a round handle.</summary>
    public static Slider Slider(UiParent parent, string name, Place place, float min = 0f, float max = 1f, float value = 0f, Action<float>? onValueChanged = null, bool wholeNumbers = false)
    {
        var root = Image(parent, name, place, VectorSprite.None, Color.Clear);
        var track = Image(root, "Background", new Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 10f)), VectorSprite.None, FieldColor);
        track.cornerRadius = 5f;
        track.raycastTarget = false;
        const float handleHalf = 14f;
        // Fill and handle travel between the handle's half-widths, so the handle's centre is the value.
        var fillArea = Object(root, "Fill Area", new Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * handleHalf, 10f)));
        var fill = Image(fillArea, "Fill", Place.Fill(), VectorSprite.None, AccentColor);
        fill.raycastTarget = false;
        fill.cornerRadius = 5f;
        var slideArea = Object(root, "Handle Slide Area", Place.Fill(handleHalf, 0f, handleHalf, 0f));
        var handle = Image(slideArea, "Handle", new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f * handleHalf, 0f)), VectorSprite.Circle, Color.White);
        var slider = root.SceneObject.AddComponent<Slider>(s =>
        {
            s.targetGraphic = handle;
            s.fillRect = fill.rectTransform;
            s.handleRect = handle.rectTransform;
            s.minValue = min;
            s.maxValue = max;
            s.wholeNumbers = wholeNumbers;
            s.SetValueWithoutNotify(value);
        });
        if (onValueChanged is not null)
        {
            slider.onValueChanged.AddListener(onValueChanged);
        }
        return slider;
    }

    /// <summary>A dropdown showing the chosen option, with a list that opens on click.</summary>
    public static Dropdown Dropdown(UiParent parent, string name, Place place, IEnumerable<string> options, int value = 0, Action<int>? onValueChanged = null)
    {
        var background = Image(parent, name, place, VectorSprite.None, FieldColor);
        background.cornerRadius = 8f;
        var caption = Text(background, "", Place.Fill(14f, 0f, 44f, 0f), 22f, align: TextAlign.Left, name: "Label");
        caption.wrap = false;
        caption.shrinkToFit = true;
        var arrow = Image(background, "Arrow", Place.At(Anchor.Right, 20f, 20f, 14f), VectorSprite.Arrow, TextColor);
        arrow.rectTransform.rotation = 180f;
        arrow.raycastTarget = false;
        var dropdown = background.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.captionText = caption;
            d.options.AddRange(options.Select(o => new DropdownOption(o)));
        });
        dropdown.SetValueWithoutNotify(value);
        if (onValueChanged is not null)
        {
            dropdown.onValueChanged.AddListener(onValueChanged);
        }
        return dropdown;
    }

    /// <summary>An on-screen stick: a ring with a knob that follows the pointer.</summary>
    public static Joystick Joystick(UiParent parent, string name, Place place)
    {
        var ring = Image(parent, name, place, VectorSprite.Circle, new Color(1f, 1f, 1f, 0.25f));
        var knob = Image(ring, "Handle", Place.Span(0.3f, 0.3f, 0.7f, 0.7f), VectorSprite.Circle, new Color(1f, 1f, 1f, 0.8f));
        knob.raycastTarget = false;
        return ring.SceneObject.AddComponent<Joystick>(j => j.handle = knob.rectTransform);
    }

    /// <summary>An invisible area that relays pointer presses and drags (a touch pad, a steering wheel's hit area).</summary>
    public static PointerEventRelay Relay(UiParent parent, string name, Place place)
    {
        var area = Image(parent, name, place, VectorSprite.None, Color.Clear);
        return area.SceneObject.AddComponent<PointerEventRelay>();
    }
}
