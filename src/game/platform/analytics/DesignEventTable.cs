using Kovra.Engine;
using Kovra.Engine.Storage;

namespace Kovra.Game.Platform.Analytics;

/// <summary>
/// The world's local table of analytics design events: <c>analytics.db</c> beside the progress store when
/// the world keeps its progress in a file, in memory otherwise. Opened on the first event or initialisation
/// and closed with the world.
/// </summary>
public sealed class DesignEventTable : IWorldSystem, IDisposable
{
    private DesignEventTable(EventLog log)
    {
        Events = log;
    }

    /// <summary>The rows written so far (and in earlier runs, for a file).</summary>
    public EventLog Events { get; }

    /// <summary>The table of <paramref name="world"/>, opened the first time it is asked for.</summary>
    public static DesignEventTable For(World world)
    {
        return world.GetSystem<DesignEventTable>() ?? world.AddSystem(new DesignEventTable(OpenFor(world)));
    }

    /// <summary>Appends one event stamped with the run's real time and the main scene's name.</summary>
    public void Record(World world, string name)
    {
        Events.Append(name, world.Clock.RealTime, world.Scenes.ActiveScene.Name);
    }

    /// <summary>Closes the table's file.</summary>
    public void Dispose() => Events.Dispose();

    private static EventLog OpenFor(World world)
    {
        if (world.Store is not SqliteStore { FilePath: var progress } || Path.GetDirectoryName(progress) is not { } folder)
        {
            return EventLog.InMemory();
        }
        try
        {
            return EventLog.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warning($"analytics: the event table in '{folder}' cannot be opened ({e.Message}); events of this run are kept in memory only");
            return EventLog.InMemory();
        }
    }
}
