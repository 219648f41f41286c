namespace Kovra.Engine.Storage;

/// <summary>
/// An open group of writes, for code that cannot wrap its writes in one call:
/// <c>using var save = Prefs.Transaction(); ...; save.Commit();</c>. Leaving the scope without
/// <see cref="Commit"/> (an exception, an early return) takes the group's writes back. Groups end in
/// the reverse order they began; one inside another joins it, so only the outermost commit saves.
/// </summary>
public sealed class StoreTransaction : IDisposable
{
    private readonly TransactionalStore store;
    private readonly int mark;
    private bool ended;

    internal StoreTransaction(TransactionalStore store, int mark)
    {
        this.store = store;
        this.mark = mark;
    }

    /// <summary>Ends the group keeping its writes; the outermost group saves them all in one commit.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(ended, this);
        ended = true;
        store.End(mark, keep: true);
    }

    /// <summary>Takes the group's writes back unless it was committed.</summary>
    public void Dispose()
    {
        if (!ended)
        {
            ended = true;
            store.End(mark, keep: false);
        }
    }
}
