/*
 * Builds a fixed set of speakers once, in static initialisers, each pairing a voice profile with a
 * portrait assembled from flat shapes. Portrait lays down a common body from the given colours,
 * then adds the face and gear shapes that the small helpers return. Shape centres and sizes are
 * fractions of the portrait's square, with y growing downwards, so the helpers rely on the body's
 * numbers and must be moved along with them. The display name is written twice per speaker, for
 * the voice and for the portrait, and the two must be kept equal by hand.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The six voices of the dispatch radio, each with its own pitch, pace and grain, and its portrait
/// drawn in the game's flat vector style (round head, simple features, the uniform or clothes of
/// the role) on a coloured disc.
/// </summary>
public static class Speakers
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these colours must stay above the speakers
    /// that use them; placed lower, they would still hold default values while the portraits are
    /// built.
    /// </summary>
    private static readonly Color DarkSkin = Color.FromHex("#8D5A3B");
    private static readonly Color MidSkin = Color.FromHex("#C98E62");
    private static readonly Color LightSkin = Color.FromHex("#F0C8A0");
    private static readonly Color Navy = Color.FromHex("#1D3557");
    /// <summary>
    /// Serves for eyes, cap bands, glasses and the headset, and also as the hair of Partner and
    /// Caller, so a change here recolours all of these.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1B1B1F");

    /// <summary>Sergeant Ana Reyes at the dispatch desk: a quick, clear, higher voice; headset.</summary>
    public static readonly Speaker Dispatch = new(
        new VoiceProfile("Dispatch - Sgt. Reyes", 215f, 0.115f, 0.1f, 0.1f, 0.18f, 11),
        Portrait("Dispatch - Sgt. Reyes", Color.FromHex("#2F6FD6"), MidSkin, Color.FromHex("#3B2417"), Navy, Headset(), LongHair(Color.FromHex("#3B2417"))));

    /// <summary>Captain Mirek Hale: slow and deep, a little rough; peaked cap.</summary>
    public static readonly Speaker Captain = new(
        new VoiceProfile("Captain Hale", 102f, 0.17f, 0.12f, 0.35f, 0.12f, 23),
        Portrait("Captain Hale", Color.FromHex("#14213D"), LightSkin, Color.FromHex("#9A9A9A"), Navy, Cap(Navy, gold: true), Moustache(Color.FromHex("#8A8A8A"))));

    /// <summary>Officer Tomas Vey, the patrol partner: quick and bright; short cap.</summary>
    public static readonly Speaker Partner = new(
        new VoiceProfile("Officer Vey", 142f, 0.1f, 0.08f, 0.15f, 0.22f, 37),
        Portrait("Officer Vey", Color.FromHex("#3A86FF"), DarkSkin, Ink, Navy, Cap(Navy, gold: false), []));

    /// <summary>Dr. Lina Sorel at the hospital: calm, high and breathy; glasses and a white coat.</summary>
    public static readonly Speaker Doctor = new(
        new VoiceProfile("Dr. Sorel", 235f, 0.13f, 0.22f, 0.05f, 0.14f, 41),
        Portrait("Dr. Sorel", Color.FromHex("#2A9D8F"), LightSkin, Color.FromHex("#C9A227"), Color.FromHex("#F4F4F4"), Glasses(), Bun(Color.FromHex("#C9A227"))));

    /// <summary>Harbour master Olek Brandt: very deep and gravelly, unhurried; wool hat.</summary>
    public static readonly Speaker Harbour = new(
        new VoiceProfile("Harbour Master Brandt", 92f, 0.15f, 0.18f, 0.6f, 0.1f, 53),
        Portrait("Harbour Master Brandt", Color.FromHex("#E76F51"), MidSkin, Color.FromHex("#5A3A22"), Color.FromHex("#264653"), Beanie(Color.FromHex("#F4A261")), Beard(Color.FromHex("#5A3A22"))));

    /// <summary>A caller from the street: nervous and fast, middle pitch; hoodie.</summary>
    public static readonly Speaker Caller = new(
        new VoiceProfile("Caller", 172f, 0.095f, 0.16f, 0.25f, 0.3f, 67),
        Portrait("Caller", Color.FromHex("#8338EC"), DarkSkin, Ink, Color.FromHex("#FF006E"), Hood(Color.FromHex("#FF006E")), []));

    /// <summary>Every speaker.</summary>
    public static IReadOnlyList<Speaker> All { get; } = [Dispatch, Captain, Partner, Doctor, Harbour, Caller];

    // Back to front: the disc, shoulders and collar, neck, head, hair, eyes and mouth, then the role's gear.
    private static Portrait Portrait(string name, Color disc, Color skin, Color hair, Color clothes, IEnumerable<PortraitShape> gear, IEnumerable<PortraitShape> face)
    {
        // List order is drawing order. The neck spans y 0.64 to 0.80, so it tucks under the head,
        // which ends at 0.69, and overlaps the shoulders, which begin at 0.75, leaving no gap at
        // either end.
        var shapes = new List<PortraitShape>
        {
            new(VectorSprite.Circle, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), disc),
            new(Sprite.None, new Vector2(0.5f, 0.93f), new Vector2(0.8f, 0.36f), clothes, Corner: 0.16f),
            new(Sprite.None, new Vector2(0.5f, 0.72f), new Vector2(0.18f, 0.16f), Shade(skin, 0.9f), Corner: 0.04f),
            new(Sprite.None, new Vector2(0.5f, 0.43f), new Vector2(0.46f, 0.52f), skin, Corner: 0.22f),
            new(Sprite.None, new Vector2(0.5f, 0.22f), new Vector2(0.48f, 0.16f), hair, Corner: 0.08f),
            new(VectorSprite.Circle, new Vector2(0.41f, 0.42f), new Vector2(0.06f, 0.06f), Ink),
            new(VectorSprite.Circle, new Vector2(0.59f, 0.42f), new Vector2(0.06f, 0.06f), Ink),
            new(Sprite.None, new Vector2(0.5f, 0.58f), new Vector2(0.14f, 0.035f), Color.FromHex("#7A3B2E"), Corner: 0.017f),
        };
        // Face shapes go in before gear, although the parameters come the other way round, so that
        // a headset lies over long hair.
        shapes.AddRange(face);
        shapes.AddRange(gear);
        return new Portrait(name, shapes);
    }

    /// <summary>
    /// The boom, 0.2 long and tilted 25 degrees, reaches from about x 0.24 beside the earpiece to
    /// 0.42, where the red dot at 0.43 covers its end.
    /// </summary>
    private static IEnumerable<PortraitShape> Headset() =>
    [
        new(VectorSprite.Ring, new Vector2(0.5f, 0.36f), new Vector2(0.6f, 0.6f), Ink),
        new(Sprite.None, new Vector2(0.22f, 0.45f), new Vector2(0.08f, 0.16f), Ink, Corner: 0.04f),
        new(Sprite.None, new Vector2(0.33f, 0.6f), new Vector2(0.2f, 0.03f), Ink, Corner: 0.015f, Rotation: -25f),
        new(VectorSprite.Circle, new Vector2(0.43f, 0.64f), new Vector2(0.05f, 0.05f), Color.FromHex("#E63946")),
    ];

    /// <summary>
    /// Each strip is centred on a side edge of the head (x 0.27 and 0.73) and starts at y 0.25,
    /// inside the top hair that ends at 0.30, so they join.
    /// </summary>
    private static IEnumerable<PortraitShape> LongHair(Color hair) =>
    [
        new(Sprite.None, new Vector2(0.27f, 0.45f), new Vector2(0.09f, 0.4f), hair, Corner: 0.04f),
        new(Sprite.None, new Vector2(0.73f, 0.45f), new Vector2(0.09f, 0.4f), hair, Corner: 0.04f),
    ];

    /// <summary>
    /// Crown and band together span y 0.08 to 0.30 and are wider than the hair, which they hide.
    /// The second star sits on the clothes as a badge in the same metal.
    /// </summary>
    private static IEnumerable<PortraitShape> Cap(Color cloth, bool gold) =>
    [
        new(Sprite.None, new Vector2(0.5f, 0.17f), new Vector2(0.56f, 0.18f), cloth, Corner: 0.07f),
        new(Sprite.None, new Vector2(0.5f, 0.27f), new Vector2(0.6f, 0.06f), Ink, Corner: 0.03f),
        new(VectorSprite.Star, new Vector2(0.5f, 0.17f), new Vector2(0.11f, 0.11f), gold ? Color.FromHex("#FFD23F") : Color.FromHex("#C0C0C0")),
        new(VectorSprite.Star, new Vector2(0.36f, 0.88f), new Vector2(0.1f, 0.1f), gold ? Color.FromHex("#FFD23F") : Color.FromHex("#C0C0C0")),
    ];

    /// <summary>
    /// Ends at y 0.555, just above the mouth's top edge at about 0.563, so the mouth stays visible.
    /// </summary>
    private static IEnumerable<PortraitShape> Moustache(Color hair) =>
    [
        new(Sprite.None, new Vector2(0.5f, 0.53f), new Vector2(0.22f, 0.05f), hair, Corner: 0.025f),
    ];

    /// <summary>
    /// The rings share the eyes' centres. They leave a gap of 0.05 between them, which the 0.06 bar
    /// bridges with a slight overlap.
    /// </summary>
    private static IEnumerable<PortraitShape> Glasses() =>
    [
        new(VectorSprite.Ring, new Vector2(0.41f, 0.42f), new Vector2(0.13f, 0.13f), Ink),
        new(VectorSprite.Ring, new Vector2(0.59f, 0.42f), new Vector2(0.13f, 0.13f), Ink),
        new(Sprite.None, new Vector2(0.5f, 0.42f), new Vector2(0.06f, 0.015f), Ink),
        new(VectorSprite.Cross, new Vector2(0.64f, 0.88f), new Vector2(0.1f, 0.1f), Color.FromHex("#E63946")),
    ];

    private static IEnumerable<PortraitShape> Bun(Color hair) =>
    [
        new(VectorSprite.Circle, new Vector2(0.5f, 0.1f), new Vector2(0.2f, 0.16f), hair),
    ];

    private static IEnumerable<PortraitShape> Beanie(Color wool) =>
    [
        new(Sprite.None, new Vector2(0.5f, 0.17f), new Vector2(0.54f, 0.2f), wool, Corner: 0.1f),
        new(Sprite.None, new Vector2(0.5f, 0.26f), new Vector2(0.56f, 0.06f), Shade(wool, 0.8f), Corner: 0.03f),
    ];

    /// <summary>
    /// The beard covers y 0.54 to 0.72 and so hides the body's mouth; the second shape draws the
    /// same mouth again on top and must match it.
    /// </summary>
    private static IEnumerable<PortraitShape> Beard(Color hair) =>
    [
        new(Sprite.None, new Vector2(0.5f, 0.63f), new Vector2(0.4f, 0.18f), hair, Corner: 0.09f),
        new(Sprite.None, new Vector2(0.5f, 0.58f), new Vector2(0.14f, 0.035f), Color.FromHex("#7A3B2E"), Corner: 0.017f),
    ];

    /// <summary>
    /// A ring rather than a filled shape, because it is drawn last and the face has to show
    /// through.
    /// </summary>
    private static IEnumerable<PortraitShape> Hood(Color cloth) =>
    [
        new(VectorSprite.Ring, new Vector2(0.5f, 0.44f), new Vector2(0.66f, 0.7f), cloth),
    ];

    /// <summary>
    /// Scales the three colour channels and keeps alpha: with f at 0.8, a channel of 0.5 becomes
    /// 0.4. Nothing is clamped, so f is expected to lie between 0 and 1.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
