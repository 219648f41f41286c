using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>
/// The game's graphics quality levels and the one in force for the run. The level caps how far
/// every camera draws (never further than its scene made it), but never nearer than the fog hides
/// the city, so no level shows the far clip as a hard edge against the sky (level 0 on a clear day
/// draws as far as the fog needs, and saves its distance in rain). It is applied when it changes and
/// again after each scene load. The menu presets use levels 0, 2 and 5.
/// </summary>
public static class QualitySettings
{
    /// <summary>The levels, lowest first.</summary>
    public static readonly IReadOnlyList<QualityPreset> Presets =
    [
        new("Very Low", 450f),
        new("Low", 550f),
        new("Medium", 650f),
        new("High", 750f),
        new("Very High", 850f),
        new("Ultra", 1000f),
    ];

    // Each camera's far clip as its scene built it, so a lower level can be raised again.
    private static ConditionalWeakTable<Camera, StrongBox<float>> designedFarClip = new();

    // The fog the level was last applied for.
    private static (bool Fog, float Density) appliedFog;

    /// <summary>The level in force; the settings panel starts from the same level 0.</summary>
    public static int Level { get; private set; }

    /// <summary>The preset in force.</summary>
    public static QualityPreset Current => Presets[Level];

    /// <summary>Sets the level (an out-of-range level is reported and clamped) and applies it to the current world's cameras.</summary>
    public static void SetQualityLevel(int level)
    {
        if (level < 0 || level >= Presets.Count)
        {
            var clamped = Math.Clamp(level, 0, Presets.Count - 1);
            Log.Warning($"quality level {level} does not exist (0 to {Presets.Count - 1}); level {clamped} is used");
            level = clamped;
        }
        Level = level;
        if (World.HasCurrent)
        {
            Apply(World.Current);
        }
    }

    /// <summary>Share of an object's colour the fog still lets through at the far clip: 1 in 400, below what a screen shows.</summary>
    public const float SeamlessVisibility = 1f / 400f;

    /// <summary>
    /// Metres beyond which fog of <paramref name="density"/> (exponential squared, as drawn) hides
    /// everything; infinity without fog.
    /// </summary>
    public static float HiddenBeyond(bool fog, float density) =>
        fog && density > 0f ? MathF.Sqrt(-MathF.Log(SeamlessVisibility)) / density : float.PositiveInfinity;

    /// <summary>Applies the level again when the fog of <paramref name="world"/> changed since (weather set after a load, rain that stops).</summary>
    public static void ApplyIfFogChanged(World world)
    {
        var environment = RenderSystem.Of(world).Environment;
        if ((environment.FogEnabled, environment.FogDensity) != appliedFog)
        {
            Apply(world);
        }
    }

    /// <summary>Caps the draw distance of every camera of <paramref name="world"/> at the level's, no nearer than its fog hides the city.</summary>
    public static void Apply(World world)
    {
        var environment = RenderSystem.Of(world).Environment;
        appliedFog = (environment.FogEnabled, environment.FogDensity);
        var floor = HiddenBeyond(environment.FogEnabled, environment.FogDensity);
        var cap = MathF.Max(Current.DrawDistance, floor);
        foreach (var camera in world.FindObjectsOfType<Camera>(includeInactive: true))
        {
            var designed = designedFarClip.GetValue(camera, c => new StrongBox<float>(c.FarClip));
            camera.FarClip = Math.Min(designed.Value, cap);
        }
    }
}
