using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A straight painted line on a road, from <see cref="Start"/> to <see cref="End"/>; width in metres.</summary>
public sealed record LaneMarking(MarkingKind Kind, Vector3 Start, Vector3 End, float Width, int RoadId, int Area);
