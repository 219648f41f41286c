/*
 * Keeps one fixed look per district and hands it out through Of, while KindFor turns a district
 * and a height into a building kind. The five styles are built once and shared by their callers,
 * arrays included, so writing into Colours or Windows would change that district for the rest of
 * the run. A caller that needs a variant copies the record using a with expression, as BuildOnLot
 * does for landmark windows.
 */
using Kovra.Engine;

namespace Kovra.Game.Scenes.City;

/// <summary>How the buildings of a district look: lot widths, setbacks, heights, colours and windows.</summary>
internal sealed record DistrictStyle(
    float MinLot,
    float MaxLot,
    float SetbackMin,
    float SetbackMax,
    float MinHeight,
    float MaxHeight,
    float FloorHeight,
    float EmptyChance,
    Color[] Colours,
    WindowStyle[] Windows,
    Color Glass)
{
    private static readonly DistrictStyle DowntownStyle = new(18f, 30f, 1.5f, 3f, 28f, 62f, 3.6f, 0f,
        [Color.FromHex("#8FA3B8"), Color.FromHex("#5E7389"), Color.FromHex("#C9C2B2"), Color.FromHex("#3F5568"), Color.FromHex("#A7B6C2")],
        [WindowStyle.Curtain, WindowStyle.Grid, WindowStyle.Bands, WindowStyle.Columns], Color.FromHex("#9FC4E0"));

    /// <summary>
    /// Heights of 10 to 26 m straddle the 14 m limit in KindFor, so this district can yield both
    /// shops and offices.
    /// </summary>
    private static readonly DistrictStyle CommercialStyle = new(14f, 24f, 1f, 2.5f, 10f, 26f, 3.4f, 0.04f,
        [Color.FromHex("#D9A066"), Color.FromHex("#B5C7A8"), Color.FromHex("#E3D3B0"), Color.FromHex("#A9746E"), Color.FromHex("#7F9CB0")],
        [WindowStyle.Grid, WindowStyle.Bands], Color.FromHex("#7FA8C9"));

    private static readonly DistrictStyle OldTownStyle = new(9f, 15f, 0.8f, 1.6f, 9f, 19f, 3.2f, 0.03f,
        [Color.FromHex("#C96F4A"), Color.FromHex("#E2B86B"), Color.FromHex("#EFE0C4"), Color.FromHex("#9C5A3C"), Color.FromHex("#D98E73")],
        [WindowStyle.Grid], Color.FromHex("#6E8FA8"));

    /// <summary>
    /// Grid is listed twice, so a pick with equal chances per entry lands on it two times in three.
    /// </summary>
    private static readonly DistrictStyle ResidentialStyle = new(11f, 18f, 2f, 4f, 7f, 21f, 3f, 0.06f,
        [Color.FromHex("#F2E6D0"), Color.FromHex("#CFE0E8"), Color.FromHex("#E8C9C1"), Color.FromHex("#D8D2A8"), Color.FromHex("#BFCFB4")],
        [WindowStyle.Grid, WindowStyle.Grid, WindowStyle.Bands], Color.FromHex("#87A9C0"));

    /// <summary>
    /// The first colour also tints the single warehouse that BuildDocks falls back on, so the order
    /// matters here.
    /// </summary>
    private static readonly DistrictStyle IndustrialStyle = new(22f, 38f, 2f, 4f, 7f, 14f, 4.5f, 0.08f,
        [Color.FromHex("#8A8F94"), Color.FromHex("#6F7F8C"), Color.FromHex("#A46A4A"), Color.FromHex("#9EA29A"), Color.FromHex("#5D6B73")],
        [WindowStyle.Columns, WindowStyle.None, WindowStyle.Bands], Color.FromHex("#B8C6CC"));

    /// <summary>
    /// Residential has no arm of its own: it shares the default with values outside the enum.
    /// </summary>
    public static DistrictStyle Of(District district) => district switch
    {
        District.Downtown => DowntownStyle,
        District.Commercial => CommercialStyle,
        District.OldTown => OldTownStyle,
        District.Industrial => IndustrialStyle,
        _ => ResidentialStyle,
    };

    /// <summary>The building kind for a height in this district.</summary>
    public BuildingKind KindFor(District district, float height) => district switch
    {
        District.Downtown => BuildingKind.Office,
        District.Commercial => height < 14f ? BuildingKind.Shop : BuildingKind.Office,
        District.OldTown => BuildingKind.Townhouse,
        District.Industrial => BuildingKind.Warehouse,
        _ => height < 10f ? BuildingKind.House : BuildingKind.Apartment,
    };
}
