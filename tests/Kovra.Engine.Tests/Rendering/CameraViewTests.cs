/*
 * Checks the camera's arithmetic between world points, screen pixels, clip space and the view
 * frustum, without opening a world. Looking builds a view aimed at a target, and the tests feed
 * points through WorldToScreen, ScreenToRay, Projection or Frustum. Screen Y grows downwards, and
 * the Z that WorldToScreen returns is the distance ahead of the camera.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Rendering;

public sealed class CameraViewTests
{
    private static CameraView Looking(Vector3 position, Vector3 target, bool orthographic = false, RectF? viewport = null) => new(
        position,
        Transform.LookRotation(target - position, Vector3.UnitY),
        60f,
        0.5f,
        200f,
        orthographic,
        10f,
        viewport ?? new RectF(0, 0, 1, 1),
        CameraClearFlags.SolidColor,
        Color.Black,
        0f,
        -1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_ahead_lands_in_the_middle_and_right_and_up_go_right_and_up_on_screen(bool orthographic)
    {
        // In perspective, 2 units off axis at depth 10 is 2 / (10 tan 30°) × 360, about 125
        // pixels, giving roughly (765, 235). Up therefore means a smaller Y.
        var view = Looking(new Vector3(0, 2, 10), new Vector3(0, 2, 0), orthographic);
        var ahead = view.WorldToScreen(new Vector3(0, 2, 0), 1280, 720);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        var rightUp = view.WorldToScreen(new Vector3(2, 4, 0), 1280, 720);
        Assert.True(rightUp.X > 700f && rightUp.Y < 300f, $"got {rightUp}");
    }

    [Theory]
    [InlineData(false, 100f, 80f)]
    [InlineData(false, 1200f, 700f)]
    [InlineData(true, 300f, 500f)]
    public void A_ray_through_a_pixel_hits_points_that_project_back_to_that_pixel(bool orthographic, float x, float y)
    {
        var view = Looking(new Vector3(3, 8, 12), new Vector3(0, 0, 0), orthographic, new RectF(0.5f, 0.5f, 0.5f, 0.5f));
        // The viewport is the lower right quarter of the screen, so halving and offsetting moves
        // the sample into it: (100, 80) becomes (690, 400).
        var pixel = new Vector2(640 + x / 2, 360 + y / 2);
        var (origin, direction) = view.ScreenToRay(pixel, 1280, 720);
        Assert.Equal(1f, direction.Length(), 4);
        // The distance 25 is arbitrary, as points along the ray must share its pixel.
        var back = view.WorldToScreen(origin + direction * 25f, 1280, 720);
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);
    }

    [Fact]
    public void The_projection_puts_the_near_plane_at_minus_one_and_the_far_plane_at_one()
    {
        var view = Looking(Vector3.Zero, -Vector3.UnitZ);
        var projection = view.Projection(16f / 9f);
        float Depth(float distance)
        {
            // The camera looks along -Z, hence the negated distance, and dividing by W turns clip
            // depth into the -1 to 1 range.
            var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(200f), 3);
    }

    /// <summary>
    /// Behind the camera W is negative, so a bare perspective divide would mirror the point to the
    /// right half of the screen.
    /// </summary>
    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_stays_on_its_own_side()
    {
        var view = Looking(Vector3.Zero, -Vector3.UnitZ);
        var behindLeft = view.WorldToScreen(new Vector3(-3, 0, 10), 1280, 720);
        Assert.True(behindLeft.Z < 0f);
        Assert.True(behindLeft.X < 640f, $"an object behind and to the left must read as left, got {behindLeft}");
    }

    /// <summary>
    /// The rows are a box ahead, one behind, one past the far plane at 200, one far to the left,
    /// and one near the top edge. At depth 21 the view reaches 21 × tan 30°, about 12.1, so the
    /// last box, starting at y = 11, is partly inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -20f, true)]
    [InlineData(0f, 0f, 20f, false)]
    [InlineData(0f, 0f, -500f, false)]
    [InlineData(-60f, 0f, -20f, false)]
    [InlineData(0f, 12f, -20f, true)]
    public void The_frustum_keeps_boxes_in_view_and_drops_the_rest(float x, float y, float z, bool visible)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f, false, 5f, new RectF(0, 0, 1, 1), CameraClearFlags.SolidColor, Color.Black, 0f, -1);
        var frustum = view.Frustum(16f / 9f);
        var box = new Bounds(new Vector3(x - 1, y - 1, z - 1), new Vector3(x + 1, y + 1, z + 1));
        Assert.Equal(visible, frustum.Intersects(box));
    }
}
