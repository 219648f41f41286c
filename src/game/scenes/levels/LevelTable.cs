namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The twenty levels, grouped by the modes of <see cref="Core.LevelModes"/> (one list per mode,
/// as long as the mode's range), each starting at its own place of the city. Mode 1 learns the
/// streets, mode 2 brings the street race and the river crossings, modes 3 and 4 send the
/// player across the whole city on calls with several stops.
/// </summary>
public static class LevelTable
{
    /// <summary>The race level (mode 2's first).</summary>
    public const int RaceLevel = 5;

    /// <summary>The chase level (mode 1's second).</summary>
    public const int ChaseLevel = 1;

    /// <summary>The score lines of a level of stops.</summary>
    public static readonly IReadOnlyList<ScoreLine> StopScores =
    [
        new("Stops reached", ScoreMeasure.StopsReached),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of the street race.</summary>
    public static readonly IReadOnlyList<ScoreLine> RaceScores =
    [
        new("Gates passed", ScoreMeasure.CheckpointsPassed),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of a chase.</summary>
    public static readonly IReadOnlyList<ScoreLine> ChaseScores =
    [
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The levels of each mode, mode index 0 first.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<LevelRecord>> ByMode =
    [
        // City Patrol
        [
            Stops("Police Station", ["Park Avenue and Central Boulevard"],
                "First patrol of the shift. A car alarm is wailing at Park Avenue and Central Boulevard: drive west along the boulevard and check it out."),
            new(LevelStart.At("Elm Lane and 3rd Street"), [new TimeLimitStep(), new ChaseStep("Kovra Bank", "Riverside Park")], ChaseScores,
                "The robbers are away from Kovra Bank in a red getaway car, heading over the river for Riverside Park. Chase them down and shoot or ram the car to a stop."),
            Stops("Liberty Square", ["Hospital"],
                "An officer was hurt during an arrest. Rush to the Hospital and take his statement before the clock runs out."),
            Stops("Kovra Avenue and Central Boulevard", ["Fuel Station"],
                "A driver fled the Fuel Station without paying. Drive there and collect the footage from the pumps."),
            Stops("Central Park", ["Liberty Square", "Shopping Mall"],
                "Pick up the witness waiting at Liberty Square, then bring her to the Shopping Mall to point out the pickpocket."),
        ],

        // Highway Pursuit
        [
            new(LevelStart.Grid("Street Circuit Start"), [new TimeLimitStep(), new RaceStep()], RaceScores,
                "Street racers have taken over the Street Circuit. Beat them at their own game: pass every checkpoint of the circuit in order."),
            Stops("Fuel Station", ["Industrial Docks"],
                "A container at the Industrial Docks is reported full of stolen cars. Cross the river and secure the quay."),
            Stops("Garage", ["Stadium"],
                "A brawl has broken out outside the Stadium after the derby. Drive across town and calm the crowd."),
            Stops("Embankment Gardens", ["Westgate Quay"],
                "Smugglers are unloading at Westgate Quay. Race along the south bank and catch them in the act."),
            Stops("Shopping Mall", ["Kovra Bridge", "Riverside Park"],
                "A suspect was seen crossing Kovra Bridge on foot. Check the bridge, then search Riverside Park on the far bank."),
        ],

        // Gang Busters
        [
            Stops("Stadium", ["Market Square"],
                "Stallholders at Market Square are being shaken down for protection money. Get there and put a stop to it."),
            Stops("Market Square", ["Harbour Avenue and 5th Street"],
                "A getaway car was spotted parked at Harbour Avenue and 5th Street, on the far east side. Drive over before it moves."),
            Stops("Linden Park", ["Union Avenue and 7th Street", "Embankment Gardens"],
                "Follow the stolen van's trail: first to Union Avenue and 7th Street, then down to Embankment Gardens where it was dumped."),
            Stops("Industrial Docks", ["Cedar Lane and 2nd Street", "Riverside Park"],
                "Dock workers report a break-in on Cedar Lane and 2nd Street. Check it, then sweep Riverside Park for the thieves."),
            Stops("Hospital", ["Westgate Bridge"],
                "A man is threatening to jump from Westgate Bridge. Get there fast and talk him down."),
        ],

        // Zombie Outbreak
        [
            Stops("Riverside Park", ["Union Bridge", "Elm Lane and 3rd Street"],
                "A hit-and-run driver is heading south. Cross at Union Bridge and cut him off at Elm Lane and 3rd Street."),
            Stops("Westgate Quay", ["Westgate Avenue and 6th Street", "Ash Lane and 9th Street"],
                "A kidnapper's phone was traced to Westgate Avenue and 6th Street, then to Ash Lane and 9th Street. Follow the signal."),
            Stops("Harbour Avenue and 9th Street", ["Linden Park", "Kovra Bank"],
                "The bank robbers' accomplice is waiting in Linden Park. Pick up the tip-off there, then race to Kovra Bank before the second job."),
            Stops("Cedar Lane and 2nd Street", ["Old Town Bridge", "Birch Lane and 8th Street"],
                "Escort duty: lead the armoured van over Old Town Bridge and on to its depot at Birch Lane and 8th Street."),
            Stops("Park Avenue and 4th Street", ["Market Square", "Central Park", "City Hall"],
                "The mayor's convoy is under threat. Clear the route: Market Square, then Central Park, then City Hall for the final handover."),
        ],
    ];

    /// <summary>The levels, level 0 first.</summary>
    public static readonly IReadOnlyList<LevelRecord> All = [.. ByMode.SelectMany(levels => levels)];

    // A level of stops: on the clock from the start, then each stop in turn.
    private static LevelRecord Stops(string start, string[] stops, string text) =>
        new(LevelStart.At(start), [new TimeLimitStep(), .. stops.Select(s => new DriveToStep(s))], StopScores, text);
}
