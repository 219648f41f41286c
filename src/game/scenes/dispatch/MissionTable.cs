/*
 * Holds the dispatch missions as plain data in one read-only list. DispatchScene passes the list
 * to MissionTemplates.Build together with the city, and the result becomes the manager's level
 * data. A mission's position is its number, and the level panel's buttons select by that same
 * number, so moving an entry changes which mission a button or a saved progress value means. The
 * panel's button count comes from GameManager1.MaxUnlocked + 1, not from this list, so adding or
 * removing an entry means changing that constant too. Stops are place names in driving order,
 * written as plain strings that the compiler cannot check against the city.
 */
namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The eighteen dispatch missions, offered in order as "UnlockedLevelsTotal" rises (it stops at
/// 17, the last one). Each sends the player to its own part of the city; two end in a world portal,
/// and the ones about jams and crowds bring the traffic and the people with them.
/// </summary>
public static class MissionTable
{
    /// <summary>
    /// These short names keep the conversation lines below compact. They must stay above All:
    /// static field initialisers run from top to bottom, so a speaker declared after the list would
    /// still have its default value when the lines are created, and those lines would carry no
    /// speaker. Dispatch has a line in each mission and usually opens the conversation; where a
    /// caller, the doctor, the harbour or the captain speaks first, Dispatch follows later.
    /// </summary>
    private static readonly Speaker D = Speakers.Dispatch;
    /// <summary>
    /// Joins where an order or a warning is wanted, as in mission 5, where he suspects a lookout.
    /// He both opens and closes the last mission, number 17.
    /// </summary>
    private static readonly Speaker C = Speakers.Captain;
    /// <summary>
    /// Answers for the player's unit and has a line in each mission, often the last one. When a
    /// mission has two stops, this speaker's reply can confirm the order, as in mission 14: the
    /// avenue first, then the docks, matching its Stops.
    /// </summary>
    private static readonly Speaker P = Speakers.Partner;
    /// <summary>
    /// Speaks in missions 3 and 16, both with the Hospital as a stop. It comes last in mission 3
    /// (Central Park, then Hospital) and first in mission 16 (Hospital, then Embankment Gardens),
    /// so the spoken lines depend on the order of Stops.
    /// </summary>
    private static readonly Speaker Doc = Speakers.Doctor;
    /// <summary>
    /// Speaks in missions 8, 14 and 17. Missions 8 and 17 are the two with Portal set, and their
    /// lines mention the gate because the last stop becomes the portal there. Mission 14 also ends
    /// at the Industrial Docks but leaves Portal at false, so its lines promise no gate.
    /// </summary>
    private static readonly Speaker H = Speakers.Harbour;
    /// <summary>
    /// One speaker stands for different members of the public, from the mall guard's side in
    /// mission 1 to the parent in mission 10, so a name or portrait set on it has to suit them all.
    /// </summary>
    private static readonly Speaker X = Speakers.Caller;

    /// <summary>The missions, mission 0 first.</summary>
    public static readonly IReadOnlyList<MissionPlan> All =
    [
        new("Car alarm going off on Park Avenue. Can you take it?",
            "Check the car alarm at Park Avenue and 4th Street.", 300, ["Park Avenue and 4th Street"],
            [new(D, "Unit twelve, a car alarm has been wailing on Park Avenue for ten minutes."), new(P, "Copy that, Dispatch. We are on our way."), new(D, "Thank you. Residents are getting restless.")]),
        new("Shoplifter seen running from the Shopping Mall.",
            "Drive to the Shopping Mall and take the guard's report.", 350, ["Shopping Mall"],
            [new(D, "Mall security caught a shoplifter on camera."), new(X, "He ran out the east doors! Hurry, please!"), new(P, "Hang tight, we are two minutes out.")]),
        new("Fender bender blocking Liberty Square.",
            "Clear the crash at Liberty Square before the jam grows.", 400, ["Liberty Square"],
            [new(D, "Two cars collided at Liberty Square. Traffic is backing up."), new(C, "Get those lanes moving, officer. Rush hour is coming."), new(P, "On it, Captain.")],
            NeedsTraffic: true),
        new("Injured cyclist near Central Park.",
            "Reach Central Park, then escort the ambulance to the Hospital.", 500, ["Central Park", "Hospital"],
            [new(D, "A cyclist is down at Central Park."), new(Doc, "We have an ambulance ready. Clear the road for us."), new(P, "We will lead the way to the Hospital."), new(Doc, "Thank you. Every minute counts.")]),
        new("Driver skipped paying at the Fuel Station.",
            "Collect the pump footage at the Fuel Station.", 350, ["Fuel Station"],
            [new(X, "He filled up and just drove off!"), new(D, "Unit twelve, please collect the camera footage."), new(P, "Heading to the pumps now.")]),
        new("Suspicious van parked outside Kovra Bank.",
            "Look over the van outside Kovra Bank.", 450, ["Kovra Bank"],
            [new(D, "Bank staff report a van idling by the doors for an hour."), new(C, "Could be a lookout. Go carefully."), new(P, "Understood, Captain.")]),
        new("Crowd getting rowdy at Market Square.",
            "Calm the crowd at Market Square.", 500, ["Market Square"],
            [new(D, "A street party at Market Square is out of hand."), new(X, "There are people everywhere! Someone threw a bottle!"), new(C, "Show the badge and keep it calm."), new(P, "Will do.")],
            NeedsCivilians: true),
        new("Stolen car spotted by Linden Park.",
            "Find the stolen car by Linden Park, then bring it to the Garage.", 650, ["Linden Park", "Garage"],
            [new(D, "A patrol camera picked up a stolen hatchback at Linden Park."), new(P, "We will check the plates."), new(C, "If it is ours, tow it to the Garage."), new(P, "Copy.")]),
        new("Smugglers unloading at Westgate Quay.",
            "Drive into the harbour gate at Westgate Quay before the boat leaves.", 800, ["Westgate Quay"],
            [new(H, "Dispatch, there is a boat at Westgate Quay with its lights off."), new(D, "Unit twelve, the harbour master needs you."), new(H, "Come in through the gate. I will keep it open."), new(P, "On our way, sir.")],
            Portal: true),
        new("Alarm at City Hall after hours.",
            "Check the doors at City Hall.", 550, ["City Hall"],
            [new(D, "The alarm at City Hall has gone off."), new(C, "The mayor will want a report by morning."), new(P, "We will take a look.")]),
        new("Lost child at Riverside Park.",
            "Search Riverside Park, then bring the child to the Police Station.", 700, ["Riverside Park", "Police Station"],
            [new(X, "My little boy wandered off near the river!"), new(D, "Stay calm, ma'am. A unit is coming."), new(P, "We will find him."), new(X, "He is wearing a red coat!")],
            NeedsCivilians: true),
        new("Street racers on Kovra Avenue.",
            "Stop the racers at Kovra Avenue and Central Boulevard.", 600, ["Kovra Avenue and Central Boulevard"],
            [new(D, "Two cars are racing down Kovra Avenue."), new(C, "Put an end to it before someone gets hurt."), new(P, "Sirens on, Captain.")],
            NeedsTraffic: true),
        new("Break-in at a house on Cedar Lane.",
            "Check the house at Cedar Lane and 2nd Street.", 500, ["Cedar Lane and 2nd Street"],
            [new(X, "I heard glass breaking next door."), new(D, "Unit twelve, possible burglary on Cedar Lane."), new(P, "Copy, heading there.")]),
        new("Fans fighting outside the Stadium.",
            "Break up the fight at the Stadium.", 750, ["Stadium"],
            [new(D, "The derby has ended badly. Fans are fighting outside the Stadium."), new(C, "Keep the two groups apart."), new(P, "Understood."), new(X, "They are throwing scarves and chairs!")],
            NeedsCivilians: true),
        new("Container theft at the Industrial Docks.",
            "Check Harbour Avenue and 9th Street, then the Industrial Docks.", 900, ["Harbour Avenue and 9th Street", "Industrial Docks"],
            [new(H, "A container was opened at the docks last night."), new(D, "The thieves may have used Harbour Avenue."), new(C, "Check both, officer."), new(P, "The avenue first, then the docks.")]),
        new("Protest march crossing Elm Lane.",
            "Guide the march at Elm Lane and 3rd Street.", 600, ["Elm Lane and 3rd Street"],
            [new(D, "A protest march is crossing Elm Lane."), new(C, "Keep traffic away from the marchers."), new(P, "Will do, Captain.")],
            NeedsTraffic: true, NeedsCivilians: true),
        new("Doctor needs an escort from the Hospital.",
            "Pick the doctor up at the Hospital and take her to Embankment Gardens.", 800, ["Hospital", "Embankment Gardens"],
            [new(Doc, "I have an emergency call at Embankment Gardens."), new(D, "Unit twelve, please escort Dr. Sorel."), new(P, "Meet us at the Hospital doors."), new(Doc, "I will be waiting outside.")]),
        new("The smugglers' boss is heading for the docks.",
            "Drive into the harbour gate at the Industrial Docks to cut him off.", 1200, ["Industrial Docks"],
            [new(C, "This is it, officer. The boss is on the move."), new(H, "He will make for the docks. The gate is ready for you."), new(D, "All units, clear the way for unit twelve."), new(P, "We will not let him slip away."), new(C, "Good luck.")],
            Portal: true),
    ];
}
