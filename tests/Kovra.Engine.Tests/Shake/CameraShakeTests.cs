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
        Assert.Equal(Vector3.Zero, CameraShake.CurrentOffset);
        CameraShake.Shake(0.5f, 0.2f);
        var early = new List<float>();
        var late = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            t.Frame();
            (frame < 8 ? early : late).Add(CameraShake.CurrentOffset.Length());
        }

        Assert.All(early.Concat(late), d => Assert.InRange(d, 0f, 0.2f * 1.2f));
        Assert.True(early.Max() > 0.08f, "shakes noticeably at first");
        Assert.True(late.Average() < early.Average() / 2f, "fades out");
        t.Frames(2);
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(Vector3.Zero, CameraShake.CurrentOffset);
    }

    [Fact]
    public void A_paused_game_holds_the_shake_and_the_same_shake_repeats_exactly()
    {
        static List<Vector3> Record(bool pause)
        {
            using var t = new TestWorld();
            CameraShake.Shake(1f, 0.3f);
            var offsets = new List<Vector3>();
            for (var i = 0; i < 20; i++)
            {
                t.Frame();
                offsets.Add(CameraShake.CurrentOffset);
            }
            if (pause)
            {
                Time.TimeScale = 0f;
                t.Frames(60);
                Assert.True(CameraShake.IsShaking);
            }
            return offsets;
        }

        Assert.Equal(Record(pause: false), Record(pause: true));
    }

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
        CameraShake.Shake(duration, strength);
        t.Frame();
        Assert.False(CameraShake.IsShaking);
        Assert.Contains(log.Messages, m => m.Contains("camera shake", StringComparison.Ordinal) && m.Contains("refused", StringComparison.Ordinal));
    }
}
