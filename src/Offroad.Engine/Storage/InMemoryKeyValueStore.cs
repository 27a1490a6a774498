namespace Offroad.Engine.Storage;

/// <summary>A store that lives only as long as the process; the same semantics as the durable one.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> strings = new();

    public event Action<StoreNotice>? NoticeRaised { add { } remove { } }

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) { floats.Remove(key); strings.Remove(key); ints[key] = value; }
    public void SetFloat(string key, float value) { ints.Remove(key); strings.Remove(key); floats[key] = value; }
    public void SetString(string key, string value) { ints.Remove(key); floats.Remove(key); strings[key] = value; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public void Flush() { }
    public void Dispose() { }
}
