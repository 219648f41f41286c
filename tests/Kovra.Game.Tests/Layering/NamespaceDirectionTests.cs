/*
 * Checks the layering at two depths. Assembly references show whether a whole layer points
 * upwards, but they cannot separate packages inside the one game assembly. For that, Offenders
 * walks the types of an assembly, asks TypeReferences what each one uses and lists the uses a rule
 * forbids. The Sample class tests the scanner itself, since a scan that found nothing would let
 * the type rules pass.
 */
using System.Reflection;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Layering;

/// <summary>
/// The direction the code points: engine below game below desktop, and the game's platform
/// packages (our stand-ins for ready-made packages) below the game's own subsystems. Each failure
/// names the type and what it reaches.
/// </summary>
public sealed class NamespaceDirectionTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(ConstantData).Assembly;

    // The game's own subsystems; a platform package is handed what it needs from them instead.
    private static readonly string[] GameSubsystems =
    [
        "Kovra.Game.Core", "Kovra.Game.Gameplay", "Kovra.Game.Menus", "Kovra.Game.Missions", "Kovra.Game.Services",
        "Kovra.Game.Scenes", "Kovra.Game.Audio", "Kovra.Game.Scenery", "Kovra.Game.Npc", "Kovra.Game.Autopilot",
    ];

    /// <summary>
    /// Each row is an assembly and the simple names it must not reference. They are compared whole
    /// and with case, so "kovra" does not match "Kovra.Engine".
    /// </summary>
    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { "Kovra.Engine", ["Kovra.Game", "Kovra.Desktop", "kovra", "Raylib-cs"] },
        { "Kovra.Game", ["Kovra.Desktop", "kovra", "Raylib-cs"] },
    };

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void An_assembly_does_not_reference_the_layers_above_it(string assembly, string[] forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name!).ToList();
        var offenders = references.Intersect(forbidden).ToList();
        Assert.True(offenders.Count == 0, $"{assembly} references {string.Join(", ", offenders)}; it may reference only the layers below it");
        // An empty or wrongly read reference list would have no offenders either, so one reference
        // known to exist must be found.
        Assert.Contains(assembly == "Kovra.Engine" ? "Jitter2" : "Kovra.Engine", references); // the scan sees real references
    }

    [Fact]
    public void No_engine_type_names_a_game_or_desktop_type()
    {
        // The rule here is on namespaces, hence Raylib_cs with an underscore, while the assembly
        // rule above uses the assembly name with a hyphen.
        var offenders = Offenders(Engine, _ => true, t => t.Namespace is { } n && (Under(n, "Kovra.Game") || Under(n, "Kovra.Desktop") || Under(n, "Raylib_cs")));
        Assert.True(offenders.Count == 0, "the engine points up:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void No_platform_package_reaches_into_a_game_subsystem()
    {
        // The root namespace is compared with == because Under would also match
        // Kovra.Game.Platform, and packages would then be reported for using each other or
        // themselves.
        var offenders = Offenders(
            Game,
            t => t.Namespace is { } n && Under(n, "Kovra.Game.Platform"),
            t => t.Assembly == Game && t.Namespace is { } n && (n == "Kovra.Game" || GameSubsystems.Any(s => Under(n, s))));
        Assert.True(offenders.Count == 0, "platform packages reach into game subsystems (pass them what they need instead):\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void The_reference_scan_sees_calls_fields_generic_arguments_and_lambdas()
    {
        var used = TypeReferences.Of(typeof(Sample));
        Assert.Contains(typeof(ConstantData), used); // a static field read inside a lambda
        Assert.Contains(typeof(Kovra.Game.Gameplay.UIController), used); // a generic method's argument
        Assert.Contains(typeof(Kovra.Game.Menus.AppQuit), used); // a static call
        Assert.Contains(typeof(Kovra.Game.Services.GDPRPopup), used); // a field's type
    }

    /// <summary>
    /// Pairs each type accepted by "from" with the types it uses that "forbidden" accepts. Nested
    /// types are skipped because TypeReferences already counts their uses for the outermost type;
    /// listing them again would report the same use twice.
    /// </summary>
    private static List<string> Offenders(Assembly assembly, Func<Type, bool> from, Func<Type, bool> forbidden)
    {
        var offenders = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => !t.IsNested && from(t)))
        {
            // Sorted by ordinal name because a HashSet promises no order, which keeps the failure
            // text stable between runs.
            foreach (var used in TypeReferences.Of(type).Where(forbidden).OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                offenders.Add($"  {type.FullName} -> {used.FullName}");
            }
        }
        return offenders;
    }

    /// <summary>
    /// The added dot keeps the match on whole name parts: Kovra.Game.Core is under Kovra.Game, but
    /// a namespace such as Kovra.Gameplay is not.
    /// </summary>
    private static bool Under(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    /// <summary>
    /// Only scanned, never run. Each member holds one kind of use that the scanner test expects, so
    /// removing or simplifying a member breaks that test.
    /// </summary>
    private sealed class Sample
    {
#pragma warning disable CS0649 // only its type is read
        public Kovra.Game.Services.GDPRPopup? Popup;
#pragma warning restore CS0649

        /// <summary>
        /// The compiler moves the lambda's body into a nested class, so ConstantData is found only
        /// if the scan descends into nested types.
        /// </summary>
        public Func<int> Level = () => ConstantData.CurrentLevel;

        public void Run(World world)
        {
            world.FindObjectOfType<Kovra.Game.Gameplay.UIController>();
            Kovra.Game.Menus.AppQuit.Quit();
        }
    }
}
