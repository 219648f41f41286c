/*
 * Drives the player's car with scripted keys and checks what is heard: the engine note through the
 * gears, the tyre squeal in a slide and the crash into a wall. The tests listen at three points:
 * the components' own sources, a backend that records the voices handed to the mixer, and the
 * audio system's history of played clips. Each test loads its own scene and releases the brake
 * before it holds the throttle.
 */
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
        // FindIndex gives -1 if second gear never comes. Asking for more than 0 also makes change
        // - 1 a valid index.
        var change = pitches.FindIndex(p => p.Gear == 2);
        Assert.True(change > 0, "the car changed up into second");
        // Compares the last frame in first gear with the tenth frame after the change, which gives
        // the pitch time to fall.
        Assert.True(pitches[change - 1].Pitch > pitches[change + 10].Pitch, "the note drops at the change");
        Assert.True(pitches[change - 1].Pitch > engine.IdlePitch + 0.5f);

        // A handbrake turn: the tyres squeal while they slide.
        c.T.Script.Hold(Key.D);
        // Throttle and steering stay held, so the handbrake acts on a car that is moving and
        // turning.
        c.T.Script.Hold(Key.Space);
        var loudest = 0f;
        for (var i = 0; i < 50; i++)
        {
            c.T.Frame();
            // A source that is not playing counts as silent, whatever volume it still holds.
            loudest = MathF.Max(loudest, sounds.Squeal!.IsPlaying ? sounds.Squeal.Volume : 0f);
        }
        Assert.True(loudest > 0.2f, $"squeal at {loudest}");
        c.T.Script.Release(Key.Space);
        c.T.Script.Release(Key.D);
        c.T.Script.Release(Key.W);
        c.T.Seconds(2);
        Assert.False(sounds.Squeal!.IsPlaying, "quiet once the car runs straight or stands");
    }

    // What the audio model hands the sound device each frame: the engine voice's pitch, as the mixer will play it.
    private sealed class MixerLog(AudioSource engine) : IAudioBackend
    {
        public List<float> Pitches { get; } = [];

        public void Sync(IReadOnlyList<AudioVoice> playing, IReadOnlyList<AudioVoice> started, IReadOnlyList<AudioVoice> stopped)
        {
            foreach (var voice in playing)
            {
                // Both tests are needed: the source picks out this car, and the clip name leaves
                // out anything else that source might play.
                if (ReferenceEquals(voice.Source, engine) && voice.Clip.Name == ClipNames.Engine)
                {
                    Pitches.Add(voice.Pitch);
                }
            }
        }
    }

    [Fact]
    public void In_a_scripted_drive_the_mixer_is_handed_an_engine_note_that_climbs_and_drops_at_each_change()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCarController!;
        car.ReleaseBrake();
        var engine = car.GetComponent<EngineSound>()!;
        var log = new MixerLog(engine.Source);
        // Has to be in place before the first driven frame, or the log would start later than the
        // list of gears.
        AudioSystem.Of(c.World).Backend = log;

        c.T.Script.Hold(Key.W);
        var gears = new List<int>();
        for (var i = 0; i < 60 * 7; i++)
        {
            c.T.Frame();
            gears.Add(car.Gear);
        }
        c.T.Script.Release(Key.W);

        // Equal counts also let one index mean the same frame in both lists below.
        Assert.Equal(gears.Count, log.Pitches.Count); // the note plays every frame of the drive
        // Keeps only changes up. The frame stored is the first in the new gear, so at - 1 is the
        // last in the old one.
        var changes = Enumerable.Range(1, gears.Count - 1).Where(i => gears[i] > gears[i - 1]).ToList();
        Assert.True(changes.Count >= 2, $"changes up at frames {string.Join(", ", changes)}");
        Assert.True(log.Pitches[changes[0] - 1] > log.Pitches[0] + 0.8f, "the note climbs through first gear");
        foreach (var at in changes)
        {
            var before = log.Pitches[at - 1];
            // Takes the lowest of twelve frames from the change on, so the note may glide down
            // instead of jumping.
            var after = log.Pitches.Skip(at).Take(12).Min();
            Assert.True(after < before - 0.3f, $"at frame {at} the note goes from {before:0.00} down to {after:0.00}");
        }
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
        // The wall is 4 m high and centred 2 m above the car's position, so its foot is level with
        // the car. Sharing the car's rotation puts its 16 m face across the path.
        wall.Transform.SetPositionAndRotation(ahead + Vector3.UnitY * 2f, car.Transform.Rotation);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(16f, 4f, 1f));
        c.T.Frame();
        // Drops sounds from loading and from placing the wall, so the history holds only the
        // drive.
        audio.ClearHistory();

        c.T.Script.Hold(Key.W);
        c.T.Until(() => audio.History.Any(r => r.Clip == ClipNames.MetalCrash), "the car crashes into the wall", 12);

        // The wait ends on the frame in which the crash shows up, so the car is still close to
        // where it sounded.
        var crash = audio.History.First(r => r.Clip == ClipNames.MetalCrash);
        Assert.True(crash.Volume > 0.3f);
        Assert.True(Vector3.Distance(crash.Position, car.Transform.Position) < 4f, "at the car");
        Assert.All(audio.History.Where(r => r.Clip == ClipNames.MetalImpact), knock => Assert.True(knock.Volume < crash.Volume, "a knock is quieter than the crash"));
    }
}
