using System.Numerics;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Where a shot is aimed: a ray, and how far along it hits do not count yet (a camera behind
/// the shooter must not hit what stands between it and the shooter).
/// </summary>
public readonly record struct AimRay(Vector3 Origin, Vector3 Direction, float IgnoreCloserThan = 0f)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 At(float distance) => Origin + Direction * distance;
}
