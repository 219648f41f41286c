/*
 * Loads the widget gallery as a scene and lets a text script click through it, then inspects the
 * last rendered frame. The frame's UI commands show which sprites and texts were drawn, and the
 * world's objects show which widget types exist.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Scenes.Gallery;

namespace Kovra.Game.Tests.Scenes;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_shows_every_widget_and_sprite_and_answers_a_scripted_click()
    {
        using var t = GameTestWorld.Create();
        UiGallery.Register();
        t.World.Scenes.LoadScene(UiGallery.SceneName);
        // The test world's own script device is taken out so that only the parsed script gives
        // input.
        t.World.Input.RemoveDevice(t.Script);
        var script = InputScript.Parse(t.World, "+0 until-scene ui-gallery\n+2 click Play\n+2 click Weather\n+2 click Night", "gallery.txt");
        t.World.Input.AddDevice(script);
        t.Until(() => script.Finished, "the script finished");
        t.Frames(2);

        Assert.False(script.Failed, script.Error);
        var frame = RenderSystem.Of(t.World).Frame;
        var drawn = frame.Ui.Where(c => c.Kind == UiCommandKind.Sprite).Select(c => c.Sprite).ToHashSet();
        // The list comes from the enum itself, so a new sprite fails here until the gallery shows
        // it.
        var missing = Enum.GetValues<VectorSprite>().Where(s => s != VectorSprite.None && !drawn.Contains(s)).ToArray();
        Assert.True(missing.Length == 0, "not drawn: " + string.Join(", ", missing));
        Assert.Single(frame.Lines);
        Assert.Contains(frame.Ui, c => c.Kind == UiCommandKind.Text && c.Text == "clicked 1");
        Assert.Contains(frame.Ui, c => c.Kind == UiCommandKind.Text && c.Text == "Night");
        foreach (var kind in new[] { typeof(Button), typeof(Toggle), typeof(ToggleGroup), typeof(Slider), typeof(Dropdown), typeof(Joystick), typeof(PointerEventRelay), typeof(OffscreenIndicatorTarget), typeof(LineRenderer), typeof(Text), typeof(Image) })
        {
            // Derived components count too, since IsInstanceOfType accepts subclasses.
            Assert.Contains(t.World.Objects, o => o.Components.Any(kind.IsInstanceOfType));
        }
        Assert.All(frame.Ui, c => Assert.True(c.Bounds.Width >= 0f && float.IsFinite(c.Bounds.X), $"{c.Kind} at {c.Bounds}"));
    }
}
