using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>The windows of a building's facades, all sizes in metres.</summary>
/// <param name="Spacing">Distance between window centres along a facade.</param>
/// <param name="LitFraction">Share of windows lit at night, 0 to 1.</param>
public readonly record struct WindowPattern(
    WindowStyle Style,
    float FloorHeight,
    float Spacing,
    float WindowWidth,
    float WindowHeight,
    Color Glass,
    float LitFraction);
