using Kovra.Game.Scenes.Dispatch;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// A story quest as data: who gives it and where, the briefing heard on the way to the first
/// place, the talk there before the cut-scene shows the gang, the street fighters to take down,
/// and the place to end at with its closing line. It plays as four steps: drive to
/// <paramref name="Scene"/> (briefing), hear them out (talk, cut-scene, fighters released), drive
/// to <paramref name="End"/> (closing line), and the end step that pays.
/// </summary>
public sealed record QuestPlan(
    string Title,
    Speaker Giver,
    string GiverPlace,
    string Scene,
    string End,
    int Fighters,
    float Seconds,
    IReadOnlyList<MissionLine> Briefing,
    IReadOnlyList<MissionLine> Talk,
    IReadOnlyList<MissionLine> Closing)
{
    /// <summary>The places in the order the quest visits them, the giver's first.</summary>
    public IReadOnlyList<string> Places => [GiverPlace, Scene, End];
}
