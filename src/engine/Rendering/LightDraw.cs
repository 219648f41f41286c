using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A light as the renderer sees it: where it is, which way a cone points, its colour times its
/// intensity, its range, and the cosine of the cone's half angle (below -1 for a light that
/// shines all round).
/// </summary>
public readonly record struct LightDraw(Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float CosHalfAngle)
{
    /// <summary>True for a cone (headlamps), false for a light all round.</summary>
    public bool IsSpot => CosHalfAngle >= -1f;
}
