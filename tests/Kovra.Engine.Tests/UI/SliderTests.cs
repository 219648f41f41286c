/*
 * Checks how a slider turns pointer positions and assigned numbers into its value, and when it
 * reports a change. The tests share the Volume helper, which starts the slider at half of its
 * maximum and collects each reported value in a list. Pointer tests rely on the track being 420
 * pixels wide from x 430, so a position becomes a value as (x - 430) / 420 times the maximum.
 */
using System.Numerics;
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class SliderTests
{
    // 448 units wide, centred, with 14-unit handle halves: the value runs along x 430..850 at y 360.
    private static Slider Volume(UiFixture ui, List<float> changes, bool wholeNumbers = false, float max = 1f) =>
        Ui.Slider(ui.Canvas, "Volume", Place.Center(448f, 40f), 0f, max, 0.5f * max, changes.Add, wholeNumbers);

    [Fact]
    public void Pressing_and_dragging_follow_the_pointer_and_clamp_to_the_range()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        var slider = Volume(ui, changes);
        // No frame has run yet, so the layout is forced before the rectangle is read.
        ui.Layout();
        var track = slider.handleRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new RectF(430f, 340f, 420f, 40f), track);

        // 105 of 420 pixels is a quarter of the range, and 315 is three quarters.
        ui.Press(new Vector2(430f + 105f, 360f));
        Assert.Equal(0.25f, slider.value, 4);
        ui.MoveTo(new Vector2(430f + 315f, 380f));
        Assert.Equal(0.75f, slider.value, 4);
        // Past the ends, and far off the slider, the value stays at the limits: the drag stays with it.
        ui.MoveTo(new Vector2(2000f, 700f));
        Assert.Equal(1f, slider.value);
        ui.MoveTo(new Vector2(-50f, 0f));
        Assert.Equal(0f, slider.value);
        ui.Release();
        // One report per change, and none for the starting 0.5.
        Assert.Equal([0.25f, 0.75f, 1f, 0f], changes.Select(v => MathF.Round(v, 4)));

        // The handle sits at the value and the fill reaches it.
        slider.value = 0.4f;
        ui.Layout();
        // 0.4 of 420 pixels is 168, measured from the track's left end.
        Assert.Equal(430f + 168f, slider.handleRect.ScreenCenter.X, 3);
        Assert.Equal(430f + 168f, slider.fillRect!.ScreenRect.Right, 3);
    }

    /// <summary>
    /// NaN must end at the minimum instead of being stored. With whole numbers on, 3.6 rounds to 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 7f, 1f)]
    [InlineData(false, 1f, -3f, 0f)]
    [InlineData(false, 1f, float.NaN, 0f)]
    [InlineData(true, 10f, 3.6f, 4f)]
    [InlineData(true, 10f, 12f, 10f)]
    public void Values_are_clamped_and_rounded_for_whole_numbers(bool wholeNumbers, float max, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = Volume(ui, [], wholeNumbers, max);

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Setting_without_notify_or_to_the_same_value_fires_nothing_and_narrowing_the_range_clamps()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        var slider = Volume(ui, changes);

        slider.SetValueWithoutNotify(0.9f);
        slider.value = 0.9f;
        Assert.Empty(changes);
        Assert.Equal(0.9f, slider.value);

        // The value of 0.9 no longer fits, so it drops to 0.6, and this change is reported
        // although the caller set only the limit.
        slider.maxValue = 0.6f;
        Assert.Equal([0.6f], changes);
    }

    [Fact]
    public void A_whole_number_slider_drags_in_steps()
    {
        using var ui = new UiFixture();
        var changes = new List<float>();
        Volume(ui, changes, wholeNumbers: true, max: 4f);

        // With a maximum of 4, one step is 105 pixels. The slider starts at 2; 60 pixels is 0.57
        // and gives 1, 80 is 0.76 and stays 1 without a report, 170 is 1.62 and gives 2.
        ui.Press(new Vector2(430f + 60f, 360f));
        ui.MoveTo(new Vector2(430f + 80f, 360f));
        ui.MoveTo(new Vector2(430f + 170f, 360f));
        ui.Release();

        Assert.Equal([1f, 2f], changes);
    }
}
