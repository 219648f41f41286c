/*
 * Drives the city's police cars with scripted keys and checks movement, chase camera, light bar,
 * siren and horn. Each test loads its own city, sends keys through the test script, lets time run
 * and then reads the car's components and the sounds played.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class PoliceCarDrivingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Held_throttle_drives_the_chosen_car_out_of_the_station_on_its_wheels_with_the_camera_behind(int index)
    {
        using var c = CityScene.Load(car: index);
        var car = c.Scene.PlayerCarController!;
        var start = car.Transform.Position;
        car.ReleaseBrake(); // a level holds the car until play starts

        // The key stays down for the whole run and is never released, so the checks are made under
        // full throttle.
        c.T.Script.Hold(Key.W);
        c.T.Seconds(2.5);

        Assert.True(car.SpeedKmh > 25f, $"{car.SceneObject.Name} at {car.SpeedKmh:0} km/h");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 12f);
        Assert.True(car.Transform.Up.Y > 0.95f, "upright");
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.6f);
        var camera = c.Scene.MainCamera!.Transform.Position;
        // A negative dot product puts the camera behind the car: 8 m straight back gives -8.
        Assert.True(Vector3.Dot(camera - car.Transform.Position, car.Transform.Forward) < 0f, "the camera is behind");
        Assert.True(Vector3.Distance(camera, car.Transform.Position) < 14f);
        Assert.True(car.GetComponent<Kovra.Game.Audio.EngineSound>()!.Source.IsPlaying);
    }

    [Fact]
    public void Q_switches_the_light_bar_and_siren_on_and_off_and_H_sounds_the_horn_at_the_car()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCar!;
        var bar = car.GetComponent<LightBar>()!;
        var model = bar.Model!;

        Press(c, Key.Q);
        Assert.True(bar.IsOn);
        Assert.True(bar.Siren!.IsPlaying);
        Assert.Contains(ClipNames.PoliceSirens[0], bar.Siren.Clip!.Name);
        bool red = false, blue = false, both = false;
        for (var i = 0; i < 60; i++)
        {
            c.T.Frame();
            red |= model.RedLights[0].Material.Emission != Color.Black;
            blue |= model.BlueLights[0].Material.Emission != Color.Black;
            // One frame with both colours lit is enough to fail, while each colour needs to show
            // only once in the 60 frames.
            both |= bar.RedLit && bar.BlueLit;
        }
        Assert.True(red && blue && !both, "red and blue flash in turn");

        Press(c, Key.Q);
        Assert.False(bar.IsOn);
        Assert.False(bar.Siren.IsPlaying);
        Assert.Equal(Color.Black, model.RedLights[0].Material.Emission);
        Assert.Equal(Color.Black, model.BlueLights[0].Material.Emission);

        Press(c, Key.H);
        // The history holds earlier sounds too, so the latest horn is taken.
        var horn = AudioSystem.Of(c.World).History.Last(r => r.Clip == ClipNames.Horn);
        Assert.True(Vector3.Distance(horn.Position, car.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Flashing_the_driven_cars_light_bar_leaves_the_other_cars_lenses_dark()
    {
        using var c = CityScene.Load();
        // Car 1 has to be one that is not being driven. If the cars shared a lens material, its
        // lenses would light up with the driven car's.
        var parked = c.Scene.PoliceCars[1].GetComponent<LightBar>()!;

        Press(c, Key.Q);

        Assert.True(c.Scene.PlayerCar!.GetComponent<LightBar>()!.RedLit);
        Assert.False(parked.IsOn);
        Assert.Equal(Color.Black, parked.Model!.RedLights[0].Material.Emission);
    }

    /// <summary>
    /// Holds the key for one frame and runs two, so it is up again before the next press and Q can
    /// toggle twice.
    /// </summary>
    private static void Press(CityScene c, Key key)
    {
        c.T.Script.HoldFor(key, 1);
        c.T.Frames(2);
    }
}
