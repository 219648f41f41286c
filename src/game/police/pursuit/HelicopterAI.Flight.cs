using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>The helicopter's flight: the body hovering over the agent, the searchlight, the fall when it is brought down.</summary>
public sealed partial class HelicopterAI
{
    // The body over the agent: a slow bob, leaning into its speed, the rotor turning.
    private void Hover(float dt)
    {
        if (HeliCopterChild is null)
        {
            return;
        }
        bob += dt;
        var body = HeliCopterChild.Transform;
        body.LocalPosition = new Vector3(0f, Altitude + MathF.Sin(bob * 1.3f) * 0.4f, 0f);
        var velocity = agent is { Enabled: true } a ? Transform.InverseTransformDirection(a.Velocity) : Vector3.Zero;
        var pitch = Math.Clamp(-velocity.Z * 0.9f, -14f, 14f); // nose down going forwards (-Z)
        var roll = Math.Clamp(-velocity.X * 0.6f, -10f, 10f);
        var lean = Quaternion.CreateFromYawPitchRoll(0f, -pitch * (MathF.PI / 180f), roll * (MathF.PI / 180f));
        body.LocalRotation = Quaternion.Slerp(body.LocalRotation, lean, Math.Clamp(dt * 2f, 0f, 1f));
    }

    private void AimSearchlight(Vector3 goal)
    {
        if (Searchlight is not { Enabled: true } light)
        {
            return;
        }
        var from = light.Transform.Position;
        var to = goal - from;
        if (to.LengthSquared() > 1e-4f)
        {
            var rotation = Engine.Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            light.Transform.Rotation = rotation;
            Beam?.Transform.Rotation = rotation;
        }
    }


    // Brought down: the body spins down to the ground and the rotor slows.
    private void Fall(float dt)
    {
        if (HeliCopterChild is null)
        {
            return;
        }
        var body = HeliCopterChild.Transform;
        var p = body.LocalPosition;
        if (p.Y > 1.2f)
        {
            body.LocalPosition = p with { Y = MathF.Max(1.2f, p.Y - dt * 9f) };
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * 3f) * body.LocalRotation;
        }
        else
        {
            RotorSound?.Stop();
            if (rotator is not null)
            {
                rotator.Speed = 0f;
            }
        }
    }
}
