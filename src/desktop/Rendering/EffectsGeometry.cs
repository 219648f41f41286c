/*
 * Turns particles and polylines into world-space triangles on the CPU, appending them to the
 * caller's GeometryBuffer. The two methods are independent and keep no state; neither clears the
 * buffer, so that is up to the caller. Quads are turned towards the camera passed in, so the
 * result suits that view only and must be rebuilt when the camera moves.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>Builds the triangles of particles and 3D lines for one camera.</summary>
internal static class EffectsGeometry
{
    /// <summary>Adds every particle: quads and streaks facing the camera, cubes as boxes.</summary>
    public static void AddParticles(List<ParticleDraw> particles, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, GeometryBuffer into)
    {
        var facing = Vector3.Cross(cameraRight, cameraUp);
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var half = p.Size * 0.5f;
            switch (p.Shape)
            {
                case ParticleShape.Cube:
                    // Rotation is in degrees: 0.0174533 turns it into radians for yaw, while pitch
                    // runs at about 0.7 of that rate, so a cube tumbles. At 90 the yaw is 90
                    // degrees and the pitch about 63.
                    var spin = Quaternion.CreateFromYawPitchRoll(p.Rotation * 0.0174533f, p.Rotation * 0.0123f, 0f);
                    var matrix = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p.Position);
                    into.AddMesh(Mesh.Box, matrix, p.Color);
                    break;
                case ParticleShape.Streak:
                    var speed = p.Velocity.Length();
                    var axis = speed > 1e-4f ? p.Velocity / speed : Vector3.UnitY;
                    // Half the streak's length, as it reaches this far both ways from the centre.
                    // Size 0.1 at speed 10 gives max(0.2, 0.4) * 0.5 = 0.2.
                    var length = MathF.Max(p.Size * 2f, speed * 0.04f) * 0.5f;
                    var side = Vector3.Cross(axis, cameraPosition - p.Position);
                    // Seen end on, the cross product vanishes and can't be normalized, so the
                    // camera's right stands in.
                    side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half : cameraRight * half;
                    var head = p.Position + axis * length;
                    var tail = p.Position - axis * length;
                    into.AddQuad(tail - side, tail + side, head + side, head - side, facing, p.Color);
                    break;
                default:
                    var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                    var r = (cameraRight * cos + cameraUp * sin) * half;
                    var u = (cameraUp * cos - cameraRight * sin) * half;
                    into.AddQuad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, facing, p.Color);
                    break;
            }
        }
    }

    /// <summary>Adds each line as a ribbon of quads, one per segment (closing the loop when asked).</summary>
    public static void AddLines(List<Polyline> lines, Vector3 cameraPosition, GeometryBuffer into)
    {
        foreach (var line in lines)
        {
            var points = line.Points;
            // The negated test also rejects a NaN width.
            if (points is null || points.Count < 2 || !(line.Width > 0f))
            {
                continue;
            }
            var half = line.Width * 0.5f;
            // Two points never loop, since the way back would cover the same segment again.
            var segments = line.Loop && points.Count > 2 ? points.Count : points.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = points[i];
                // The remainder only wraps on a loop's last segment: with 4 points, 3 joins 0.
                var b = points[(i + 1) % points.Count];
                var along = b - a;
                if (along.LengthSquared() < 1e-12f)
                {
                    continue;
                }
                along = Vector3.Normalize(along);
                var across = line.Alignment == LineAlignment.Flat
                    ? Vector3.Cross(along, Vector3.UnitY)
                    : Vector3.Cross(along, cameraPosition - (a + b) * 0.5f);
                if (across.LengthSquared() < 1e-10f)
                {
                    // A vertical segment of a Flat line ends up here.
                    across = Vector3.Cross(along, Vector3.UnitX);
                }
                across = Vector3.Normalize(across) * half;
                // For a camera-facing ribbon this is the part of the direction to the camera
                // square to the segment.
                var normal = line.Alignment == LineAlignment.Flat ? Vector3.UnitY : Vector3.Normalize(Vector3.Cross(across, along));
                into.AddQuad(a - across, b - across, b + across, a + across, normal, line.Color);
            }
        }
    }
}
