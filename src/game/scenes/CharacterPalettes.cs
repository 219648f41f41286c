/*
 * Supplies outfit colours in two ways: fixed looks that are written out in full, and a random
 * outfit assembled by Civilian from four private colour pools. The fixed lists are built once,
 * when the class is initialised, and each entry pairs its colours with a height and a build, where
 * 1.00 is the standard body. CiviliansScene turns every civilian look into a pedestrian template
 * and a death doll, then picks looks by index, so the position in the list ties a look to its
 * doll. Police and Zombie build a new colour set on each read. Colours go in the order skin, hair,
 * shirt, legs, shoes throughout, and a swapped pair would still compile because all five have the
 * same type.
 */
using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>How the game's people are dressed: the police uniform, the zombies, and the city's wardrobe for civilians.</summary>
public static class CharacterPalettes
{
    /// <summary>
    /// Read by Civilian alone; the fixed looks repeat some of these hex values as their own
    /// literals, so an edit here leaves those looks unchanged.
    /// </summary>
    private static readonly Color[] Skins =
    [
        Color.FromHex("#f1c9a5"), Color.FromHex("#e0ac69"), Color.FromHex("#c68642"), Color.FromHex("#8d5524"), Color.FromHex("#5c3a1e"),
    ];

    /// <summary>
    /// Hair is picked without regard to the skin already drawn, so each entry has to suit all five
    /// skins.
    /// </summary>
    private static readonly Color[] Hairs =
    [
        Color.FromHex("#1c1c1c"), Color.FromHex("#4a2c17"), Color.FromHex("#a0522d"), Color.FromHex("#d9b26f"), Color.FromHex("#8c8c8c"),
    ];

    /// <summary>
    /// The largest pool, with nine entries against five in each of the others, which makes 5 x 5 x
    /// 9 x 5 = 1125 possible outfits.
    /// </summary>
    private static readonly Color[] Shirts =
    [
        Color.FromHex("#d94f4f"), Color.FromHex("#4f7fd9"), Color.FromHex("#5fb35f"), Color.FromHex("#e8c547"), Color.FromHex("#f2f2f2"),
        Color.FromHex("#9b59b6"), Color.FromHex("#e67e22"), Color.FromHex("#2c3e50"), Color.FromHex("#16a085"),
    ];

    /// <summary>
    /// Picked independently of the shirt, so a dark shirt such as #2c3e50 can meet the similar
    /// #2f3b52 here and look almost like one suit.
    /// </summary>
    private static readonly Color[] Legs =
    [
        Color.FromHex("#2f3b52"), Color.FromHex("#3b3b3b"), Color.FromHex("#6b5b45"), Color.FromHex("#1f4e79"), Color.FromHex("#595959"),
    ];

    /// <summary>A police officer: dark blue uniform, black boots.</summary>
    public static HumanoidColors Police => new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#1f3a93"), Color.FromHex("#15234f"), Color.FromHex("#111111"));

    /// <summary>A zombie: grey-green skin, torn dull clothes.</summary>
    public static HumanoidColors Zombie => new(Color.FromHex("#7f9a65"), Color.FromHex("#3b3024"), Color.FromHex("#6b6b52"), Color.FromHex("#4a4038"), Color.FromHex("#2a2420"));

