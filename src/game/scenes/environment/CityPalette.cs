/*
 * Holds the shared colours that the city's mesh builders pass in as they add geometry, as CityRim
 * and DirectionMarkers do. The materials in CityMaterials are white, so the tint comes from these
 * values, and changing one recolours every piece built with it. Each is set once from a hex
 * string; the few that need to be see-through then get an alpha below 1.
 */
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>The colours of the city's ground, roads and street furniture.</summary>
internal static class CityPalette
{
    public static readonly Color Grass = Color.FromHex("#6E9A52");
    public static readonly Color ParkGrass = Color.FromHex("#79A857");
    public static readonly Color Verge = Color.FromHex("#7FA05C");
    public static readonly Color Asphalt = Color.FromHex("#43474D");
    /// <summary>
    /// Each channel is 4 below Asphalt (#43 to #3F), so junctions look slightly darker; shift both
    /// together to keep that step.
    /// </summary>
    public static readonly Color AsphaltJunction = Color.FromHex("#3F4349");
    public static readonly Color RingAsphalt = Color.FromHex("#4A4E54");
    public static readonly Color Pavement = Color.FromHex("#B9B4AA");
    public static readonly Color Kerb = Color.FromHex("#8F8B84");
    public static readonly Color Lot = Color.FromHex("#9A9A96");
    public static readonly Color Square = Color.FromHex("#CDBFA4");
    public static readonly Color Courtyard = Color.FromHex("#A7A294");
    public static readonly Color Path = Color.FromHex("#D2C29A");
    /// <summary>
    /// CityRim uses this on both the sea wall and its coping.
    /// </summary>
    public static readonly Color Concrete = Color.FromHex("#A8A6A0");
    public static readonly Color DarkConcrete = Color.FromHex("#7C7B77");
    public static readonly Color Stone = Color.FromHex("#8E877C");
    public static readonly Color RiverBed = Color.FromHex("#3C4A45");
    /// <summary>
    /// The hex gives only the tint; WithAlpha(0.78f) makes it see-through.
    /// </summary>
    public static readonly Color Water = Color.FromHex("#3F7FA6").WithAlpha(0.78f);
    public static readonly Color PondWater = Color.FromHex("#4D8FA8").WithAlpha(0.8f);
    public static readonly Color MarkingWhite = Color.FromHex("#ECECE6");
    public static readonly Color MarkingYellow = Color.FromHex("#E8C13A");
    public static readonly Color Zebra = Color.FromHex("#F2F2EE");
    public static readonly Color Trunk = Color.FromHex("#6B4A2F");
    public static readonly Color Leaves = Color.FromHex("#4E8A3A");
    public static readonly Color LeavesLight = Color.FromHex("#69A345");
    public static readonly Color Conifer = Color.FromHex("#2F6B3A");
    public static readonly Color Metal = Color.FromHex("#5A6068");
    public static readonly Color DarkMetal = Color.FromHex("#33373D");
    /// <summary>
    /// Also the coping along the CityRim wall, not just barriers.
    /// </summary>
    public static readonly Color Barrier = Color.FromHex("#C9C6BE");
    public static readonly Color WindowLight = Color.FromHex("#FFD98C");
    public static readonly Color WindowDark = Color.FromHex("#222A36");
    public static readonly Color LampLight = Color.FromHex("#FFE3A3");
    public static readonly Color LampPool = Color.FromHex("#FFD27A").WithAlpha(0.22f);
    public static readonly Color RoofDark = Color.FromHex("#5B5E63");
    /// <summary>
    /// DirectionMarkers draws plain white arrows on this, so keep it dark enough for contrast.
    /// </summary>
    public static readonly Color SignGreen = Color.FromHex("#1F7A4A");
    public static readonly Color PoliceBlue = Color.FromHex("#1E4FA3");
    public static readonly Color HospitalRed = Color.FromHex("#D7263D");
}
