using Kovra.Game.Scenes.Dispatch;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// The three story quests of the city, each given by a character standing at their own place:
/// a stolen ambulance at the docks, smugglers on the quay, and the last one, a gang holding the
/// stadium. Each is four steps: a drive with a briefing, a talk and a cut-scene before the fight,
/// a drive back with a closing word, and the payout.
/// </summary>
public static class QuestTable
{
    private static readonly Speaker C = Speakers.Captain;
    private static readonly Speaker P = Speakers.Partner;
    private static readonly Speaker Doc = Speakers.Doctor;
    private static readonly Speaker H = Speakers.Harbour;
    private static readonly Speaker X = Speakers.Caller;

    /// <summary>The name of the last quest of the story.</summary>
    public const string FinalQuest = "Stadium Siege";

    /// <summary>The quests, quest 0 first.</summary>
    public static readonly IReadOnlyList<QuestPlan> All =
    [
        new("Stolen Ambulance", Doc, "Hospital", "Industrial Docks", "Hospital", 3, 300f,
            [new(Doc, "Officer, someone drove off with one of our ambulances!"), new(Doc, "Its tracker says it stopped by the Industrial Docks."), new(P, "We will get it back, doctor.")],
            [new(X, "They are hiding behind the cranes, three of them!"), new(P, "Careful. They look armed.")],
            [new(Doc, "You found it! Please bring it straight back.")]),
        new("Quay Smugglers", H, "Westgate Quay", "Riverside Park", "Police Station", 3, 300f,
            [new(H, "Harbour office here. A boat unloaded crates at night."), new(H, "The smugglers were seen heading to Riverside Park."), new(C, "Find them, and keep it quiet.")],
            [new(X, "Crates under the trees, and men guarding them."), new(P, "That is our crew. Let us move.")],
            [new(C, "Good work. Bring the evidence to the station.")]),
        new(FinalQuest, C, "City Hall", "Stadium", "City Hall", 4, 360f,
            [new(C, "This is it. The gang behind it all holds the stadium."), new(C, "Every unit is busy. It is up to you."), new(P, "Understood, Captain. On our way.")],
            [new(X, "They have blocked the gates with a truck!"), new(P, "Four of them. Stay behind the car.")],
            [new(C, "The city owes you one. Report back to City Hall.")]),
    ];
}
