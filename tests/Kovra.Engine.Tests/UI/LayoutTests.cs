using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    // reference 1280x720 on a 2560x1440 screen: twice as large whatever is matched
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 1440, 1f, 2f)]
    // a wider screen (1920x720): width match scales by 1.5, height match by 1, half-way blends logarithmically
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    // a portrait phone-shaped window (720x1280)
    [InlineData(720, 1280, 0f, 0.5625f)]
    [InlineData(720, 1280, 1f, 1.7777778f)]
    // match outside 0–1 is clamped
    [InlineData(1920, 720, 3f, 1f)]
    public void Canvas_scaler_matches_width_height_or_a_logarithmic_blend(int width, int height, float match, float expected)
    {
        using var t = new TestWorld();
        var scaler = new SceneObject("c").AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = new Vector2(1280f, 720f);
            s.matchWidthOrHeight = match;
        });

        Assert.Equal(expected, scaler.ScaleFor(width, height), 4);
    }

    [Theory]
    // wider than the reference: the height decides (a 21:9 screen gets a wider canvas)
    [InlineData(2560, 1080, 1.5f)]
    // narrower: the width decides (a 4:3 screen gets a taller canvas, nothing falls off the sides)
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 576, 0.8f)]
    public void An_expanding_canvas_scaler_keeps_the_whole_reference_layout_on_screen(int width, int height, float expected)
    {
        using var t = new TestWorld();
        var scaler = new SceneObject("c").AddComponent<CanvasScaler>(s => s.uiScaleMode = ScaleMode.Expand);

        Assert.Equal(expected, scaler.ScaleFor(width, height), 4);
    }

    [Fact]
    public void A_bad_reference_resolution_falls_back_to_one_pixel_per_unit_with_one_warning()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var scaler = new SceneObject("c").AddComponent<CanvasScaler>(s => s.referenceResolution = Vector2.Zero);

        Assert.Equal(1f, scaler.ScaleFor(1280, 720));
        Assert.Equal(1f, scaler.ScaleFor(1920, 1080));
        Assert.Single(log.Messages, l => l.Contains("reference resolution", StringComparison.Ordinal));
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_in_the_scaled_canvas()
    {
        using var t = new TestWorld();
        t.World.Input.State.ScreenWidth = 2560;
        t.World.Input.State.ScreenHeight = 1440;
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        // Pinned 20 in from the top-right corner, 200 by 100 units.
        var corner = Ui.Object(canvas, "corner", Place.At(Anchor.TopRight, 200f, 100f, 20f, 20f));
        // Stretched over the right half, inset 10 units.
        var half = Ui.Object(canvas, "half", Place.Span(0.5f, 0f, 1f, 1f));
        half.sizeDelta = new Vector2(-20f, -20f);
        // A child centred in "half" with its pivot at its own top-left corner.
        var child = Ui.Object(half, "child", Place.Center(100f, 50f));
        child.pivot = Vector2.Zero;
        UiSystem.Of(t.World).LayoutAll(2560, 1440);

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new RectF(2560f - 40f - 400f, 40f, 400f, 200f), corner.ScreenRect);
        Assert.Equal(new RectF(1280f + 20f, 20f, 1280f - 40f, 1440f - 40f), half.ScreenRect);
        Assert.Equal(new Vector2(100f, 50f), child.Size);
        Assert.Equal(new Vector2(1920f, 720f), child.ScreenPosition);
        Assert.Equal(new RectF(1920f, 720f, 200f, 100f), child.ScreenRect);
    }

    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot_and_carry_to_children()
    {
        using var t = new TestWorld();
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        var arm = Ui.Object(canvas, "arm", Place.At(Anchor.TopLeft, 100f, 20f, 100f, 100f));
        arm.pivot = Vector2.Zero;
        arm.rotation = 90f;
        arm.scale = new Vector2(2f, 2f);
        // At the arm's far end (its right edge middle).
        var tip = Ui.Object(arm, "tip", new Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f)));
        UiSystem.Of(t.World).LayoutAll(1280, 720);

        // Clockwise 90° on screen sends the arm's +X straight down; scale 2 doubles its length.
        Assert.Equal(80f, tip.ScreenCenter.X, 3);
        Assert.Equal(300f, tip.ScreenCenter.Y, 3);
        Assert.Equal(90f, tip.ScreenRotation);
        Assert.Equal(new Vector2(2f, 2f), tip.ScreenScale);
        Assert.True(arm.ContainsScreenPoint(new Vector2(90f, 250f)));
        Assert.False(arm.ContainsScreenPoint(new Vector2(250f, 110f)));
    }

    [Fact]
    public void Objects_without_a_rectangle_pass_their_parents_rectangle_through()
    {
        using var t = new TestWorld();
        var canvas = Ui.Canvas("UI", new Vector2(1280f, 720f), 0f);
        var panel = Ui.Object(canvas, "panel", Place.Center(400f, 200f));
        var plain = new SceneObject("plain", panel.Transform);
        var inner = Ui.Object(plain, "inner", Place.Fill(10f, 10f, 10f, 10f));
        UiSystem.Of(t.World).LayoutAll(1280, 720);

        Assert.Equal(new RectF(450f, 270f, 380f, 180f), inner.ScreenRect);
    }
}
