using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>The proportions and livery of a four-wheeled police car's model (metres, the car's own space, -Z forward).</summary>
internal sealed record CarShape(
    float Length,
    float Width,
    float Bottom,
    float Nose,
    float Belt,
    float Roof,
    float CabinFront,
    float CabinRear,
    float RoofFront,
    float RoofRear,
    float RoofInset,
    float TyreWidth,
    float BarWidth,
    Color Body,
    Color Doors,
    Color Stripe,
    Color Glass,
    CarExtras Extras);
