/*
 * Changes the text of a cash label that carries a CashCountUp and checks the count both midway and
 * after it ends. The label keeps the final text throughout, while the component shows the moving
 * amount in its place.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Menus;

public sealed class CashCountUpTests
{
    [Theory]
    [InlineData("1000", "1200", "+200")]
    [InlineData("$1500", "$1000", "-500")]
    public void A_new_amount_counts_up_with_a_floating_change_and_ends_on_exactly_the_text_the_screen_set(string before, string after, string change)
    {
        using var t = GameTestWorld.Create();
        var canvas = Ui.Canvas("Canvas");
        var label = Ui.Text(canvas, before, Place.Center(200f, 40f), name: "Cash");
        var count = label.SceneObject.AddComponent<CashCountUp>();
        // Lets the component take in the starting text first, so the next change has an amount to
        // count from.
        t.Frames(2);

        label.text = after;
        t.Frames(12);
        Assert.True(count.Counting);
        Assert.Equal(after, label.text); // the screen's own text is untouched
        Assert.NotEqual(after, count.Shown);
        Assert.Equal(change, count.LastChange);
        // The label is fully transparent during the count, or the final amount would show along
        // with the moving one.
        Assert.Equal(0f, label.color.A);

        t.Seconds(1);
        Assert.False(count.Counting);
        Assert.Equal(after, count.Shown);
        Assert.Equal(1f, label.color.A);
    }

    [Fact]
    public void Text_that_is_not_an_amount_is_shown_as_it_is()
    {
        using var t = GameTestWorld.Create();
        var canvas = Ui.Canvas("Canvas");
        var label = Ui.Text(canvas, "1000", Place.Center(200f, 40f));
        var count = label.SceneObject.AddComponent<CashCountUp>();
        t.Frames(2);

        // No amount can be read from this text, so it must appear at once without a count.
        label.text = "Not enough cash";
        t.Frames(2);

        Assert.False(count.Counting);
        Assert.Equal("Not enough cash", count.Shown);
    }
}
