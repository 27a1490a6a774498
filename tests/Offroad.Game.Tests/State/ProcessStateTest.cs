using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;

namespace Offroad.Game.Tests.State;

/// <summary>
/// Gives each test a world context of its own (a fresh in-memory store, the system wall clock,
/// start-value flags), current for the test's flow, and hosts whose worlds run on it. Nothing
/// is shared with other tests, so these tests run in parallel.
/// </summary>
public abstract class ProcessStateTest
{
    protected ProcessStateTest()
    {
        Store = new InMemoryKeyValueStore();
        Context = new WorldContext(Store);
        Context.MakeCurrent();
    }

    protected InMemoryKeyValueStore Store { get; }

    /// <summary>This test's context: what <see cref="Prefs"/>, the wall clock and the flags read outside a world.</summary>
    protected WorldContext Context { get; }

    /// <summary>A headless host whose world runs on this test's context.</summary>
    protected HeadlessHost NewHost(SceneRegistry? registry = null) => new(new World(registry, context: Context));

    /// <summary>Runs the action with the given current culture and restores the previous one.</summary>
    protected static void InCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}

/// <summary>A store that remembers every key read, written or tested, in order.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly InMemoryKeyValueStore inner = new();

    public List<string> Keys { get; } = new();

    public event Action<StoreNotice>? NoticeRaised { add { } remove { } }

    public int GetInt(string key, int fallback = 0) { Keys.Add(key); return inner.GetInt(key, fallback); }
    public float GetFloat(string key, float fallback = 0f) { Keys.Add(key); return inner.GetFloat(key, fallback); }
    public string GetString(string key, string fallback = "") { Keys.Add(key); return inner.GetString(key, fallback); }
    public void SetInt(string key, int value) { Keys.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Keys.Add(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Keys.Add(key); inner.SetString(key, value); }
    public bool HasKey(string key) { Keys.Add(key); return inner.HasKey(key); }
    public void Flush() { }
    public void Dispose() { }

    /// <summary>The distinct keys one operation touches, run against a fresh recording store.</summary>
    public static string[] KeysTouchedBy(Action operation)
    {
        var previous = Prefs.Current;
        var store = new RecordingStore();
        Prefs.Use(store);
        try
        {
            operation();
        }
        finally
        {
            Prefs.Use(previous);
        }
        return store.Keys.Distinct().ToArray();
    }

    /// <summary>The one key an operation touches; fails if it touches none or several.</summary>
    public static string KeyOf(Action operation) => Assert.Single(KeysTouchedBy(operation));
}