    /// <summary>The city's civilians: who they are, how they dress, how tall and broad they stand.</summary>
    public static IReadOnlyList<CharacterLook> CivilianLooks { get; } =
    [
        new("Office Worker", new(Color.FromHex("#f1c9a5"), Color.FromHex("#4a2c17"), Color.FromHex("#f2f2f2"), Color.FromHex("#2f3b52"), Color.FromHex("#222222")), 1.00f, 1.00f),
        new("Student", new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#e67e22"), Color.FromHex("#1f4e79"), Color.FromHex("#f2f2f2")), 0.94f, 0.92f),
        new("Pensioner", new(Color.FromHex("#f1c9a5"), Color.FromHex("#c8c8c8"), Color.FromHex("#6b5b45"), Color.FromHex("#595959"), Color.FromHex("#3b2a1e")), 0.93f, 1.06f),
        new("Builder", new(Color.FromHex("#c68642"), Color.FromHex("#1c1c1c"), Color.FromHex("#e8c547"), Color.FromHex("#3b3b3b"), Color.FromHex("#4a3220")), 1.06f, 1.18f),
        new("Jogger", new(Color.FromHex("#8d5524"), Color.FromHex("#1c1c1c"), Color.FromHex("#d94f4f"), Color.FromHex("#111111"), Color.FromHex("#f2f2f2")), 1.03f, 0.88f),
        new("Shopper", new(Color.FromHex("#f1c9a5"), Color.FromHex("#d9b26f"), Color.FromHex("#9b59b6"), Color.FromHex("#2f3b52"), Color.FromHex("#222222")), 0.96f, 0.96f),
        new("Nurse", new(Color.FromHex("#5c3a1e"), Color.FromHex("#1c1c1c"), Color.FromHex("#16a085"), Color.FromHex("#16a085"), Color.FromHex("#f2f2f2")), 0.98f, 0.95f),
        new("Tourist", new(Color.FromHex("#f1c9a5"), Color.FromHex("#a0522d"), Color.FromHex("#5fb35f"), Color.FromHex("#6b5b45"), Color.FromHex("#6b4f2a")), 1.01f, 1.10f),
        new("Teenager", new(Color.FromHex("#e0ac69"), Color.FromHex("#4a2c17"), Color.FromHex("#2c3e50"), Color.FromHex("#1f4e79"), Color.FromHex("#d94f4f")), 0.90f, 0.86f),
        new("Banker", new(Color.FromHex("#c68642"), Color.FromHex("#8c8c8c"), Color.FromHex("#2c3e50"), Color.FromHex("#2c3e50"), Color.FromHex("#111111")), 1.08f, 1.02f),
    ];

    /// <summary>The street gangs: colours, each worn with a cap of the shirt colour.</summary>
    public static IReadOnlyList<CharacterLook> GangLooks { get; } =
    [
        new("Red Crew", new(Color.FromHex("#c68642"), Color.FromHex("#1c1c1c"), Color.FromHex("#b02020"), Color.FromHex("#1a1a1a"), Color.FromHex("#111111")), 1.02f, 1.08f),
        new("Blue Crew", new(Color.FromHex("#8d5524"), Color.FromHex("#1c1c1c"), Color.FromHex("#1f4fb0"), Color.FromHex("#2a2a2a"), Color.FromHex("#f2f2f2")), 1.00f, 1.04f),
        new("Yellow Crew", new(Color.FromHex("#e0ac69"), Color.FromHex("#4a2c17"), Color.FromHex("#d8b020"), Color.FromHex("#202020"), Color.FromHex("#111111")), 1.04f, 1.12f),
    ];

    /// <summary>Street zombies: grey-green and grey-blue skin in torn, dull, stained clothes.</summary>
    public static IReadOnlyList<CharacterLook> ZombieLooks { get; } =
    [
        new("Zombie", Zombie, 1.00f, 1.00f),
        new("Zombie Worker", new(Color.FromHex("#8aa06c"), Color.FromHex("#2a241c"), Color.FromHex("#5f6b7a"), Color.FromHex("#3a3a30"), Color.FromHex("#2a2420")), 1.04f, 1.1f),
        new("Zombie Runner", new(Color.FromHex("#93a58a"), Color.FromHex("#4a3a26"), Color.FromHex("#7a3030"), Color.FromHex("#30302a"), Color.FromHex("#6b6b6b")), 0.96f, 0.9f),
        new("Zombie Nurse", new(Color.FromHex("#7d9480"), Color.FromHex("#1c1c1c"), Color.FromHex("#5a7d70"), Color.FromHex("#5a7d70"), Color.FromHex("#8c8c8c")), 0.97f, 0.95f),
    ];

    /// <summary>A civilian dressed at random from the city's wardrobe.</summary>
    public static HumanoidColors Civilian(Rng rng)
    {
        // Rejects a null generator by parameter name before the first colour is picked.
        ArgumentNullException.ThrowIfNull(rng);
        // Arguments are evaluated left to right, so the picks run skin, hair, shirt, legs.
        // Reordering them, or adding another, changes the outfits that a given seed produces and
        // what later users of the same generator draw. Shoes are a constant and take no pick.
        return new HumanoidColors(rng.Pick(Skins), rng.Pick(Hairs), rng.Pick(Shirts), rng.Pick(Legs), Color.FromHex("#222222"));
    }
}
