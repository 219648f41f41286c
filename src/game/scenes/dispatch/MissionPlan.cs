namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// A dispatch mission as data: the call's text, the task typed on the task panel, the reward, the
/// named places of the city the player drives to in order (the last one a world portal when
/// <see cref="Portal"/>), what the mission needs of the optional scenes, its radio conversation,
/// and the wanted score it puts on the player while it runs (<see cref="Wanted"/>, none by default).
/// </summary>
public sealed record MissionPlan(
    string Call,
    string Task,
    int Reward,
    IReadOnlyList<string> Stops,
    IReadOnlyList<MissionLine> Lines,
    bool Portal = false,
    bool NeedsTraffic = false,
    bool NeedsCivilians = false,
    float? Wanted = null);
