namespace Offroad.Engine.Storage;

/// <summary>A store that lives only as long as the process; the same semantics as the durable one.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Lock gate = new();
    private readonly StoreTable table;

    /// <param name="log">Receives diagnostics (a key read as another kind than it holds); standard error by default.</param>
    public InMemoryKeyValueStore(Action<string>? log = null) => table = new StoreTable(log ?? StoreLog.ToStandardError);

    /// <summary>Never raised: memory cannot fail to save.</summary>
    public event Action<StoreNotice>? NoticeRaised { add { } remove { } }

    public int GetInt(string key, int fallback = 0) { lock (gate) return table.GetInt(key, fallback); }
    public float GetFloat(string key, float fallback = 0f) { lock (gate) return table.GetFloat(key, fallback); }
    public string GetString(string key, string fallback = "") { lock (gate) return table.GetString(key, fallback); }

    public void SetInt(string key, int value) { lock (gate) table.Set(key, StoredValue.OfInt(value)); }
    public void SetFloat(string key, float value) { lock (gate) table.Set(key, StoredValue.OfFloat(value)); }
    public void SetString(string key, string value) { lock (gate) table.Set(key, StoredValue.OfString(value)); }

    public bool HasKey(string key) { lock (gate) return table.Contains(key); }
    public void Flush() { }
    public void Dispose() { }
}
