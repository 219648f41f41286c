namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The twenty levels, grouped by the modes of <see cref="Core.LevelModes"/> (one list per mode,
/// as long as the mode's range), each starting at its own place of the city and each asking
/// something else of the player: patrols, chases, the race, speed cameras, an escort, gang
/// fights on foot, a break-in, and the zombie waves.
/// </summary>
public static class LevelTable
{
    /// <summary>The race level (the first mode's last).</summary>
    public const int RaceLevel = 4;

    /// <summary>The chase level (the first mode's second).</summary>
    public const int ChaseLevel = 1;

    /// <summary>The bike chase (the third mode's first, which "Play Bike Chase" starts).</summary>
    public const int BikeChaseLevel = 10;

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

    /// <summary>The score lines of a run of speed cameras.</summary>
    public static readonly IReadOnlyList<ScoreLine> CameraScores =
    [
        new("Cameras passed", ScoreMeasure.CamerasPassed),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of an escort.</summary>
    public static readonly IReadOnlyList<ScoreLine> EscortScores =
    [
        new("Metres escorted", ScoreMeasure.EscortMetres),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of a fight.</summary>
    public static readonly IReadOnlyList<ScoreLine> FightScores =
    [
        new("Takedowns", ScoreMeasure.Takedowns),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of a break-in.</summary>
    public static readonly IReadOnlyList<ScoreLine> LockScores =
    [
        new("Locks opened", ScoreMeasure.MiniGamesWon),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of a delivery.</summary>
    public static readonly IReadOnlyList<ScoreLine> DeliverScores =
    [
        new("Delivered", ScoreMeasure.PassengersDelivered),
        new("Time", ScoreMeasure.TimeTaken),
        new("Time left", ScoreMeasure.TimeLeft),
    ];

    /// <summary>The score lines of a quest.</summary>
    public static readonly IReadOnlyList<ScoreLine> QuestScores =
    [
        new("Time", ScoreMeasure.TimeTaken),
    ];

    /// <summary>The score lines of tank madness.</summary>
    public static readonly IReadOnlyList<ScoreLine> TankScores =
    [
        new("Time", ScoreMeasure.TimeTaken),
    ];

    /// <summary>The score lines of a stand against waves.</summary>
    public static readonly IReadOnlyList<ScoreLine> WaveScores =
    [
        new("Waves survived", ScoreMeasure.WavesSurvived),
        new("Takedowns", ScoreMeasure.Takedowns),
        new("Time", ScoreMeasure.TimeTaken),
    ];

    /// <summary>The levels of each mode, mode index 0 first.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<LevelRecord>> ByMode =
    [
        // City Patrol: learn the streets, the gun, the walk and the race.
        [
            Stops("Police Station", ["Park Avenue and Central Boulevard", "Liberty Square"],
                "First patrol of the shift. A car alarm is wailing at Park Avenue and Central Boulevard; after that, show the flag at Liberty Square. Two stops against the clock."),
            new(LevelStart.At("Elm Lane and 3rd Street"), [new TimeLimitStep(240f), new ChaseStep("Kovra Bank", "Riverside Park")], ChaseScores,
                "The robbers are away from Kovra Bank in a red getaway car, heading over the river for Riverside Park. Chase them down and shoot or ram the car to a stop."),
            new(LevelStart.At("Birch Lane and 8th Street"), [new TimeLimitStep(), new DriveToStep("Hospital"), new OnFootStep("Hospital")], StopScores,
                "An officer was hurt during an arrest. Rush to the Hospital, then get out of the car and walk to the ward's door to take his statement before the clock runs out."),
            new(LevelStart.At("Kovra Avenue and Central Boulevard"), [new TimeLimitStep(), new DeliverStep("Kovra Bank", "Police Station")], DeliverScores,
                "A witness to the bank job is waiting at Kovra Bank and will not ride in a police car. Take the taxi parked ahead of you, pick her up at the bank and bring her to the Police Station before the clock runs out."),
            new(LevelStart.Grid("Street Circuit Start"), [new TimeLimitStep(), new RaceStep()], RaceScores,
                "Street racers have taken over the Street Circuit. Beat them at their own game: pass every checkpoint of the circuit in order before the clock runs out."),
        ],

        // Highway Pursuit: fast roads, cameras and convoys.
        [
            new(LevelStart.At("Central Park"), [new TimeLimitStep(300f), new ChaseStep("Kovra Bridge", "Industrial Docks", PoliceUnits: 3, SpeedKmh: 70f)], ChaseScores,
                "A stolen car is racing from Kovra Bridge for the Industrial Docks and back, faster than the bank robbers were. Three patrol cars join the chase from behind it: run it down together and shoot or ram it to a stop."),
            new(LevelStart.At("Harbour Avenue and 9th Street"), [new TimeLimitStep(), new SpeedCameraStep("Kovra Bank", 80f), new SpeedCameraStep("Stadium", 90f)], CameraScores,
                "Test the new speed cameras: pass the one on the avenue near Kovra Bank at 80 km/h or more, then the one near the Stadium at 90 km/h or more."),
            new(LevelStart.At("Garage"), [new TimeLimitStep(), new DeliverStep("Shopping Mall", "Hospital", DeliveryKind.Patient)], DeliverScores,
                "A shopper collapsed at the Shopping Mall. Take the ambulance parked ahead of you, pick the patient up at the mall and rush him to the Hospital with the siren on."),
            new(LevelStart.At("Embankment Gardens"), [new TimeLimitStep(), new DriveToStep("Westgate Quay"), new EscortStep("Westgate Quay", "Market Square")], EscortScores,
                "A convoy van with the harbour's takings waits at Westgate Quay. Meet it there and escort it to Market Square: stay close, or it stops and waits for you."),
            new(LevelStart.At("North Ramp"), [new TimeLimitStep(360f), new ChaseStep("East Ramp", "West Ramp", SpeedKmh: 78f)], ChaseScores,
                "A getaway car is loose on the Kovra Ring, running between the East Ramp and the West Ramp. Get up on the ring road and stop it: shoot it or ram it."),
        ],

        // Gang Busters: the bike chase, then the gangs on foot.
        [
            new(LevelStart.At("Stadium"), [new TimeLimitStep(270f), new ChaseStep("Market Square", "Harbour Avenue and 5th Street", SpeedKmh: 66f)], ChaseScores,
                "Bike chase: a gang's car tore away from Market Square for Harbour Avenue and 5th Street. Ride the police bike after it and shoot or ram it to a stop.", Vehicle: Cars.PoliceCarModels.Bike),
            new(LevelStart.At("Union Avenue and 7th Street"), [new TimeLimitStep(), new DriveToStep("Birch Lane and 8th Street"), new GangFightStep("Birch Lane and 8th Street", 4)], FightScores,
                "Two gangs are settling a score at Birch Lane and 8th Street. Drive there, get out and break up the fight on foot: take all four of them down."),
            new(LevelStart.At("Market Square"), [new TimeLimitStep(), new DriveToStep("Linden Park"), new GangFightStep("Linden Park", 3, Armed: true)], FightScores,
                "Armed street fighters are holding Linden Park. They shoot back: go in on foot, keep moving and take all three down."),
            new(LevelStart.At("Industrial Docks"), [new TimeLimitStep(), new DriveToStep("Cedar Lane and 2nd Street"), new MiniGameStep(MiniGameKind.LockPicking, "Cedar Lane and 2nd Street")], LockScores,
                "The gang keeps its stash in a lock-up on Cedar Lane and 2nd Street. Drive there, walk to the door and pick its lock."),
            new(LevelStart.At("Hospital"), [new QuestStep("Quay Smugglers", "Westgate Quay")], QuestScores,
                "The harbour office has a tip about smugglers. Meet the harbour master at Westgate Quay, hear him out, raid the smugglers' crates in Riverside Park and bring the evidence to the Police Station.", LevelTime: 300f),
        ],

        // Zombie Outbreak: the dead on the streets.
        [
            new(LevelStart.At("Union Bridge"), [new DriveToStep("Industrial Docks"), new SurviveWavesStep("Industrial Docks", 2)], WaveScores,
                "Zombies are shambling through the Industrial Docks. Drive there, get out and hold the quay on foot: put down two waves of them.", LevelTime: 200f),
            new(LevelStart.At("Kovra Bank"), [new DriveToStep("Harbour Avenue and 5th Street"), new SurviveWavesStep("Harbour Avenue and 5th Street", 2, WaveAttackers.Hunters, FirstWave: 3, Growth: 1)], WaveScores,
                "Something hunts the people at Harbour Avenue and 5th Street: zombies that see, hear and remember. Go in on foot and take down both packs of hunters.", LevelTime: 220f),
            new(LevelStart.At("Ash Lane and 9th Street"), [new DriveToStep("Westgate Avenue and 1st Street"), new SurviveWavesStep("Westgate Avenue and 1st Street", 3, WaveAttackers.Both, FirstWave: 4, Growth: 2)], WaveScores,
                "The dead are coming for Westgate Avenue and 1st Street from every side, hunters among them. Make a stand on foot and survive three waves.", LevelTime: 300f),
            new(LevelStart.At("Cedar Lane and 2nd Street"), [new TankMadnessStep("Union Bridge", 90f)], TankScores,
                "The army left a tank at Union Bridge, and enemy tanks are coming over the river. Get into it and blast everything in sight for ninety seconds.", LevelTime: 180f),
            new(LevelStart.At("Park Avenue and 4th Street"), [new QuestStep("Stadium Siege", "City Hall")], QuestScores,
                "The end of it all: the captain waits at City Hall. Take his orders, break the gang's hold on the Stadium and report back to City Hall.", LevelTime: 300f),
        ],
    ];

    /// <summary>The levels, level 0 first.</summary>
    public static readonly IReadOnlyList<LevelRecord> All = [.. ByMode.SelectMany(levels => levels)];

    // A level of stops: on the clock from the start, then each stop in turn.
    private static LevelRecord Stops(string start, string[] stops, string text) =>
        new(LevelStart.At(start), [new TimeLimitStep(), .. stops.Select(s => new DriveToStep(s))], StopScores, text);
}
