/*
 * Checks the lighting that follows the game's state: the siren glow on the player's car, the sky
 * dome in clear, night and rain scenes, and the pools of light under the lamps. The tests load a
 * scene with the wanted mode, run a frame or two so the components can update, and then read
 * lights, materials and mesh colours.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class CityLightsTests
{
    [Fact]
    public void The_siren_glow_lights_red_and_blue_in_step_with_the_light_bar_whoever_switches_it()
    {
        using var c = CityScene.Load(night: true);
        var car = c.Scene.PlayerCar!;
        var bar = car.GetComponent<LightBar>()!;
        var glow = car.GetComponent<SirenGlow>()!;
        c.T.Frame();
        Assert.False(glow.Red!.Enabled || glow.Blue!.Enabled);

        bar.SetOn(true); // as a level or a dispatch call would, not the player's key
        bool red = false, blue = false;
        for (var i = 0; i < 60; i++)
        {
            c.T.Frame();
            // Compared in each frame, so a glow that lags one frame behind the bar fails.
            Assert.Equal(bar.RedLit, glow.Red.Enabled);
            Assert.Equal(bar.BlueLit, glow.Blue!.Enabled);
            red |= glow.Red.Enabled;
            blue |= glow.Blue.Enabled;
        }
        // The two flags collect over 60 frames, because matching the bar would also hold if
        // neither lamp ever lit.
        Assert.True(red && blue);
        // The lights hang over the roof, round the car.
        Assert.InRange(glow.Red.Transform.Position.Y - car.Transform.Position.Y, 1.2f, 2.6f);
        // Height is removed from both points, so this measures only how far the light stands to
        // the side of the car.
        Assert.True(Vector3.Distance(glow.Red.Transform.Position with { Y = 0f }, car.Transform.Position with { Y = 0f }) < 2f);

        bar.SetOn(false);
        c.T.Frame();
        Assert.False(glow.Red.Enabled || glow.Blue.Enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sky_dome_rides_with_the_camera_unfogged_and_meets_the_fog_at_the_horizon(bool night, bool rain)
    {
        using var c = CityScene.Load(night, rain);
        c.T.Frames(2);
        var sky = c.World.FindObjectOfType<SkyDome>()!;
        var renderer = sky.GetComponent<MeshRenderer>()!;
        var camera = Camera.Main!.Transform.Position;

        Assert.Equal(camera, sky.Transform.Position);
        Assert.True(renderer.Material!.NoFog && renderer.Material.Unlit);
        var vertices = sky.Mesh!.Vertices.ToArray();
        Assert.All(vertices, v => Assert.True(v.Length() <= SkyDome.Radius + 1f));
        // A dome that reached past the far clip plane would be cut away by the camera.
        Assert.True(vertices.Max(v => v.Length()) < c.Scene.MainCamera!.FarClip);
        // The lowest band is the fog's colour, so the city fades into the sky with no seam.
        var colours = sky.Mesh.Colors.ToArray();
        // Takes the first vertex more than 1 m below the dome's centre. If there were none, the
        // index of -1 would throw.
        var horizon = colours[Array.FindIndex(vertices, v => v.Y < -1f)];
        Assert.Equal(CityAtmosphere.Look(night, rain).Fog.R, horizon.R, 2);
    }

    [Fact]
    public void Lamp_pools_fade_smoothly_to_nothing_at_their_rim()
    {
        using var c = CityScene.Load(night: true);
        // The pools are found by their traits, static batches with smooth colours, not by a name
        // of their own.
        var pools = c.World.FindAnyByName("Geometry")!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsStaticBatch && r.Material!.SmoothColors).ToList();

        Assert.NotEmpty(pools);
        var colours = pools.SelectMany(p => p.Mesh!.Colors.ToArray()).ToList();
        // Full transparency has to occur at some vertices and clear visibility at others, so a
        // pool of one even strength fails.
        Assert.Contains(colours, k => k.A == 0f);
        Assert.Contains(colours, k => k.A > 0.25f);
    }
}
