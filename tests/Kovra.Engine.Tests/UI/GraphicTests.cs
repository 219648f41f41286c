/*
 * Checks what graphics, text and sprites turn into before a renderer sees them. The drawing tests
 * build widgets in a UiFixture, run a frame and compare the fixture's command list, so kind,
 * bounds and order are tested without pixels. The other tests call the text layout and the sprite
 * loader directly, the latter against files in a temporary folder. Font sizes follow from a fixed
 * width per character, which makes the expected numbers computable by hand.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class GraphicTests
{
    /// <summary>
    /// The gauge covers 200 by 80 units from (100, 100). A horizontal quarter keeps the left 50
    /// units, and a vertical quarter keeps the bottom 20, so its top moves from 100 to 160. A
    /// radial fill keeps the full bounds and leaves the cut to the fill amount. An amount of 1.5
    /// counts as 1, and without a fill method the amount is ignored and reported as 1.
    /// </summary>
    [Theory]
    // A plain rectangle's straight cuts are exact smaller rectangles; the rest go to the renderer as fills.
    [InlineData(FillMethod.Horizontal, 0.25f, UiCommandKind.Rect, 100f, 100f, 50f, 80f)]
    [InlineData(FillMethod.Vertical, 0.25f, UiCommandKind.Rect, 100f, 160f, 200f, 20f)]
    [InlineData(FillMethod.Radial, 0.25f, UiCommandKind.Sprite, 100f, 100f, 200f, 80f)]
    [InlineData(FillMethod.Horizontal, 1.5f, UiCommandKind.Rect, 100f, 100f, 200f, 80f)]
    [InlineData(FillMethod.None, 0.1f, UiCommandKind.Rect, 100f, 100f, 200f, 80f)]
    public void Fill_amounts_cut_the_image(FillMethod method, float amount, UiCommandKind kind, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        Ui.Gauge(ui.Canvas, "Fuel", Place.At(Anchor.TopLeft, 200f, 80f, 100f, 100f), method, amount, Color.Green);
        ui.T.Frame();

        var command = Assert.Single(ui.Commands);
        Assert.Equal(kind, command.Kind);
        Assert.Equal(new RectF(x, y, w, h), command.Bounds);
        Assert.Equal(method, command.Fill);
        Assert.Equal(method == FillMethod.None ? 1f : Math.Clamp(amount, 0f, 1f), command.FillAmount);
    }

    [Fact]
    public void An_empty_gauge_a_hidden_parent_and_a_transparent_group_draw_nothing()
    {
        using var ui = new UiFixture();
        var gauge = Ui.Gauge(ui.Canvas, "Fuel", Place.Center(100f, 10f), FillMethod.Radial, 0f);
        var panel = Ui.Object(ui.Canvas, "panel", Place.Fill());
        Ui.Text(panel, "hello", Place.Fill());
        panel.SceneObject.SetActive(false);
        var faded = Ui.Object(ui.Canvas, "faded", Place.Fill());
        faded.SceneObject.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        Ui.Image(faded, "star", Place.Center(10f, 10f), VectorSprite.Star);
        ui.T.Frame();
        Assert.Empty(ui.Commands);

        // The panel stays inactive, so two commands are expected: the gauge, which has no sprite,
        // and the star, whose colour takes on the group's alpha of 0.5.
        gauge.fillAmount = 0.5f;
        faded.SceneObject.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        ui.T.Frame();
        Assert.Equal([VectorSprite.None, VectorSprite.Star], ui.Commands.Select(c => c.Sprite));
        Assert.Equal(0.5f, ui.Commands[1].Color.A);
    }

    [Fact]
    public void Commands_follow_the_hierarchy_children_over_parents_later_siblings_over_earlier()
    {
        using var ui = new UiFixture();
        var a = Ui.Panel(ui.Canvas, "A", Place.Fill());
        Ui.Text(a, "a-label", Place.Fill());
        Ui.Image(ui.Canvas, "B", Place.Fill(), VectorSprite.Coin);
        var masked = Ui.Object(ui.Canvas, "List", Place.At(Anchor.TopLeft, 100f, 50f));
        masked.SceneObject.AddComponent<RectMask>();
        Ui.Image(masked, "C", Place.Center(300f, 300f), VectorSprite.Heart);
        // Moving A last makes the order B, List, A. The mask wraps its child C in a clip pair, and
        // A is followed by its own label.
        a.Transform.SetAsLastSibling();
        ui.T.Frame();

        Assert.Equal(
            [UiCommandKind.Sprite, UiCommandKind.PushClip, UiCommandKind.Sprite, UiCommandKind.PopClip, UiCommandKind.Rect, UiCommandKind.Text],
            ui.Commands.Select(c => c.Kind));
        Assert.Equal(new RectF(0f, 0f, 100f, 50f), ui.Commands[1].Bounds);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_font_until_the_wrapped_text_fits_and_stops_at_the_floor()
    {
        using var ui = new UiFixture();
        // 0.55 × size per character, lines 1.2 × size apart (the headless metric).
        var label = Ui.Text(ui.Canvas, "ARREST THE SUSPECT", Place.Center(220f, 60f), size: 40f);
        label.shrinkToFit = true;
        label.wrap = false;
        ui.T.Frame();
        // 18 characters × 0.55 × 22 = 217.8 fits 220 wide; 23 would not.
        Assert.Equal(22f, label.FittedFontSize);
        Assert.Equal(22f, Assert.Single(ui.Commands).FontSize);

        // The fitted size is read without another frame, so it has to respond to property changes
        // at once. The width would allow 40 here; the height is what limits it to 25.
        label.wrap = true;
        // Two lines of at most 10 characters: 10 × 0.55 × s ≤ 220 and 2 × 1.2 × s ≤ 60 gives 25.
        Assert.Equal(25f, label.FittedFontSize);

        // The floor wins over fitting: 25 would fit, yet 30 is used and the text overflows its
        // rectangle.
        label.minFontSize = 30f;
        Assert.Equal(30f, label.FittedFontSize);
    }

    [Fact]
    public void Text_breaks_at_spaces_to_fit_and_at_every_line_break()
    {
        var lines = new List<(int Start, int Length)>();
        const string text = "Go to the police station\nnow";
        // The width holds ten characters of 5.5 units, with 0.1 to spare for rounding. "Go to the"
        // takes nine, and "police station" would need fourteen. The results are start and length
        // pairs into the text.
        TextLayout.BreakLines(text, 10f, 5.5f * 10f + 0.1f, wrap: true, new ApproximateTextMeasurer(), lines);

        Assert.Equal(["Go to the", "police", "station", "now"], lines.Select(l => text.Substring(l.Start, l.Length)));
    }

    [Fact]
    public void A_missing_or_bad_image_file_is_reported_and_falls_back_to_the_vector_sprite()
    {
        using var folder = new Kovra.Testing.TempFolder();
        using var log = new LogCapture();
        var bad = Path.Combine(folder.Path, "bad.png");
        File.WriteAllText(bad, "not an image at all, not at all");
        var good = Path.Combine(folder.Path, "good.png");
        // The file stops after a short header with no pixel data, so the size of 256 by 64
        // expected below has to come from these bytes alone.
        File.WriteAllBytes(good, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64]);

        Assert.Equal(new Sprite(VectorSprite.Star), Sprite.FromFile(Path.Combine(folder.Path, "none.png"), VectorSprite.Star));
        Assert.Equal(new Sprite(VectorSprite.Coin), Sprite.FromFile(bad, VectorSprite.Coin));
        Assert.Equal(new Sprite(VectorSprite.None, good, 256, 64), Sprite.FromFile(good));
        Assert.Equal(4f, Sprite.FromFile(good).Aspect);
        // One message each for the missing and the bad file; loading the good one twice adds none.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("cannot be used", StringComparison.Ordinal)));
    }
}
