using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A prop standing at <see cref="Position"/>, facing <see cref="Heading"/>.</summary>
public sealed record Prop(PropKind Kind, Vector3 Position, float Heading, int Area);
