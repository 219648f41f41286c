using Kovra.Game.Scenes.City;

namespace Kovra.Game.Tests.Scenes.City;

/// <summary>Generated cities shared by the tests of one run (a layout is never changed once made).</summary>
internal static class Cities
{
    private static readonly Dictionary<int, CityLayout> Made = [];

    /// <summary>Seeds whose cities every invariant is checked on, odd ones included.</summary>
    public static readonly TheoryData<int> Seeds = new(1, 0, -7, 20240611, int.MaxValue, int.MinValue);

    public static CityLayout Get(int seed)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(seed, out var city))
            {
                city = CityGenerator.Generate(seed);
                Made[seed] = city;
            }
            return city;
        }
    }
}
