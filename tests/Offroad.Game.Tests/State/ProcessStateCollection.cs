using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

/// <summary>
/// The store facade, the wall clock and the process-wide flags are statics shared by the whole
/// test process, so every test that touches them runs in this collection, one at a time.
/// </summary>
[CollectionDefinition("Process state", DisableParallelization = true)]
public sealed class ProcessStateCollection
{
}

/// <summary>
/// Gives each test a fresh in-memory store and start-value flags, and puts back the previous
/// store and the system clock afterwards.
/// </summary>
public abstract class ProcessStateTest : IDisposable
{
    private readonly IKeyValueStore previousStore;

    protected ProcessStateTest()
    {
        previousStore = Prefs.Current;
        Store = new InMemoryKeyValueStore();
        Prefs.Use(Store);
        ProcessFlags.ResetAll();
    }

    protected InMemoryKeyValueStore Store { get; }

    public void Dispose()
    {
        Prefs.Use(previousStore);
        WallClock.Use(new SystemWallClock());
        ProcessFlags.ResetAll();
        GC.SuppressFinalize(this);
    }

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
