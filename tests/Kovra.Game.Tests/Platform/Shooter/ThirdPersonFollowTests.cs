/*
 * Checks that the follow camera reacts to its target's speed and direction. A bare object is moved
 * by hand, with no motor, so the camera can judge only from its position. The field of view and
 * distance are sampled at rest, after a sprint away and after backing towards the camera, then
 * compared.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class ThirdPersonFollowTests
{
    [Fact]
    public void Running_widens_the_view_and_backing_towards_the_camera_moves_it_back()
    {
        using var t = GameTestWorld.Create();
        var walker = new SceneObject("Walker");
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        var follow = o.AddComponent<ThirdPersonCamera>(c => c.Target = walker.Transform);
        t.Frames(5);
        var still = camera.FieldOfView;
        var restDistance = follow.CurrentDistance;

        // Sprinting away from the camera (along the view, -Z).
        for (var i = 0; i < 60; i++)
        {
            // Moves 0.15 m per frame, which is 9 m/s at 60 frames a second, for one second.
            walker.Transform.Position += new Vector3(0f, 0f, -9f / 60f);
            t.Frame();
        }
        var running = camera.FieldOfView;

        // Walking backwards towards it.
        for (var i = 0; i < 90; i++)
        {
            // Now 0.05 m per frame, or 3 m/s, for a second and a half in the opposite direction,
            // towards the camera.
            walker.Transform.Position += new Vector3(0f, 0f, 3f / 60f);
            t.Frame();
        }

        Assert.Equal(follow.FieldOfView, still, 0.1f);
        Assert.True(running > still + 5f, $"field of view {still} standing, {running} sprinting");
        Assert.True(follow.CurrentDistance > restDistance + 0.5f, $"{restDistance} m standing, {follow.CurrentDistance} m backing towards it");
    }
}
