using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A tree standing at <see cref="Position"/>; sizes in metres.</summary>
public sealed record Tree(Vector3 Position, TreeKind Kind, float Height, float CrownRadius, int ParkId, int Area);
