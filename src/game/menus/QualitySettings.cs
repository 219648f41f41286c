using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>
/// The game's graphics quality levels and the one in force for the run. The level caps how far
/// every camera draws (never further than its scene made it); it is applied when it changes and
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

    /// <summary>Caps the draw distance of every camera of <paramref name="world"/> at the level's.</summary>
    public static void Apply(World world)
    {
        foreach (var camera in world.FindObjectsOfType<Camera>(includeInactive: true))
        {
            var designed = designedFarClip.GetValue(camera, c => new StrongBox<float>(c.FarClip));
            camera.FarClip = Math.Min(designed.Value, Current.DrawDistance);
        }
    }
}
