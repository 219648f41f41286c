using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// Headings of the layout are yaw angles in degrees, as <c>Transform.EulerAngles.Y</c> takes them:
/// 0 faces north (-Z), 90 faces west (-X), 180 south, 270 east.
/// </summary>
public static class CityHeading
{
    /// <summary>The heading of a direction on the ground plane, in [0, 360).</summary>
    public static float FromDirection(Vector3 direction)
    {
        var degrees = MathF.Atan2(-direction.X, -direction.Z) * (180f / MathF.PI);
        if (degrees <= 0f)
        {
            degrees += 360f; // also turns -0 into 0 below
        }
        return degrees >= 359.9995f ? 0f : degrees;
    }

    /// <summary>The unit ground direction a heading faces.</summary>
    public static Vector3 ToDirection(float heading)
    {
        var radians = heading * (MathF.PI / 180f);
        return new Vector3(-MathF.Sin(radians), 0f, -MathF.Cos(radians));
    }

    /// <summary>The right-hand side of a ground direction (east for north).</summary>
    public static Vector3 RightOf(Vector3 direction) => new(-direction.Z, 0f, direction.X);
}
