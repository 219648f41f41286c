using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class CarSoundsTests
{
    [Fact]
    public void A_scripted_drive_plays_the_engine_by_gear_and_a_squeal_in_the_handbrake_slide()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCarController!;
        car.ReleaseBrake();
        var engine = car.GetComponent<EngineSound>()!;
        var sounds = car.GetComponent<CarSounds>()!;
        var audio = AudioSystem.Of(c.World);

        // Pulling away: the note rises through first gear and drops when second comes in.
        c.T.Script.Hold(Key.W);
        var pitches = new List<(int Gear, float Pitch)>();
        for (var i = 0; i < 60 * 4; i++)
        {
            c.T.Frame();
            pitches.Add((car.Gear, engine.Source.Pitch));
        }
        var change = pitches.FindIndex(p => p.Gear == 2);
        Assert.True(change > 0, "the car changed up into second");
        Assert.True(pitches[change - 1].Pitch > pitches[change + 10].Pitch, "the note drops at the change");
        Assert.True(pitches[change - 1].Pitch > engine.IdlePitch + 0.5f);

        // A handbrake turn: the tyres squeal while they slide.
        c.T.Script.Hold(Key.D);
        c.T.Script.Hold(Key.Space);
        var loudest = 0f;
        for (var i = 0; i < 50; i++)
        {
            c.T.Frame();
            loudest = MathF.Max(loudest, sounds.Squeal!.IsPlaying ? sounds.Squeal.Volume : 0f);
        }
        Assert.True(loudest > 0.2f, $"squeal at {loudest}");
        c.T.Script.Release(Key.Space);
        c.T.Script.Release(Key.D);
        c.T.Script.Release(Key.W);
        c.T.Seconds(2);
        Assert.False(sounds.Squeal!.IsPlaying, "quiet once the car runs straight or stands");
    }

    [Fact]
    public void Into_a_wall_at_speed_the_car_crashes_louder_than_it_knocks()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCarController!;
        car.ReleaseBrake();
        var audio = AudioSystem.Of(c.World);
        var ahead = car.Transform.Position + car.Transform.Forward * 40f;
        var wall = new SceneObject("Test Wall") { Layer = Math.Max(0, Layers.NameToLayer("Building")) };
        wall.Transform.SetPositionAndRotation(ahead + Vector3.UnitY * 2f, car.Transform.Rotation);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(16f, 4f, 1f));
        c.T.Frame();
        audio.ClearHistory();

        c.T.Script.Hold(Key.W);
        c.T.Until(() => audio.History.Any(r => r.Clip == ClipNames.MetalCrash), "the car crashes into the wall", 12);

        var crash = audio.History.First(r => r.Clip == ClipNames.MetalCrash);
        Assert.True(crash.Volume > 0.3f);
        Assert.True(Vector3.Distance(crash.Position, car.Transform.Position) < 4f, "at the car");
        Assert.All(audio.History.Where(r => r.Clip == ClipNames.MetalImpact), knock => Assert.True(knock.Volume < crash.Volume, "a knock is quieter than the crash"));
    }
}
