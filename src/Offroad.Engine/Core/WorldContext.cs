using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI.Text;

namespace Offroad.Engine.Core;

/// <summary>
/// The services one world runs with: the player's store, the wall clock, the log sink, the text
/// painter and the player's notices, plus typed slots on which the game hangs its own per-world
/// state (flags, singletons, hooks) without the engine knowing those types.
///
/// A <see cref="World"/> owns one (<see cref="World.Context"/>): the host hands it in, or the world
/// makes one with an in-memory store and the system wall clock. The static facades
/// (<see cref="Storage.Prefs"/>, <see cref="Core.WallClock"/>, <see cref="Log"/>, the game's flags
/// and <c>Instance</c> singletons) all read <see cref="Current"/>: the context the executing async
/// flow last made current. A world makes its own current when it is created and at each entry
/// into it (a tick, the end of a frame, objects woken or copied), so its components and scene
/// builders see it. The value flows into Task.Run and threads started from there, so a worker
/// started during a frame uses its world's store. Code outside any world (start-up before the
/// world exists, benchmarks) gets <see cref="Fallback"/>, the one process-wide context.
/// </summary>
public sealed class WorldContext
{
    private static readonly AsyncLocal<WorldContext?> current = new();
    private static int slotCount;

    private readonly object gate = new();
    private object?[] slots = new object?[16];
    private IKeyValueStore store;
    private IWallClock wallClock;

    public WorldContext(IKeyValueStore? store = null, IWallClock? wallClock = null)
    {
        this.store = store ?? new InMemoryKeyValueStore();
        this.wallClock = wallClock ?? new SystemWallClock();
    }

    /// <summary>The context of code that runs outside every world.</summary>
    public static WorldContext Fallback { get; } = new();

    /// <summary>The context this async flow made current last, or <see cref="Fallback"/>.</summary>
    public static WorldContext Current => current.Value ?? Fallback;

    /// <summary>Makes this the context of the executing async flow (and of the work it starts from now on).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    /// <summary>The player's store. Replacing it does not dispose the previous one; its owner does that.</summary>
    public IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IWallClock WallClock
    {
        get => wallClock;
        set => wallClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where log lines go; null writes them to the console.</summary>
    public Action<LogLevel, string>? LogSink { get; set; }

    /// <summary>Off drops information and warnings; errors still reach the sink.</summary>
    public bool LogEnabled { get; set; } = true;

    /// <summary>Paints words that belong to the world into pictures; null when the host has no fonts.</summary>
    public ITextPainter? TextPainter { get; set; }

    public NoticeQueue Notices { get; } = new();

    /// <summary>The slot of type <typeparamref name="T"/>, made with its default constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (Find<T>() is { } found) return found;
        lock (gate)
        {
            if (Find<T>() is { } raced) return raced;
            var made = new T();
            Put(made);
            return made;
        }
    }

    /// <summary>The slot of type <typeparamref name="T"/>, or null when nothing was put there.</summary>
    public T? Find<T>() where T : class
    {
        int index = SlotOf<T>.Index;
        var array = Volatile.Read(ref slots);
        return index < array.Length ? array[index] as T : null;
    }

    /// <summary>Puts a value into the slot of type <typeparamref name="T"/>; null empties it.</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (gate) Put(value);
    }

    private void Put<T>(T? value) where T : class
    {
        int index = SlotOf<T>.Index;
        var array = slots;
        if (index >= array.Length)
        {
            Array.Resize(ref array, Math.Max(index + 1, array.Length * 2));
            Volatile.Write(ref slots, array);
        }
        Volatile.Write(ref array[index], value);
    }

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
