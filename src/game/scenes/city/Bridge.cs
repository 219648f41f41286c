using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A bridge carrying a road segment over the river.</summary>
/// <param name="Deck">The part of the road (pavements included) that lies over water.</param>
/// <param name="NorthEnd">A point of the road on the north bank.</param>
/// <param name="SouthEnd">A point of the road on the south bank.</param>
public sealed record Bridge(int Id, string Name, int RoadId, CityRect Deck, float DeckY, Vector3 NorthEnd, Vector3 SouthEnd, bool IsElevated, int Area);
