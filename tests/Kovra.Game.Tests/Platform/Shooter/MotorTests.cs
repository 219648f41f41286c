/*
 * Exercises CharacterMotor on the rig's flat ground: jumping, crouching under a beam, rolling and
 * turning. Each test starts from Standing, which returns a motor already settled on the floor,
 * then gives it orders and steps frames until the movement has played out. Expected values come
 * mostly from the motor's own properties, so retuning a jump height or roll speed does not break
 * the tests.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

public sealed class MotorTests
{
    [Fact]
    public void A_jump_rises_to_its_height_lands_and_is_refused_in_the_air()
    {
        using var rig = new ShooterRig();
        var motor = Standing(rig);
        var jumps = 0;
        var landings = 0;
        motor.OnJump.AddListener(() => jumps++);
        motor.OnLand.AddListener(() => landings++);

        motor.Jump();
        rig.T.Frames(10);
        // Ten frames in, the body is still rising. This second call must be ignored, or the jump
        // count below would be two.
        motor.Jump();
        var peak = 0f;
        // The condition doubles as a sampler: each time it is evaluated it records the height, so
        // the peak is known once the motor has landed.
        rig.T.Until(() =>
        {
            peak = MathF.Max(peak, motor.Transform.Position.Y);
            return motor.IsGrounded && !motor.IsJumping;
        }, "the jump lands", 3);

        Assert.InRange(peak, motor.JumpHeight - 0.1f, motor.JumpHeight + 0.05f);
        Assert.Equal((1, 1), (jumps, landings));
        Assert.InRange(motor.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_standing_waits_for_head_room()
    {
        using var rig = new ShooterRig();
        var motor = Standing(rig);
        // The beam is 0.3 m thick around 1.55 m, so its underside is at 1.4 m, too low for the 1.8
        // m standing capsule. It spans Z from -2 to -4.
        rig.Wall(new Vector3(0f, 1.55f, -3f), new Vector3(3f, 0.3f, 2f));

        motor.SetCrouch(true);
        motor.SetMovement(new Vector3(0f, 0f, -1f), 7f);
        rig.T.Until(() => motor.Transform.Position.Z < -3f, "it creeps under the beam", 4);
        motor.Stop();
        // Standing is asked for under the beam and never asked for again. The motor has to
        // remember the request and carry it out once there is room.
        motor.SetCrouch(false);
        rig.T.Frames(5);
        Assert.True(motor.IsCrouching);
        Assert.Equal(motor.CrouchHeight, motor.Mover.Height, 3);

        motor.SetMovement(new Vector3(0f, 0f, -1f), 7f);
        rig.T.Until(() => !motor.IsCrouching, "it stands up past the beam", 4);

        // The beam's far edge is at -4; the limit of -3.9 leaves a little tolerance.
        Assert.True(motor.Transform.Position.Z < -3.9f, $"stood up at {motor.Transform.Position}");
        Assert.Equal(1.8f, motor.Mover.Height, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_roll_carries_the_body_towards_the_movement_or_forward_without_any(float moveX, float unused)
    {
        _ = unused;
        using var rig = new ShooterRig();
        var motor = Standing(rig);
        // The tiny speed supplies a direction with next to no travel, so the distance measured
        // afterwards belongs to the roll. With moveX at zero there is no direction, and the roll
        // falls back to the body's forward, -Z.
        motor.SetMovement(new Vector3(moveX, 0f, 0f), 0.01f);
        rig.T.Frame();
        var from = motor.Transform.Position;

        Assert.True(motor.Roll());
        Assert.False(motor.Roll());
        // Stopping after the roll has begun must not shorten it, since the full distance is still
        // expected.
        motor.Stop();
        rig.T.Seconds(motor.RollDuration + 0.1f);

        var moved = motor.Transform.Position - from;
        var expected = moveX != 0f ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, -1f);
        var along = Vector3.Dot(moved, expected);
        Assert.InRange(along, motor.RollSpeed * motor.RollDuration * 0.9f, motor.RollSpeed * motor.RollDuration * 1.15f);
        Assert.False(motor.IsRolling);
    }

    [Fact]
    public void Walking_turns_the_body_to_where_it_goes_unless_it_faces_an_aim()
    {
        using var rig = new ShooterRig();
        var motor = Standing(rig);

        motor.SetMovement(new Vector3(1f, 0f, 0f), 3f);
        rig.T.Seconds(0.5);
        Assert.Equal(-90f, motor.Heading, 0);

        motor.FaceDirection = new Vector3(0f, 0f, 1f);
        rig.T.Seconds(0.5);
        // 180 and -180 are the same heading, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(motor.Heading), 0);
        // Facing an aim changes only the heading: the body goes on sideways along +X, about 3 m in
        // the two half seconds at 3 m/s.
        Assert.True(motor.Transform.Position.X > 2f);
    }

    /// <summary>
    /// Builds a character at the origin and gives it 0.2 s to settle. The tests rely on it being
    /// grounded from the start, so that is asserted here and not left to fail later in a confusing
    /// way.
    /// </summary>
    private static CharacterMotor Standing(ShooterRig rig)
    {
        var motor = ShooterCharacter.Build("Walker", Vector3.Zero, 0f, Side.Player, CharacterPalettes.Police);
        rig.T.Seconds(0.2);
        Assert.True(motor.IsGrounded);
        return motor;
    }
}
