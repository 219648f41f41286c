namespace Kovra.Engine.Storage;

/// <summary>
/// What went wrong with a store that the player should be told about: a save that failed, rows that
/// could not be read, a write-ahead log that was dropped. Each is logged where it happens; this keeps
/// a running count and the latest short notice so an overlay can show it without blocking anything.
/// </summary>
public sealed class StoreProblems
{
    /// <summary>The notice shown when a save fails.</summary>
    public const string SaveFailedNotice = "Progress could not be saved";

    /// <summary>The notice shown when saved progress could not be read back in full.</summary>
    public const string ReadFailedNotice = "Some saved progress could not be read";

    /// <summary>Problems reported so far; a watcher shows the notice again whenever this grows.</summary>
    public int Count { get; private set; }

    /// <summary>The notice of the latest problem, or "" when there was none.</summary>
    public string LatestNotice { get; private set; } = "";

    /// <summary>Saves that failed so far.</summary>
    public int FailedSaves { get; private set; }

    internal void SaveFailed()
    {
        FailedSaves++;
        Report(SaveFailedNotice);
    }

    internal void Report(string notice)
    {
        Count++;
        LatestNotice = notice;
    }
}
