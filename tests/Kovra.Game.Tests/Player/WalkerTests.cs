/*
 * Exercises on-foot movement, the touch look pad and the horn trigger on small hand-built scenes
 * instead of a loaded level. Each test owns a PlayerRig for its whole run, and nothing moves until
 * the test steps the rig's frames, so input is set first, then frames are run, then values are
 * read. Movement and pointer input go through the rig's script. Physics callbacks are invoked by
 * name through reflection, and Walker and Event build the character and the pointer events the
 * tests need.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Player;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Tests.Player;

public sealed class WalkerTests
{
    [Fact]
    public void The_walker_falls_faster_off_a_ledge_lands_pressed_to_the_ground_and_jumps_only_from_it()
    {
        using var rig = new PlayerRig();
        var ledge = new SceneObject("Ledge") { Layer = Layers.NameToLayer("Ground") };
        // The box is 1 high and centred at 4.5, so its top is at 5. The walker starts 0.02 above
        // that and has five frames to settle.
        ledge.Transform.Position = new Vector3(0f, 4.5f, 0f);
        ledge.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1f, 4f));
        var walker = Walker(new Vector3(0f, 5.02f, 0f));
        rig.T.Frames(5);
        Assert.True(walker.isGrounded);
        // A grounded walker is held at -2 rather than 0, and one frame of gravity is already on
        // top of that when it is read. Adding 9.81 times the frame time back leaves -2.
        Assert.Equal(-2f, walker.VerticalVelocity + 9.81f * (float)rig.T.FrameSeconds, 3);

        // From the middle of a ledge 4 wide the edge is 2 away, about half a second at speed 4,
        // well within the 3 second limit.
        rig.T.Script.Hold(Key.W);
        rig.T.Until(() => !walker.isGrounded, "the walker leaves the ledge", 3);
        rig.T.Script.Release(Key.W);
        var falling = walker.VerticalVelocity;
        rig.T.Frames(10);
        Assert.True(walker.VerticalVelocity < falling, "falling faster");
        // No jump was made: the flag is also true for a walker that has merely stepped off an
        // edge.
        Assert.True(walker.isJumping);
        rig.T.Script.HoldFor(Key.Space, 1); // in the air: nothing
        rig.T.Frames(2);
        Assert.True(walker.VerticalVelocity < 0f);

        rig.T.Until(() => walker.isGrounded, "the walker lands", 3);
        rig.T.Frame();
        Assert.False(walker.jumpUp);
        rig.T.Script.HoldFor(Key.Space, 1);
        rig.T.Frames(2);
        // sqrt(3 × 2 × 9.81) ≈ 7.67 up, less the frames of gravity since.
        Assert.InRange(walker.VerticalVelocity, 7.0f, 7.67f);
    }

    [Theory]
    [InlineData(false, true, 0f, true)]   // a loose body ahead is pushed
    [InlineData(true, true, 0f, false)]   // a kinematic body is not
    [InlineData(false, true, -0.5f, false)] // nor one below the feet
    [InlineData(false, false, 0f, false)] // nor a collider without a body
    public void Bumping_pushes_only_loose_bodies_level_or_above(bool kinematic, bool withBody, float downward, bool pushed)
    {
        using var rig = new PlayerRig();
        var walker = Walker(Vector3.Zero);
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var body = withBody ? box.AddComponent<Rigidbody>(r => r.IsKinematic = kinematic) : null;
        rig.T.Frame();
        var collider = box.GetComponent<BoxCollider>()!;
        // A downward of -0.5 normalizes to about (0, -0.45, -0.89), so that row still heads mostly
        // forward and differs from the pushed one only by its slope.
        var direction = Vector3.Normalize(new Vector3(0f, downward, -1f));
        Call(walker, "OnMoverHit", new MoverHit(walker.GetComponent<CharacterMover>()!, collider, Vector3.Zero, Vector3.UnitZ, direction, 1f));
        var v = body?.Velocity ?? Vector3.Zero;
        // Without a body the velocity is taken as zero, so that row only requires the callback to
        // finish without throwing.
        Assert.Equal(pushed, v != Vector3.Zero);
        if (pushed)
        {
            // The push is twice the direction along Z and nothing on the other axes: a direction
            // of (0, 0, -1) gives (0, 0, -2).
            Assert.Equal(new Vector3(0f, 0f, direction.Z * 2f), v);
        }
    }

    [Fact]
    public void The_look_pad_turns_finger_drags_into_the_frames_look_and_is_exactly_zero_once_let_go()
    {
        using var rig = new PlayerRig();
        var pad = Ui.Image(Ui.Canvas("HUD"), "Look Pad", Place.Fill(), Sprite.None).SceneObject.AddComponent<SpecialTouchPad>();
        rig.T.Frame();
        var at = new Vector2(600f, 300f);
        rig.T.Script.MovePointer(at);
        rig.T.Frame();
        pad.OnPointerDown(Event(at, 7)); // no touch 7 this frame: the mouse stands in
        rig.T.Script.MovePointer(at + new Vector2(30f, -12f));
        rig.T.Frame();
        var dt = (float)rig.T.FrameSeconds;
        Assert.Equal(30f * dt * 3f, SpecialTouchPad.GetHorizontalValue(), 4);
        Assert.Equal(-12f * dt * 3f, SpecialTouchPad.GetVerticalValue(), 4);

        pad.OnPointerUp(Event(at, 7));
        // The pointer was left at +30, -12, so this is a further move of 60 and 12 that would show
        // in the values if the pad still followed it.
        rig.T.Script.MovePointer(at + new Vector2(90f, 0f));
        rig.T.Frame();
        Assert.Equal(Vector2.Zero, SpecialTouchPad.GetHorizontalAndVerticalValue());
    }

    [Fact]
    public void The_horn_sounds_for_a_walking_character_or_a_car_but_not_for_a_plain_body()
    {
        using var rig = new PlayerRig();
        var horn = new SceneObject("Horn").AddComponent<HornAdon>();
        var walkerCollider = rig.Player().Motor!.GetComponent<CharacterMover>()!;
        var car = CityVehicles.Build(CityVehicleKind.CivilianCar, new Vector3(20f, 0.05f, 0f), Quaternion.Identity, false, false);
        var statue = new SceneObject("Pedestrian Model").AddComponent<BoxCollider>();
        rig.T.Frame();

        Call(horn, "OnTriggerEnter", statue);
        // The plain collider goes first, while the count is still zero. Sounded is a running
        // total, so the two calls after it must bring it to exactly 2.
        Assert.Equal(0, horn.Sounded);
        Call(horn, "OnTriggerEnter", walkerCollider);
        Call(horn, "OnTriggerEnter", car.GetComponent<BoxCollider>()!);
        Assert.Equal(2, horn.Sounded);
    }

    // The engine's physics callbacks, called as the physics step would call them.
    private static void Call(Component target, string callback, object argument) =>
        target.GetType().GetMethod(callback, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(target, [argument]);

    private static PlayerMovement Walker(Vector3 at)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        o.AddComponent<CharacterMover>();
        var probe = new SceneObject("Ground Check", o.Transform);
        return o.AddComponent<PlayerMovement>(m =>
        {
            m.groundCheck = probe.Transform;
            // Must match the layer the ledge is put on in the falling test, or the walker would
            // not find it as ground.
            m.groundMask = LayerMask.GetMask("Ground");
            m.speed = 4f;
        });
    }

    /// <summary>
    /// Position and id are set through reflection, which reaches a property's setter even when it
    /// is not public.
    /// </summary>
    private static PointerEventData Event(Vector2 at, int id)
    {
        var e = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.position))!.SetValue(e, at);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.pointerId))!.SetValue(e, id);
        return e;
    }
}
