using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A position with a heading (see <see cref="CityHeading"/>).</summary>
public readonly record struct Placement(Vector3 Position, float Heading);
