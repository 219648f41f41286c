using System.Reflection;

namespace Kovra.Game.Scenes;

/// <summary>
/// The loading screen's tips, each with the component its advice needs (a type name, or
/// "Type.Member" where the type exists before the feature does). A tip is shown only once that
/// component is in the game, so the list grows with the game and never promises what is not there.
/// </summary>
internal static class LoadingTips
{
    /// <summary>Every tip with what it needs (null: the build has it from the start).</summary>
    public static readonly IReadOnlyList<(string Text, string? Needs)> All =
    [
        ("Press Q to switch the sirens on and off.", "PoliceCarControls"),
        ("Keep an eye on the fuel gauge under the speedometer.", "CarGauges"),
        ("Space pulls the handbrake: brake before the corner, not in it.", "CarControls"),
        ("Press Esc to pause at any time.", null),
        ("Rain and night change the look of the whole city: pick them on the weather screen.", "WeatherSel"),
        ("Finish levels to unlock the next mode.", null),
        ("Stuck on a level? Skip Level passes it for a video.", null),
        ("Try the Lucky Spin on the main menu.", "Demo"),
        ("A dispatch call comes in every 30 seconds. Take it for a cash reward.", "GameManager1.MissionPassFun"),
        ("Press E next to a car to get in, and again to get out.", "VehicleControllerHandler"),
        ("A high wanted level brings pursuit cars and helicopters. A bribe of 500 clears it.", "WantedManager"),
        ("The ice gun freezes a target on the spot; the dance gun sets it dancing.", "SimpleBehaviour"),
    ];

    /// <summary>The tips whose component the game has, in order.</summary>
    public static List<string> Available() => [.. All.Where(t => Exists(t.Needs)).Select(t => t.Text)];

    /// <summary>True when the game has <paramref name="needs"/> (a type name, or "Type.Member"); null needs nothing.</summary>
    public static bool Exists(string? needs)
    {
        if (needs is null)
        {
            return true;
        }
        var dot = needs.IndexOf('.', StringComparison.Ordinal);
        var (type, member) = dot < 0 ? (needs, null) : (needs[..dot], needs[(dot + 1)..]);
        return typeof(LoadingTips).Assembly.GetTypes().Any(t => t.Name == type
            && (member is null || t.GetMember(member, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Length > 0));
    }
}
