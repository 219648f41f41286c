/*
 * Loads the whole city scene and checks how it is put together: the cars, player, cameras, levels
 * and services, the looks for night and rain, and how the geometry is merged and thinned out with
 * distance. Each test loads a city of its own and disposes it, because the tests switch cars, rain
 * and cameras. After such a change they run a frame before reading the result, either from the
 * scene objects or from the frame handed to the renderer.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class EnvironmentSceneTests
{
    [Fact]
    public void The_scene_holds_the_cars_player_cameras_markers_hud_levels_and_services_the_later_parts_use()
    {
        using var c = CityScene.Load(car: 2, level: 7);
        var s = c.Scene;

        Assert.Equal(PoliceCarModels.Count, s.PoliceCars.Count);
        Assert.Equal(2, s.CurrentCar);
        // Car 2 is the third of five, so only the third flag is true; the list also fixes the
        // number of cars at five.
        Assert.Equal([false, false, true, false, false], s.PoliceCars.Select(o => o.ActiveSelf));
        Assert.All(s.PoliceCars, o => Assert.Equal("Player", o.Tag));
        var car = s.PlayerCarController!;
        Assert.Same(s.PoliceCars[2], car.SceneObject);
        Assert.NotNull(car.GetComponent<EngineSound>());
        Assert.NotNull(car.GetComponent<LightBar>());
        // The distance is measured in three dimensions, so a car left hanging above the start or
        // sunk below it fails too.
        Assert.True(Vector3.Distance(s.StartPosVehicle(7)!.Position, car.Transform.Position) < 0.3f, "the chosen car waits at the level's start");
        Assert.Same(car.Transform, s.MainCamera!.GetComponent<ChaseCamera>()!.Target);
        Assert.True(Vector3.Distance(s.MainCamera.Transform.Position, car.Transform.Position) < 12f, "the chase camera is behind the car");
        // PlayerCar is a delegate, so it is called here to learn which car the sounds use at this
        // moment.
        Assert.Same(car.Transform, FXSounds.PlayerCar!());

        Assert.Equal("Player", s.MainPlayer!.Tag);
        Assert.Equal(Layers.NameToLayer("Character"), s.MainPlayer.Layer);
        Assert.NotNull(s.MainPlayer.GetComponent<CharacterMover>());
        Assert.Single(s.Cameras); // the chase and the third-person followers share the main camera
        Assert.Equal(20, s.LevelRoots.Count);
        // Level 7 is the one being played, so its root is left out; the other nineteen must be
        // off.
        Assert.All(s.LevelRoots.Where((_, i) => i != 7), l => Assert.False(l.ActiveSelf, $"{l.Name} is not being played"));
        Assert.All(Enumerable.Range(0, 20), i => Assert.NotNull(s.StartPosPlayer(i)));
        Assert.False(s.LevelsData!.ActiveSelf);
        Assert.False(s.MissionTemplates!.ActiveSelf);
        Assert.Equal(2, s.Rains.Count);
        Assert.True(s.Directions!.ActiveSelf);
        Assert.NotNull(s.HudCanvas);
        Assert.NotEmpty(s.WaterVolumes);

        Assert.NotNull(FXSounds.instance);
        Assert.Same(s.Effects, ParticlesHub.instance);
        Assert.Same(ParticlesHub.instance!.Dance!.Emitter, FXSounds.DanceEffect!());
        Assert.Same(ParticlesHub.instance.Ice, FXSounds.IceEffect!());
        Assert.NotNull(DummyLoaderSingleTon.Instance);
    }

    [Fact]
    public void Driving_another_car_switches_the_rest_off_and_the_camera_follows_it_and_a_bad_index_drives_the_nearest()
    {
        // The capture has to be open before the scene loads, or the message about the missing car
        // would be written before anyone listens.
        using var log = new LogCapture();
        using var c = CityScene.Load(car: 9);
        // Index 9 is above the last car, so it is pulled back to 4, the end of the range 0 to 4.
        Assert.Equal(4, c.Scene.CurrentCar);
        Assert.Same(c.Scene.PoliceCars[4], GameManager1.DefaultPlayer);
        Assert.True(log.Contains("there is no car 9"));

        GameManager1.instance!.ActivateCar(1);
        // The switch is checked one frame later, which gives the camera and the sounds that frame
        // to take up the new car.
        c.T.Frame();
        Assert.Equal([false, true, false, false, false], c.Scene.PoliceCars.Select(o => o.ActiveSelf));
        Assert.Same(c.Scene.PoliceCars[1], c.Scene.PlayerCar);
        Assert.Same(c.Scene.PlayerCar!.Transform, c.Scene.MainCamera!.GetComponent<ChaseCamera>()!.Target);
        Assert.Same(c.Scene.PlayerCar.Transform, FXSounds.PlayerCar!());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Night_lights_the_windows_lamps_and_headlamps_and_hides_the_markers_and_rain_turns_the_sky_grey(bool night, bool rain)
    {
        using var c = CityScene.Load(night, rain);
        var batches = c.World.FindAnyByName("Geometry")!.GetComponentsInChildren<MeshRenderer>();
        // Adds up the vertices of the merged meshes whose material gives off light. Up to 10,000
        // may glow by day; at night there must be more.
        var glowing = batches.Where(r => r.IsStaticBatch && r.Material.Emission != Color.Black).Sum(r => r.Mesh!.VertexCount);
        var headlights = c.Scene.PlayerCar!.GetComponent<Headlights>()!;
        // A lit head marks a lamp only at night, as by day no prop here has one; the object name
        // finds the lamps in both cases.
        var lamps = c.World.FindObjectsOfType<PropBatch>().Where(p => p.Props.Any(x => x.Head is not null || x.SceneObject.Name == "Lamp")).ToList();

        Assert.Equal(night, glowing > 10_000);
        Assert.NotEmpty(lamps);
        Assert.All(lamps, p => Assert.Equal(night, p.Glow.Emission != Color.Black));
        Assert.All(lamps, p => Assert.Equal(night, p.Props.Any(x => x.Head is not null)));
        Assert.Equal(night, headlights.On);
        // The beam is a light that falls on the road (the painted wedge stands in only without one).
        Assert.Equal(night, headlights.Beam!.Enabled);
        Assert.False(headlights.Model!.HeadlightBeam!.ActiveSelf);
        // By day the frame may hold no spot light at all, so a headlamp beam left on would fail
        // here.
        Assert.Equal(night, RenderSystem.Of(c.World).Frame.Lights.Any(l => l.IsSpot));
        Assert.Equal(!night, c.Scene.Directions!.ActiveSelf);
        Assert.All(c.Scene.Rains, r => Assert.Equal(rain, r.ActiveSelf));
        Assert.Equal(rain, c.Scene.Atmosphere!.Raining);
        // The expected values come from the same function the game offers, so this checks that the
        // look reaches the fog, sky and light, not that its numbers are right.
        var look = CityAtmosphere.Look(night, rain);
        Assert.Equal(look.Fog, RenderSettings.FogColor);
        Assert.Equal(look.Density, RenderSettings.FogDensity);
        Assert.Equal(look.Sky, c.Scene.MainCamera!.BackgroundColor);
        Assert.Equal(look.Intensity, RenderSystem.Of(c.World).Frame.Environment.LightIntensity);
        Assert.Equal(rain ? 1f : 0f, RenderSystem.Of(c.World).Frame.Environment.Wetness);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_direct_start_with_a_weather_and_the_night_builds_that_variant(int weather, bool night)
    {
        // The weather is set by the action passed to LoadWith instead of by the night and rain
        // arguments. Weather 0 must come out dry and weather 2 wet.
        using var c = CityScene.LoadWith(() => GameEntry.ApplyWeather(weather, night));

        Assert.Equal(weather > 0, c.Scene.Atmosphere!.Raining);
        Assert.Equal(night, c.Scene.Atmosphere.Night);
        Assert.Equal(weather, ConstantData.CurrentWeather);
    }

    [Fact]
    public void Switching_the_rain_objects_on_or_off_later_changes_the_sky_with_them()
    {
        using var c = CityScene.Load();
        // Kept from the dry scene, so that the last check can demand exactly the same density once
        // the rain is off again.
        var clear = RenderSettings.FogDensity;
        foreach (var rain in c.Scene.Rains)
        {
            rain.SetActive(true);
        }
        c.T.Frame();
        // The first argument is the night flag, so this is the rainy look by day.
        Assert.Equal(CityAtmosphere.Look(false, true).Density, RenderSettings.FogDensity);
        Assert.True(c.Scene.Rains[0].GetComponent<ParticleEmitter>()!.ParticleCount > 0, "rain falls");
        foreach (var rain in c.Scene.Rains)
        {
            rain.SetActive(false);
        }
        c.T.Frame();
        Assert.Equal(clear, RenderSettings.FogDensity);
    }

    [Fact]
    public void The_city_is_drawn_as_a_few_hundred_merged_meshes_not_thousands_of_objects()
    {
        using var c = CityScene.Load(night: true, rain: true);
        var frame = RenderSystem.Of(c.World).Frame;
        var batches = frame.Meshes.Where(m => m.Static).ToList();

        Assert.InRange(batches.Count, 16, 200);
        Assert.All(batches, m => Assert.True(m.Mesh.VertexCount <= 65_000));
        // A low batch count alone would also pass for an empty city. With at most 65,000 vertices
        // in a batch, this total needs at least three well-filled ones.
        Assert.True(batches.Sum(m => m.Mesh.VertexCount) > 150_000);
        // Counts the moving meshes as well as the static ones. With 4,000 objects the limit is 500
        // meshes.
        Assert.True(frame.Meshes.Count < c.World.Objects.Count / 8, $"{frame.Meshes.Count} meshes for {c.World.Objects.Count} objects");
    }

    [Fact]
    public void Far_from_the_camera_a_cell_shows_bands_of_glass_for_its_windows_and_none_of_its_fine_detail()
    {
        using var c = CityScene.Load();
        var switches = c.World.FindObjectsOfType<DistanceDetail>();
        var camera = c.Scene.MainCamera!.Transform.Position;
        Assert.Contains(switches, d => d.IsNear);
        Assert.Contains(switches, d => !d.IsNear);
        foreach (var d in switches)
        {
            // Cells close to the switching distance are skipped, since either state may be right
            // there. With a Distance of 100 and a Margin of 10, a cell within 70 must be near, one
            // beyond 111 must be far, and those between are not checked.
            var near = d.Bounds.Contains(camera.X, camera.Z, d.Distance * 0.7f);
            var far = !d.Bounds.Contains(camera.X, camera.Z, d.Distance + d.Margin + 1f);
            if (near || far)
            {
                Assert.Equal(near, d.IsNear);
                Assert.All(d.Near, o => Assert.Equal(near, o.ActiveSelf));
                Assert.All(d.Far, o => Assert.Equal(!near, o.ActiveSelf));
            }
        }

        // Drive the camera across town: the detail follows it.
        var first = switches.First(d => d.IsNear && d.Near.Count > 0);
        // The chase camera would otherwise pull the camera back towards the car during the next
        // frame.
        c.Scene.MainCamera.GetComponent<ChaseCamera>()!.Enabled = false;
        // The offset starts at the centre of the cell, so the extra 300 has to cover half its
        // width as well as the margin.
        c.Scene.MainCamera.Transform.Position = first.Bounds.Center + new System.Numerics.Vector3(first.Distance + 300f, 20f, 0f);
        c.T.Frame();
        Assert.False(first.IsNear);
        Assert.All(first.Near, o => Assert.False(o.ActiveSelf));
    }
}
