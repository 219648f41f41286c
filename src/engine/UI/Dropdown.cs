using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>: the caption shows the chosen entry; clicking (or Enter)
/// opens a list over everything else, where clicking an entry chooses it and clicking outside,
/// Esc or the B button closes it. Each change of <see cref="value"/> runs
/// <see cref="onValueChanged"/> with the new index, except through
/// <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The entries, in order.</summary>
    public List<DropdownOption> options = [];

    /// <summary>Actions run with the new index after each change.</summary>
    public EventList<int> onValueChanged = new();

    /// <summary>The label showing the chosen entry's text, or null.</summary>
    public Text? captionText;

    /// <summary>The image showing the chosen entry's icon, or null.</summary>
    public Image? captionImage;

    /// <summary>Height of one entry of the open list, canvas units.</summary>
    public float itemHeight = 44f;

    /// <summary>Font size of the open list's entries, canvas units.</summary>
    public float itemFontSize = 22f;

    /// <summary>Background of the open list.</summary>
    public Color listColor = new(0.12f, 0.14f, 0.18f, 0.97f);

    /// <summary>Background of an entry.</summary>
    public Color itemColor = new(0.2f, 0.23f, 0.29f);

    /// <summary>Text colour of an entry.</summary>
    public Color itemTextColor = Color.White;

    private int index;
    private SceneObject? list;

    /// <summary>The chosen entry's index (0 when there are none); setting a new one runs <see cref="onValueChanged"/>.</summary>
    public int value
    {
        get => index;
        set => Set(value, notify: true);
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => SceneObject.Exists(list) && list!.ActiveSelf;

    /// <summary>The open list's object, or null.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <summary>Sets the chosen index without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    /// <summary>Appends entries with the given texts.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            options.Add(new DropdownOption(t));
        }
        RefreshShownValue();
    }

    /// <summary>Removes every entry.</summary>
    public void ClearOptions()
    {
        options.Clear();
        index = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen entry in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = index >= 0 && index < options.Count ? options[index] : null;
        if (captionText is not null)
        {
            captionText.text = option?.text ?? "";
        }
        if (captionImage is not null)
        {
            captionImage.sprite = option?.image ?? default;
            captionImage.Enabled = option is not null && !option.image.IsNone;
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list over the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || options.Count == 0)
        {
            return;
        }
        var canvas = RootCanvas();
        if (canvas is null)
        {
            Log.Warning($"dropdown '{SceneObject.Path}' is not under a canvas; its list cannot open");
            return;
        }
        var ui = UiSystem.Of(World);
        var input = World.Input.State;
        ui.LayoutAll(input.ScreenWidth, input.ScreenHeight);
        var keyboard = ui.ShowFocus;
        list = BuildList(canvas, out var current);
        if (current is not null && IsSelected)
        {
            ui.SetSelected(current, keyboard);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is null)
        {
            return;
        }
        var closing = list;
        list = null;
        var ui = UiSystem.Of(World);
        var keyboard = ui.ShowFocus;
        if (!closing.IsDestroyed)
        {
            closing.SetActive(false);
            Destroy(closing);
        }
        if (IsActiveAndEnabled && ui.Selected is null)
        {
            ui.SetSelected(this, keyboard);
        }
    }

    /// <inheritdoc />
    internal override void Submit() => Show();

    /// <inheritdoc />
    protected override void OnAwake() => RefreshShownValue();

    /// <inheritdoc />
    protected override void WhenCopied() => list = null;

    /// <inheritdoc />
    protected override void WhenDisabled() => Hide();

    private void Set(int newValue, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(newValue, 0, options.Count - 1);
        if (clamped == index)
        {
            RefreshShownValue();
            return;
        }
        index = clamped;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c)
            {
                found = c;
            }
        }
        return found;
    }

    private SceneObject BuildList(Canvas canvas, out Selectable? current)
    {
        current = null;
        var root = new SceneObject(Name + " List", canvas.Transform);
        var blockerRect = root.AddComponent<RectTransform>();
        blockerRect.Stretch();
        root.AddComponent<Image>(i => i.color = Color.Clear);
        root.AddComponent<Button>(b => b.onClick.AddListener(Hide));
        root.AddComponent<UiPanel>(p => p.onBack.AddListener(Hide));

        // Place the list under the dropdown, or above it when the canvas ends first (canvas units).
        var scale = canvas.ScaleFactor;
        var box = rectTransform.ScreenRect;
        var width = box.Width / scale;
        var height = itemHeight * options.Count;
        var top = box.Bottom / scale;
        if (top + height > canvas.rectTransform.Size.Y && box.Y / scale - height >= 0f)
        {
            top = box.Y / scale - height;
        }
        var panel = new SceneObject("Items", root.Transform);
        panel.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.pivot = Vector2.Zero;
            r.anchoredPosition = new Vector2(box.X / scale, top);
            r.sizeDelta = new Vector2(width, height);
        });
        panel.AddComponent<Image>(i =>
        {
            i.color = listColor;
            i.cornerRadius = 6f;
        });
        for (var i = 0; i < options.Count; i++)
        {
            var chosen = i;
            var item = new SceneObject(options[i].text, panel.Transform);
            item.AddComponent<RectTransform>(r =>
            {
                r.anchorMin = new Vector2(0f, 0f);
                r.anchorMax = new Vector2(1f, 0f);
                r.pivot = new Vector2(0.5f, 0f);
                r.anchoredPosition = new Vector2(0f, chosen * itemHeight + 2f);
                r.sizeDelta = new Vector2(-4f, itemHeight - 4f);
            });
            item.AddComponent<Image>(img => img.color = i == index ? Color.Lerp(itemColor, Color.White, 0.2f) : itemColor);
            var button = item.AddComponent<Button>(b => b.onClick.AddListener(() => Choose(chosen)));
            var label = new SceneObject("Label", item.Transform);
            label.AddComponent<RectTransform>(r => r.Stretch(left: 14f));
            label.AddComponent<Text>(t =>
            {
                t.text = options[chosen].text;
                t.fontSize = itemFontSize;
                t.color = itemTextColor;
                t.verticalAlignment = TextVerticalAlign.Middle;
                t.wrap = false;
                t.shrinkToFit = true;
            });
            if (i == index)
            {
                current = button;
            }
        }
        return root;
    }

    private void Choose(int chosen)
    {
        Hide();
        value = chosen;
    }
}
