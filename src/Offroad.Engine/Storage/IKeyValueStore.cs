namespace Offroad.Engine.Storage;

/// <summary>
/// The player's persistent map from string keys to 32-bit integers, 32-bit floats or strings.
/// A key that was never written reads as the fallback (0, 0.0 or "" unless one is passed).
/// A key holds one kind at a time: writing it with another kind replaces the old value, and reading
/// it as another kind than it holds returns the fallback (and is logged once per key).
/// Writes are visible to every later read in the process at once; a durable store commits
/// each write before the call returns, or, inside a batch (<see cref="StoreBatch"/>), all of the
/// batch's writes together at its end.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Makes every earlier write durable (a no-op for stores that commit each write).</summary>
    void Flush();

    /// <summary>
    /// Starts grouping writes: until the matching <see cref="EndBatch"/> they are read back at once
    /// but committed together, so a crash keeps all of them or none. Batches nest; the outermost end
    /// commits. Use <see cref="StoreBatch"/> (<c>using (store.Batch()) { ... }</c>) rather than calling this.
    /// A store that cannot lose half of a batch (one in memory) needs nothing here.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Ends the batch <see cref="BeginBatch"/> started; the outermost end commits its writes in one transaction.</summary>
    void EndBatch() { }

    /// <summary>Raised on the caller's thread when the store has something to tell the player.</summary>
    event Action<StoreNotice>? NoticeRaised;
}

public enum StoreNoticeKind
{
    /// <summary>The store file could not be read; it was kept aside and a fresh store started.</summary>
    DamagedFileKeptAside,
    /// <summary>A write could not be saved (full or read-only disk); the value lives in memory only.</summary>
    CannotSave,
    /// <summary>Saving works again after an earlier failure; everything held in memory was written.</summary>
    SavingResumed,
}

public sealed record StoreNotice(StoreNoticeKind Kind, string Message);
