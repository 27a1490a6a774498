using Offroad.Engine.Storage;

namespace Offroad.Game.Tests.State;

/// <summary>
/// An in-memory store that records what a durable store would commit: each write outside a batch on
/// its own, each outermost batch as one commit of the keys written in it.
/// </summary>
public sealed class CommitRecordingStore : IKeyValueStore
{
    private readonly InMemoryKeyValueStore inner = new();
    private readonly SortedSet<string> batched = new(StringComparer.Ordinal);
    private int depth;

    /// <summary>The keys of each commit, in order (sorted within a commit).</summary>
    public List<string[]> Commits { get; } = new();

    public event Action<StoreNotice>? NoticeRaised { add { } remove { } }

    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
    public bool HasKey(string key) => inner.HasKey(key);
    public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(key); }
    public void SetFloat(string key, float value) { inner.SetFloat(key, value); Wrote(key); }
    public void SetString(string key, string value) { inner.SetString(key, value); Wrote(key); }
    public void Flush() { }
    public void Dispose() { }

    public void BeginBatch() => depth++;

    public void EndBatch()
    {
        if (--depth > 0 || batched.Count == 0) return;
        Commits.Add(batched.ToArray());
        batched.Clear();
    }

    private void Wrote(string key)
    {
        if (depth > 0) batched.Add(key);
        else Commits.Add([key]);
    }
}
