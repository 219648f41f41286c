using Kovra.Engine;

namespace Kovra.Game.Platform.Analytics;

/// <summary>
/// The analytics service as the game sees it: plain design events by name, kept in the world's local
/// <see cref="DesignEventTable"/> (nothing leaves the machine). Game code calls
/// <see cref="NewDesignEvent"/> directly with the fixed names of <see cref="DesignEvents"/>.
/// </summary>
public static class GameAnalytics
{
    private const int MaxParts = 5;
    private const int MaxPartLength = 64;

    private static bool initialized;

    /// <summary>True once <see cref="Initialize"/> has run in this process.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>Starts the service (idempotent): opens the event table of the current world.</summary>
    public static void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        if (World.HasCurrent)
        {
            var table = DesignEventTable.For(World.Current);
            Log.Info($"GameAnalytics started; design events go to {table.Events.FilePath ?? "memory"}");
        }
    }

    /// <summary>
    /// Records the design event <paramref name="eventName"/> with the run's real time and the main scene.
    /// A name the analytics side would reject (empty, more than five ':' parts, a part longer than 64 or
    /// with other characters than letters, digits, space and <c>-_.()!?</c>) is dropped with a warning.
    /// </summary>
    public static void NewDesignEvent(string eventName)
    {
        if (!IsValidName(eventName))
        {
            Log.Warning($"GameAnalytics: design event \"{eventName}\" dropped: not a valid event name");
            return;
        }
        if (!World.HasCurrent)
        {
            Log.Warning($"GameAnalytics: design event \"{eventName}\" dropped: no world is running");
            return;
        }
        if (!DesignEvents.All.Contains(eventName))
        {
            Log.Warning($"GameAnalytics: \"{eventName}\" is not one of the game's design events (recorded anyway)");
        }
        var world = World.Current;
        try
        {
            DesignEventTable.For(world).Record(world, eventName);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Log.Warning($"GameAnalytics: design event \"{eventName}\" could not be written: {e.Message}");
        }
    }

    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        var parts = name.Split(':');
        if (parts.Length > MaxParts)
        {
            return false;
        }
        foreach (var part in parts)
        {
            if (part.Length is 0 or > MaxPartLength)
            {
                return false;
            }
            foreach (var c in part)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '-' or '_' or '.' or '(' or ')' or '!' or '?'))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
