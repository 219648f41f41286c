/*
 * Checks the mapping between a rectangle on screen and the ground seen from straight above.
 * MapCameraPose holds a position, a heading in degrees and a scale in world units per pixel. The
 * tests go from rectangle to ground and back, compare the pose with a real orthographic
 * CameraView, and rebuild a pose from a transform. Agreement with the camera matters because
 * drawing and tapping would otherwise disagree about places on the map.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class MapCameraPoseTests
{
    /// <summary>
    /// In pixels from the top left of a 1280 by 720 screen; the centre is (144, 576) and the far
    /// corner (272, 704).
    /// </summary>
    private static readonly RectF Rect = new(16f, 448f, 256f, 256f);

    [Theory]
    [InlineData(0f, 1f, 144f, 576f)]
    [InlineData(0f, 1f, 16f, 448f)]
    [InlineData(37f, 0.5f, 200f, 500f)]
    [InlineData(-120f, 2.5f, 30f, 690f)]
    [InlineData(180f, 1f, 272f, 704f)]
    [InlineData(90f, 0.25f, 400f, 100f)] // a point outside the rectangle still maps both ways
    public void A_point_of_the_rectangle_becomes_a_downward_ray_and_its_ground_point_comes_back_to_it(float heading, float scale, float x, float y)
    {
        var pose = new MapCameraPose(new Vector3(120f, 150f, -340f), heading, scale);
        var point = new Vector2(x, y);

        var (origin, direction) = pose.RectToWorldRay(point, Rect);
        Assert.Equal(-Vector3.UnitY, direction);
        Assert.Equal(150f, origin.Y, 3);
        var ground = pose.RectToGround(point, Rect, 2f);
        Assert.Equal(2f, ground.Y);

        var back = pose.WorldToRect(ground, Rect);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // Scale turns pixels into ground units: (200, 500) lies about 94.4 pixels from the centre,
        // so at 0.5 it lands about 47.2 units from the pose.
        Assert.Equal(Vector2.Distance(point, Rect.Center) * scale, Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(120f, -340f)), 2);
    }

    [Theory]
    // heading, world direction from the centre, where it shows: (dx, dy) on screen
    [InlineData(0f, 0f, -1f, 0f, -1f)]    // north is up when the map faces north
    [InlineData(0f, 1f, 0f, 1f, 0f)]      // east is right
    [InlineData(90f, -1f, 0f, 0f, -1f)]   // facing west: west is up
    [InlineData(90f, 0f, -1f, 1f, 0f)]    // ... and north is to the right
    [InlineData(180f, 0f, 1f, 0f, -1f)]   // facing south: south is up
    public void The_heading_shown_as_up_turns_the_map(float heading, float wx, float wz, float sx, float sy)
    {
        // At scale 1, 50 units show as 50 pixels. Positive headings turn from north (-Z) towards
        // west (-X), and up on screen is negative Y.
        var pose = new MapCameraPose(Vector3.Zero, heading, 1f);
        var p = pose.WorldToRect(new Vector3(wx * 50f, 0f, wz * 50f), Rect) - Rect.Center;
        Assert.Equal(sx * 50f, p.X, 2);
        Assert.Equal(sy * 50f, p.Y, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(63f, 0.75f)]
    [InlineData(-150f, 2f)]
    public void An_orthographic_camera_at_the_pose_draws_and_casts_exactly_where_the_pose_says(float heading, float scale)
    {
        var pose = new MapCameraPose(new Vector3(-40f, 120f, 75f), heading, scale);
        // The viewport is the rectangle as fractions of the screen, and the orthographic size
        // comes from the pose, so both sides share one scale. The far plane at 300 reaches the
        // ground from height 120.
        var view = new CameraView(pose.Position, pose.Rotation, 60f, 0.1f, 300f, true, pose.OrthographicSize(Rect),
            new RectF(Rect.X / 1280f, Rect.Y / 720f, Rect.Width / 1280f, Rect.Height / 720f), CameraClearFlags.SolidColor, Color.Black, 5f, -1);
        // The middle point is raised to 3 because height must not shift a point seen straight down
        // without perspective.
        foreach (var world in new[] { new Vector3(-40f, 0f, 75f), new Vector3(10f, 3f, 40f), new Vector3(-90f, 0f, 160f) })
        {
            var drawn = view.WorldToScreen(world, 1280, 720);
            var mapped = pose.WorldToRect(world, Rect);
            Assert.Equal(mapped.X, drawn.X, 1);
            Assert.Equal(mapped.Y, drawn.Y, 1);
        }
        var tap = new Vector2(230f, 470f);
        var (cameraOrigin, cameraDirection) = view.ScreenToRay(tap, 1280, 720);
        var (poseOrigin, poseDirection) = pose.RectToWorldRay(tap, Rect);
        // The tolerance is below the near distance of 0.1, so the camera's ray has to start level
        // with the camera and not on its near plane.
        Assert.True(Vector3.Distance(cameraOrigin, poseOrigin) < 0.05f, $"{cameraOrigin} vs {poseOrigin}");
        Assert.True(Vector3.Distance(cameraDirection, poseDirection) < 1e-4f);
    }

    [Fact]
    public void A_camera_placed_looking_down_gives_back_its_pose()
    {
        using var t = new TestWorld();
        var pose = new MapCameraPose(new Vector3(5f, 80f, -9f), 135f, 1.5f);
        var camera = new SceneObject("Map Camera");
        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        // A transform carries no map scale, so the caller supplies it. Forward points straight
        // down here and has no horizontal part, so the heading cannot be read from it.
        var read = MapCameraPose.FromCamera(camera.Transform, 1.5f);
        Assert.Equal(pose.Position, read.Position);
        Assert.Equal(135f, read.Heading, 2);
    }
}
