using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes;

/// <summary>
/// Makes a change of a cash label felt: when the screen writes a new amount into the label, the
/// number on show counts to it over <see cref="Seconds"/> and a floating "+200" (or "-500") rises
/// from it and fades. The label's own text is what the screen set at every moment (the count is
/// drawn by a stand-in over it, the label hidden meanwhile), and the count ends on exactly that
/// text. Real time, so a paused game still counts. Put it on the label's object.
/// </summary>
public sealed class CashCountUp : Component
{
    /// <summary>How long the count takes, seconds.</summary>
    public float Seconds = 0.7f;

    /// <summary>How far the floating amount rises, pixels.</summary>
    public float Rise = 46f;

    private Text? label;
    private Text? counter;
    private Text? floater;
    private string last = "";
    private Color colour;
    private string prefix = "";
    private long from;
    private long to;
    private float age = -1f;

    /// <summary>True while a count is on show.</summary>
    public bool Counting => age >= 0f;

    /// <summary>The number on show now (the count's, or the label's).</summary>
    public string Shown => Counting ? counter!.text : label?.text ?? "";

    /// <summary>The floating change of the last count ("+200"), or null before any.</summary>
    public string? LastChange => floater?.text;

    /// <inheritdoc />
    protected override void Start()
    {
        label = GetComponent<Text>();
        last = label?.text ?? "";
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }
        if (label.text != last)
        {
            Changed(last, label.text);
            last = label.text;
        }
        if (age < 0f)
        {
            return;
        }
        age += Time.UnscaledDeltaTime;
        var t = Math.Clamp(age / MathF.Max(0.01f, Seconds), 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        counter!.text = prefix + (from + (long)MathF.Round((to - from) * eased)).ToString(CultureInfo.InvariantCulture);
        floater!.rectTransform.anchoredPosition = new Vector2(0f, -Rise * eased);
        floater.color = floater.color.WithAlpha(1f - t * t);
        if (t >= 1f)
        {
            Finish();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (age >= 0f)
        {
            Finish();
        }
    }

    private void Changed(string before, string after)
    {
        if (!TryAmount(before, out var oldPrefix, out var a) || !TryAmount(after, out var newPrefix, out var b) || a == b || oldPrefix != newPrefix)
        {
            return;
        }
        if (age < 0f)
        {
            colour = label!.color;
        }
        prefix = newPrefix;
        from = age >= 0f && TryAmount(counter!.text, out _, out var showing) ? showing : a;
        to = b;
        age = 0f;
        counter ??= MakeCounter();
        floater ??= MakeFloater();
        counter.SceneObject.SetActive(true);
        floater.SceneObject.SetActive(true);
        counter.text = prefix + from.ToString(CultureInfo.InvariantCulture);
        var change = b - a;
        floater.text = (change > 0 ? "+" : "-") + Math.Abs(change).ToString(CultureInfo.InvariantCulture);
        floater.color = (change > 0 ? Color.FromHex("#7CE08A") : Color.FromHex("#FF7A6E")).WithAlpha(1f);
        label!.color = colour.WithAlpha(0f);
    }

    private void Finish()
    {
        age = -1f;
        if (label is not null)
        {
            label.color = colour;
        }
        counter?.SceneObject.SetActive(false);
        floater?.SceneObject.SetActive(false);
    }

    private Text MakeCounter()
    {
        var t = Ui.Text(label!, "", Place.Fill(), size: label!.fontSize, color: colour, align: label.alignment, name: "Cash Count");
        t.shrinkToFit = label.shrinkToFit;
        t.wrap = false;
        t.verticalAlignment = label.verticalAlignment;
        return t;
    }

    private Text MakeFloater()
    {
        var t = Ui.Text(label!, "", Place.Fill(), size: label!.fontSize * 0.85f, color: Color.White, align: label.alignment, name: "Cash Change");
        t.wrap = false;
        return t;
    }

    private static bool TryAmount(string text, out string prefix, out long amount)
    {
        var digits = 0;
        while (digits < text.Length && !char.IsDigit(text[digits]) && text[digits] != '-')
        {
            digits++;
        }
        prefix = text[..digits];
        return long.TryParse(text.AsSpan(digits), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount) && prefix.Length <= 2;
    }
}
