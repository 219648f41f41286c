/*
 * Checks that the engine note follows speed, first through PitchFor alone and then through a car
 * moved frame by frame. In the second test nothing hands the sound a speed: it has to come from
 * how far the car's transform moved. The audio source is then compared with what PitchFor gives
 * for that speed, which ties the two paths together.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;

namespace Kovra.Game.Tests.Audio;

public sealed class EngineSoundTests
{
    [Fact]
    public void The_note_climbs_through_each_gear_drops_at_a_change_and_tops_out_at_top_speed()
    {
        using var t = GameTestWorld.Create();
        var engine = new SceneObject("car").AddComponent<EngineSound>(e =>
        {
            e.TopSpeedKmh = 150f;
            e.Gears = 5;
        });
        // PitchFor takes metres per second, while the test thinks in km/h.
        float Pitch(float kmh) => engine.PitchFor(kmh / 3.6f);

        Assert.Equal(engine.IdlePitch, Pitch(0f), 3);
        // 150 km/h over 5 gears gives 30 km/h each, so 29 is near the top of first gear and 31 is
        // just into second.
        Assert.True(Pitch(15f) < Pitch(29f), "rises within first gear");
        Assert.True(Pitch(31f) < Pitch(29f), "drops when second gear engages");
        Assert.True(Pitch(31f) > engine.IdlePitch, "a higher gear does not fall back to idle");
        Assert.Equal(engine.MaxPitch, Pitch(150f), 2);
        // Beyond top speed the pitch stays at its maximum.
        Assert.Equal(engine.MaxPitch, Pitch(400f), 2);
    }

    [Fact]
    public void Driving_the_car_raises_the_engine_note_and_stopping_the_engine_silences_it()
    {
        using var t = GameTestWorld.Create();
        var car = new SceneObject("car");
        var engine = car.AddComponent<EngineSound>();
        t.Frame();
        Assert.True(engine.Source.IsPlaying);
        Assert.Equal(engine.IdlePitch, engine.Source.Pitch, 3);

        // 15 m/s (54 km/h) along -Z for a second.
        for (var i = 0; i < 60; i++)
        {
            // A quarter of a metre per frame, 60 times.
            car.Transform.Position += new Vector3(0f, 0f, -15f / 60f);
            t.Frame();
        }
        Assert.InRange(engine.Speed, 14f, 16f);
        Assert.Equal(engine.PitchFor(engine.Speed), engine.Source.Pitch, 3);
        Assert.True(engine.Source.Volume > engine.IdleVolume);

        car.Transform.Position += new Vector3(5000f, 0f, 0f); // placed somewhere else: not driving
        t.Frame();
        // A jump of 5000 m in one frame must not be read as speed, so the value from before the
        // jump stays.
        Assert.InRange(engine.Speed, 14f, 16f);

        engine.Running = false;
        t.Frame();
        Assert.False(engine.Source.IsPlaying);
    }
}
