using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The city of the running world's seed, generated once and kept for the run: the gameplay
/// scene is built from it, and the optional scenes added to it (traffic, civilians) read the
/// same layout.
/// </summary>
public static class GameplayCity
{
    private static CityLayout? cached;

    /// <summary>The city of <paramref name="seed"/> (generated the first time it is asked for).</summary>
    public static CityLayout For(int seed)
    {
        if (cached is null || cached.Seed != seed)
        {
            cached = CityGenerator.Generate(seed);
        }
        return cached;
    }

    /// <summary>The city of the current world's seed.</summary>
    public static CityLayout Current => For(World.Current.Rng.Seed);
}
