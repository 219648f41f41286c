namespace Kovra.Game.Scenes.City;

/// <summary>A box of water from <see cref="BottomY"/> up to <see cref="SurfaceY"/> over its bounds; a trigger volume for a later step.</summary>
public sealed record WaterBody(int Id, string Name, WaterKind Kind, CityRect Bounds, float SurfaceY, float BottomY, int Area);
