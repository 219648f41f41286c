using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A filled rectangle of a vector map, lying on the ground: a road, a block, a park or water.
/// <see cref="Center"/> is the world X and Z of its middle, <see cref="Size"/> its extent in
/// metres along its own X and Z, <see cref="Heading"/> the yaw it is turned by (degrees,
/// counter-clockwise seen from above). Listed lower first, drawn in list order.
/// </summary>
public readonly record struct MapShape(Vector2 Center, Vector2 Size, float Heading, Color Color)
{
    /// <summary>Half the diagonal: the radius of a circle holding the shape whatever its turn.</summary>
    public float Radius => Size.Length() / 2f;
}
