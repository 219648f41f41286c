namespace Kovra.Game.Scenes.City;

/// <summary>
/// The fixed shape of Kovra, the same for every seed so that levels can name its places: street
/// names, where the river runs, and which blocks hold the landmarks, parks and squares. The seed
/// moves the streets a little and fills in everything else.
/// </summary>
internal static class CityPlan
{
    /// <summary>Nominal X of the north-south streets, west to east, 80 m apart.</summary>
    public static readonly float[] NorthSouthX = [-320f, -240f, -160f, -80f, 0f, 80f, 160f, 240f, 320f];

    /// <summary>Nominal Z of the east-west streets, north to south; the gap after the second holds the river.</summary>
    public static readonly float[] EastWestZ = [-320f, -256f, -128f, -64f, 0f, 64f, 128f, 192f, 256f, 320f];

    /// <summary>North-south street names, west to east (avenues on even indices).</summary>
    public static readonly string[] NorthSouthNames =
    [
        "Westgate Avenue", "Ash Lane", "Park Avenue", "Birch Lane", "Kovra Avenue",
        "Cedar Lane", "Union Avenue", "Elm Lane", "Harbour Avenue",
    ];

    /// <summary>East-west street names, north to south.</summary>
    public static readonly string[] EastWestNames =
    [
        "1st Street", "2nd Street", "3rd Street", "4th Street", "Central Boulevard",
        "5th Street", "6th Street", "7th Street", "8th Street", "9th Street",
    ];

    /// <summary>Bridge names by north-south street index (avenues only).</summary>
    public static readonly string[] BridgeNames =
    [
        "Westgate Bridge", "", "Old Town Bridge", "", "Kovra Bridge", "", "Union Bridge", "", "Harbour Bridge",
    ];

    /// <summary>The row of blocks that the river crosses.</summary>
    public const int RiverRow = 1;

    /// <summary>The east-west street that is an avenue.</summary>
    public const int BoulevardLine = 4;

    /// <summary>The north-south street whose ends climb to the ring road.</summary>
    public const int RampNorthSouthLine = 4;

    /// <summary>The east-west street whose ends climb to the ring road.</summary>
    public const int RampEastWestLine = BoulevardLine;

    /// <summary>Corners that get a named location: north-south line, east-west line.</summary>
    public static readonly (int Ns, int Ew)[] NamedCorners =
    [
        (8, 5), (4, 4), (0, 0), (2, 3), (6, 7), (1, 9), (7, 2), (3, 8), (5, 1), (0, 6), (8, 9), (2, 4),
    ];

    /// <summary>The blocks chosen by design.</summary>
    public static readonly BlockPlan[] Blocks =
    [
        new(3, 3, 1, 1, 0, BlockKind.Landmark, "Police Station", LandmarkKind.PoliceStation, Side.South),
        new(4, 3, 1, 1, 0, BlockKind.Landmark, "City Hall", LandmarkKind.CityHall, Side.South),
        new(5, 3, 1, 1, 0, BlockKind.Landmark, "Kovra Bank", LandmarkKind.Bank, Side.North),
        new(1, 5, 1, 1, 0, BlockKind.Landmark, "Hospital", LandmarkKind.Hospital, Side.East),
        new(6, 4, 1, 1, 0, BlockKind.Landmark, "Fuel Station", LandmarkKind.FuelStation, Side.North),
        new(4, 6, 2, 1, 0, BlockKind.Landmark, "Shopping Mall", LandmarkKind.ShoppingMall, Side.North),
        new(0, 7, 2, 2, 0, BlockKind.Landmark, "Stadium", LandmarkKind.Stadium, Side.North),
        new(6, 1, 2, 1, 1, BlockKind.Landmark, "Industrial Docks", LandmarkKind.Docks, Side.South),
        new(7, 2, 1, 1, 0, BlockKind.Landmark, "Garage", LandmarkKind.Garage, Side.South),
        new(2, 4, 2, 2, 0, BlockKind.Park, "Central Park"),
        new(2, 1, 2, 1, 1, BlockKind.Park, "Riverside Park"),
        new(4, 1, 2, 1, 2, BlockKind.Park, "Embankment Gardens"),
        new(6, 8, 1, 1, 0, BlockKind.Park, "Linden Park"),
        new(1, 2, 1, 1, 0, BlockKind.Square, "Market Square"),
        new(4, 4, 1, 1, 0, BlockKind.Square, "Liberty Square"),
        new(0, 1, 2, 1, 2, BlockKind.Square, "Westgate Quay"),
    ];

    /// <summary>The planned block whose top-left cell this is, or null.</summary>
    public static BlockPlan? Find(int col, int row, int part)
    {
        foreach (var plan in Blocks)
        {
            if (plan.Col == col && plan.Row == row && plan.Part == part)
            {
                return plan;
            }
        }
        return null;
    }

    /// <summary>The district of a block cell (the river strips by their column).</summary>
    public static District DistrictOf(int col, int row)
    {
        if (row == RiverRow)
        {
            return col switch
            {
                <= 3 => District.OldTown,
                <= 5 => District.Commercial,
                _ => District.Industrial,
            };
        }
        if (col >= 6 && row <= 2)
        {
            return District.Industrial;
        }
        if (col <= 1 && row <= 4)
        {
            return District.OldTown;
        }
        if (col is >= 2 and <= 5 && row is >= 2 and <= 4)
        {
            return District.Downtown;
        }
        if ((row is 5 or 6 && col >= 4) || (row == 0 && col is >= 2 and <= 5))
        {
            return District.Commercial;
        }
        return District.Residential;
    }
}
