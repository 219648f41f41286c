/*
 * Sets up a small scene for tests of breakable props: a car, sounds, a broken template, flat
 * ground and one standing lamp. The constructor builds everything and steps one frame, after which
 * a test calls Drive to push the car through the prop and Played to count the sounds that
 * resulted.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Tests.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.City;

/// <summary>A prop standing on the X axis with a two-part broken template, a sound player with short clips, and a car body that can be slid through it.</summary>
internal sealed class PropRig
{
    /// <summary>
    /// The configure action runs after the rig's own settings, so a test can override the template
    /// and the kind as well as set further fields.
    /// </summary>
    public PropRig(TestWorld t, Action<PropsDestruction>? configure = null)
    {
        T = t;
        var car = new SceneObject("car") { Tag = "Player" };
        car.Transform.Position = new Vector3(-20f, 1f, 0f);
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.4f, 4.4f));
        Car = car.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 1500f;
        });
        car.AddComponent<CarController>();
        // This hook is static, so the rig built last decides which car the sounds refer to.
        FXSounds.PlayerCar = () => car.Transform;
        new SceneObject("FX").AddComponent<FXSounds>(fx =>
        {
            fx.Wood = TestClips.Make("wood");
            fx.Metal = TestClips.Make("metal");
            fx.Concerete = TestClips.Make("concrete");
        });

        Template = new SceneObject("Broken Lamp");
        Template.AddComponent<BrokenProp>(b => b.Life = 6f);
        for (var i = 0; i < 2; i++)
        {
            var part = new SceneObject($"Part {i}", Template.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.5f + i * 2f, 0f);
            part.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 1.5f, 0.3f));
            part.AddComponent<Rigidbody>(r => r.Mass = 20f);
        }
        // Switched off once its parts are complete, so that the template does not fall or collide
        // at the origin, where the lamp stands.
        Template.SetActive(false);

        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));

        PropObject = new SceneObject("Lamp");
        PropObject.Transform.Position = new Vector3(0f, 0f, 0f);
        PropObject.AddComponent<BoxCollider>(b =>
        {
            // A centre at 3 with a height of 6 makes the box reach from the ground at 0 up to 6.
            b.Center = new Vector3(0f, 3f, 0f);
            b.Size = new Vector3(0.3f, 6f, 0.3f);
        });
        Prop = PropObject.AddComponent<PropsDestruction>(p =>
        {
            p.Prop = Template;
            p.Kind = "lamp";
            configure?.Invoke(p);
        });
        t.Frame();
    }

    public TestWorld T { get; }
    public Rigidbody Car { get; }
    public SceneObject Template { get; }
    public SceneObject PropObject { get; }
    public PropsDestruction Prop { get; }

    public int Played(string clip) => AudioSystem.Of(T.World).CountPlayed(clip);

    /// <summary>Slides the car along X through the prop at <paramref name="speed"/> m/s for <paramref name="seconds"/>.</summary>
    public void Drive(float speed = 22f, double seconds = 2)
    {
        // Starts from the same place on each call, so a test can drive through repeatedly.
        Car.Transform.Position = new Vector3(-20f, 1f, 0f);
        Car.Velocity = new Vector3(speed, 0f, 0f);
        // Counts 60 frames to a second: the defaults give 120 frames and 44 metres, from X = -20
        // to 24.
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            // Renews the speed along X before each frame, because a collision would slow the car;
            // Y and Z keep what physics gave them.
            Car.Velocity = Car.Velocity with { X = speed };
            T.Frame();
        }
    }
}
