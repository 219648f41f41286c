namespace Kovra.Game.Scenes.Cars;

/// <summary>The add-ons that set one model apart.</summary>
[Flags]
internal enum CarExtras
{
    None = 0,
    Spoiler = 1,
    BullBar = 2,
    RoofRack = 4,
    HoodScoop = 8,
    RacingStripes = 16,
    CheckerBand = 32,
}
