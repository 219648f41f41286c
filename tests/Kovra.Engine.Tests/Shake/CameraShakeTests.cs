/*
 * Checks the camera shake that belongs to each world: its strength, its end, its behaviour while
 * paused, its refusal of bad values and its effect on cameras. CameraShake.Of gives the world's
 * shake, Shake starts it with a duration and a strength, and each step of the world updates
 * CurrentOffset. Cameras add that offset in their View, so the tests compare View.Position with
 * the position that was set.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Shake;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_camera_within_its_strength_fades_and_ends_on_time()
    {
        using var t = new TestWorld();
        var shake = CameraShake.Of(t.World);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);
        shake.Shake(0.5f, 0.2f);
        var early = new List<float>();
        var late = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            t.Frame();
            (frame < 8 ? early : late).Add(shake.CurrentOffset.Length());
        }

        // The offset may exceed the strength by a fifth, so 0.2 allows a length of up to 0.24.
        Assert.All(early.Concat(late), d => Assert.InRange(d, 0f, 0.2f * 1.2f));
        Assert.True(early.Max() > 0.08f, "shakes noticeably at first");
        Assert.True(late.Average() < early.Average() / 2f, "fades out");
        // After 32 frames in all, the half second must be over and the offset exactly zero, not
        // just small.
        t.Frames(2);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.CurrentOffset);
    }

    [Fact]
    public void A_paused_game_holds_the_shake_and_the_same_shake_repeats_exactly()
    {
        static List<Vector3> Record(bool pause)
        {
            using var t = new TestWorld();
            var shake = CameraShake.Of(t.World);
            shake.Shake(1f, 0.3f);
            var offsets = new List<Vector3>();
            for (var i = 0; i < 20; i++)
            {
                t.Frame();
                offsets.Add(shake.CurrentOffset);
            }
            // The paused frames add nothing to the list. They check that the shake is still
            // running after 80 frames, which would outlast its one second if stopped time counted.
            if (pause)
            {
                Time.TimeScale = 0f;
                t.Frames(60);
                Assert.True(shake.IsShaking);
            }
            return offsets;
        }

        // The two runs use separate worlds and are compared exactly, so the offsets must not
        // depend on anything that differs between runs.
        Assert.Equal(Record(pause: false), Record(pause: true));
    }

    /// <summary>
    /// Covers zero and negative durations, a negative strength, NaN and infinity. NaN needs its own
    /// care, since comparing it with zero by &lt; or &lt;= is false and such a check alone would
    /// let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.5f, -0.1f)]
    [InlineData(float.NaN, 0.2f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void A_bad_shake_is_refused_with_a_log_line(float duration, float strength)
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var shake = CameraShake.Of(t.World);
        shake.Shake(duration, strength);
        t.Frame();
        Assert.False(shake.IsShaking);
        Assert.Contains(log.Messages, m => m.Contains("camera shake", StringComparison.Ordinal) && m.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_camera_that_shakes_adds_the_offset_in_its_own_axes_and_a_map_camera_stays_still()
    {
        using var t = new TestWorld();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), turned);
        var map = new SceneObject("Map").AddComponent<Camera>(c => c.Shakes = false);
        map.Transform.Position = new Vector3(0f, 100f, 0f);
        var shake = CameraShake.Of(t.World);
        shake.Shake(1f, 0.3f);
        t.Frames(3);

        var offset = shake.CurrentOffset;
        // Guards the next check: with an offset near zero it would hold even if the camera ignored
        // the shake.
        Assert.True(offset.Length() > 0.01f);
        // The camera is turned 90 degrees about Y, so an offset of (1, 0, 0) moves it along (0, 0,
        // -1). Adding the offset without the rotation would miss this point.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f) + Vector3.Transform(offset, turned), main.View.Position) < 1e-4f);
        Assert.Equal(new Vector3(0f, 100f, 0f), map.View.Position);
    }

    [Fact]
    public void Shakes_belong_to_their_world_and_a_new_world_starts_still()
    {
        using (var first = new TestWorld())
        {
            // Five seconds, so the shake is still running when its world is disposed.
            CameraShake.Of(first.World).Shake(5f, 0.4f);
            first.Frames(2);
            Assert.True(CameraShake.Of(first.World).IsShaking);
        }
        using var second = new TestWorld();
        var camera = new SceneObject("Main").AddComponent<Camera>();
        second.Frames(2);
        Assert.False(CameraShake.Of(second.World).IsShaking);
        Assert.Equal(camera.Transform.Position, camera.View.Position);
    }
}
