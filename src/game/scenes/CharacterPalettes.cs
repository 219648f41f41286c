using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>How the game's people are dressed: the police uniform, the zombies, and the city's wardrobe for civilians.</summary>
public static class CharacterPalettes
{
    private static readonly Color[] Skins =
    [
        Color.FromHex("#f1c9a5"), Color.FromHex("#e0ac69"), Color.FromHex("#c68642"), Color.FromHex("#8d5524"), Color.FromHex("#5c3a1e"),
    ];

    private static readonly Color[] Hairs =
    [
        Color.FromHex("#1c1c1c"), Color.FromHex("#4a2c17"), Color.FromHex("#a0522d"), Color.FromHex("#d9b26f"), Color.FromHex("#8c8c8c"),
    ];

    private static readonly Color[] Shirts =
    [
        Color.FromHex("#d94f4f"), Color.FromHex("#4f7fd9"), Color.FromHex("#5fb35f"), Color.FromHex("#e8c547"), Color.FromHex("#f2f2f2"),
        Color.FromHex("#9b59b6"), Color.FromHex("#e67e22"), Color.FromHex("#2c3e50"), Color.FromHex("#16a085"),
    ];

    private static readonly Color[] Legs =
    [
        Color.FromHex("#2f3b52"), Color.FromHex("#3b3b3b"), Color.FromHex("#6b5b45"), Color.FromHex("#1f4e79"), Color.FromHex("#595959"),
    ];

    /// <summary>A police officer: dark blue uniform, black boots.</summary>
    public static HumanoidColors Police => new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#1f3a93"), Color.FromHex("#15234f"), Color.FromHex("#111111"));

    /// <summary>A zombie: grey-green skin, torn dull clothes.</summary>
    public static HumanoidColors Zombie => new(Color.FromHex("#7f9a65"), Color.FromHex("#3b3024"), Color.FromHex("#6b6b52"), Color.FromHex("#4a4038"), Color.FromHex("#2a2420"));

    /// <summary>A civilian dressed at random from the city's wardrobe.</summary>
    public static HumanoidColors Civilian(Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        return new HumanoidColors(rng.Pick(Skins), rng.Pick(Hairs), rng.Pick(Shirts), rng.Pick(Legs), Color.FromHex("#222222"));
    }
}
