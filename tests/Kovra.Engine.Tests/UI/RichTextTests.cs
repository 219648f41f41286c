/*
 * Checks that known tags are dropped from the drawn string when rich text is on, while unknown
 * tags and a lone < stay as plain characters.
 */
using Kovra.Engine.UI;

namespace Kovra.Engine.Tests.UI;

public sealed class RichTextTests
{
    [Theory]
    [InlineData("Watch <color=yellow> 3</color> more Videos to unlock the mode", true, "Watch  3 more Videos to unlock the mode")]
    [InlineData(" <b>Index:</b> 2 <i>x</i> <size=30>big</size>", true, " Index: 2 x big")]
    [InlineData("a < b and <unknown> stays", true, "a < b and <unknown> stays")]
    [InlineData("Watch <color=yellow> 3</color>", false, "Watch <color=yellow> 3</color>")]
    public void Rich_text_draws_its_words_without_the_markup(string text, bool rich, string drawn)
    {
        using var ui = new UiFixture();
        var label = Ui.Text(ui.Canvas, text, Place.Center(900f, 60f));
        label.richText = rich;
        ui.T.Frame();
        // Assert.Single also demands one draw command, so a coloured or resized word does not
        // split the label.
        Assert.Equal(drawn, Assert.Single(ui.Commands).Text);
        // The property keeps the markup as it was set.
        Assert.Equal(text, label.text);
    }
}
