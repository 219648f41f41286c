using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Where a map view looks from: the point its camera hangs at (<see cref="Position"/>), the
/// heading shown as "up" in its rectangle (<see cref="Heading"/>, degrees of yaw, positive
/// counter-clockwise seen from above, 0 = north, -Z) and its scale (<see cref="Scale"/>, metres
/// per screen pixel). It looks straight down, so it turns a point of its rectangle into a
/// world ray pointing down (the map tap) and a world point into a point of the rectangle (the
/// icons), with the rectangle's centre under <see cref="Position"/>.
/// </summary>
public readonly record struct MapCameraPose(Vector3 Position, float Heading, float Scale)
{
    private const float Degrees = 180f / MathF.PI;

    /// <summary>The world direction shown as "up" in the rectangle (horizontal, unit length).</summary>
    public Vector3 Up
    {
        get
        {
            var a = Heading / Degrees;
            return new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
        }
    }

    /// <summary>The world direction shown as "right" in the rectangle (horizontal, unit length).</summary>
    public Vector3 Right
    {
        get
        {
            var a = Heading / Degrees;
            return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        }
    }

    /// <summary>The camera's rotation: looking straight down (-Y), its up axis along <see cref="Up"/>.</summary>
    public Quaternion Rotation => Quaternion.Concatenate(
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading / Degrees));

    /// <summary>Half the height of <paramref name="rect"/> in metres: the orthographic size of the map camera.</summary>
    public float OrthographicSize(RectF rect) => Scale * rect.Height / 2f;

    /// <summary>The point of <paramref name="rect"/> (screen pixels) over which <paramref name="world"/> lies; outside the rectangle when the point is off the map.</summary>
    public Vector2 WorldToRect(Vector3 world, RectF rect)
    {
        var d = world - Position;
        var scale = MathF.Max(1e-6f, Scale);
        return rect.Center + new Vector2(Vector3.Dot(d, Right), -Vector3.Dot(d, Up)) / scale;
    }

    /// <summary>The ray under a point of <paramref name="rect"/>: from the camera's height straight down.</summary>
    public (Vector3 Origin, Vector3 Direction) RectToWorldRay(Vector2 point, RectF rect)
    {
        var offset = (point - rect.Center) * Scale;
        return (Position + Right * offset.X - Up * offset.Y, -Vector3.UnitY);
    }

    /// <summary>The world point at height <paramref name="groundY"/> under a point of <paramref name="rect"/>.</summary>
    public Vector3 RectToGround(Vector2 point, RectF rect, float groundY)
    {
        var (origin, _) = RectToWorldRay(point, rect);
        return origin with { Y = groundY };
    }

    /// <summary>The clockwise screen rotation, degrees, of something facing <paramref name="worldHeading"/> (0 when it faces the map's up).</summary>
    public float ScreenRotation(float worldHeading) => Heading - worldHeading;

    /// <summary>The heading of a direction, degrees (0 = north, -Z; positive counter-clockwise seen from above).</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * Degrees;

    /// <summary>The pose of a camera that looks down: its position, the heading of its up axis, and <paramref name="scale"/>.</summary>
    public static MapCameraPose FromCamera(Transform camera, float scale)
    {
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        if (up.X * up.X + up.Z * up.Z < 1e-6f)
        {
            up = Vector3.Transform(Transform.ForwardAxis, camera.Rotation); // looking level: its forward is up
        }
        return new MapCameraPose(camera.Position, HeadingOf(up), scale);
    }
}
