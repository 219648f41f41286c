/*
 * Checks where the marker for a world object is drawn: on the object when the camera sees it, else
 * near the screen edge with an arrow. Each row places one target before a camera at the origin,
 * runs one frame, and compares the marker's position and the draw commands. Arrow angles run
 * clockwise from up: 90 is right, -90 left, 180 down.
 */
using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.UI;

public sealed class WorldOverlayTests
{
    [Theory]
    // The camera at the origin looks along -Z with a 60° view on a 1280x720 screen.
    [InlineData(0f, 0f, -10f, true, 640f, 360f, 0f)]
    [InlineData(100f, 0f, -10f, false, 1280f - 36f, 360f, 90f)]
    [InlineData(-100f, 0f, -10f, false, 36f, 360f, -90f)]
    [InlineData(0f, 100f, -10f, false, 640f, 36f, 0f)]
    [InlineData(0f, 0f, 10f, false, 640f, 720f - 36f, 180f)]
    public void The_indicator_sits_on_the_object_or_points_at_it_from_the_screen_edge(float x, float y, float z, bool onScreen, float px, float py, float angle)
    {
        using var t = new TestWorld();
        new SceneObject("Main Camera") { Tag = Kovra.Engine.Camera.MainCameraTag }.AddComponent<Kovra.Engine.Camera>();
        var target = new SceneObject("Destination");
        target.Transform.Position = new Vector3(x, y, z);
        var indicator = target.AddComponent<OffscreenIndicatorTarget>(i => i.image = VectorSprite.Star);
        t.Frame();

        // At depth 10 the view reaches roughly 6 units up and 10 sideways, so 100 is far outside.
        // The last row lies straight behind the camera, where a plain projection would give the
        // screen centre; it must count as off screen and go to the bottom edge. The margin is 36
        // pixels.
        Assert.Equal(onScreen, indicator.IsOnScreen);
        Assert.Equal(px, indicator.IndicatorPosition.X, 1);
        Assert.Equal(py, indicator.IndicatorPosition.Y, 1);
        var sprites = RenderSystem.Of(t.World).Frame.Ui.Select(c => c.Sprite).ToArray();
        if (onScreen)
        {
            Assert.Equal([VectorSprite.Star], sprites);
        }
        else
        {
            Assert.Equal(angle, indicator.ArrowAngle, 1);
            Assert.Equal([VectorSprite.Arrow, VectorSprite.Star], sprites);
            // The arrow is drawn before the star, so index 0 is the one that carries the rotation.
            Assert.Equal(angle, RenderSystem.Of(t.World).Frame.Ui[0].Rotation, 1);
        }
    }
}
