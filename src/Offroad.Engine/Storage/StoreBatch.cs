namespace Offroad.Engine.Storage;

/// <summary>
/// One game event's writes, committed together when the scope ends:
/// <c>using (Prefs.Batch()) { pay coins; mark the level; count the run; }</c>. A kill before the
/// end keeps none of them, after it all of them; reads inside the scope see the new values at once.
/// Scopes nest (an inner one joins the outer one). Writes from other threads while a batch is open
/// join it too.
/// </summary>
public readonly struct StoreBatch : IDisposable
{
    private readonly IKeyValueStore? store;

    internal StoreBatch(IKeyValueStore store)
    {
        this.store = store;
        store.BeginBatch();
    }

    public void Dispose() => store?.EndBatch();
}

public static class StoreBatchExtensions
{
    /// <summary>Opens a batch on the store; dispose it (a <c>using</c> scope) to commit.</summary>
    public static StoreBatch Batch(this IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new StoreBatch(store);
    }
}
