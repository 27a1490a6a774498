namespace Offroad.Engine.Storage;

/// <summary>The kind of value a key holds. The numbers are stored in the save file: never renumber.</summary>
internal enum ValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value: an int, a float kept as its exact bits, or a string.</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    private StoredValue(ValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public ValueKind Kind { get; }

    /// <summary>The int itself, or the float's IEEE-754 bits (so -0, NaN payloads and every value round-trip).</summary>
    public int Bits { get; }

    /// <summary>The string; null unless <see cref="Kind"/> is <see cref="ValueKind.String"/>.</summary>
    public string? Text { get; }

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static StoredValue OfInt(int value) => new(ValueKind.Int, value, null);
    public static StoredValue OfFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoredValue OfFloatBits(int bits) => new(ValueKind.Float, bits, null);
    public static StoredValue OfString(string? value) => new(ValueKind.String, 0, value ?? "");

    public bool Equals(StoredValue other) => Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);
    public static bool operator ==(StoredValue left, StoredValue right) => left.Equals(right);
    public static bool operator !=(StoredValue left, StoredValue right) => !left.Equals(right);
}

/// <summary>
/// The in-memory table behind every store, with the rules the game relies on. A missing key reads
/// as the fallback. Reading a key as another kind than it holds also reads as the fallback, and is
/// logged once per key. Writing a key with a new kind replaces the old value: the key then holds
/// the new kind. Not thread-safe: the stores lock around it.
/// </summary>
internal sealed class StoreTable
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public StoreTable(Action<string> log) => this.log = log;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback) => TryGet(key, ValueKind.Int, out var v) ? v.Bits : fallback;
    public float GetFloat(string key, float fallback) => TryGet(key, ValueKind.Float, out var v) ? v.Float : fallback;
    public string GetString(string key, string fallback) => TryGet(key, ValueKind.String, out var v) ? v.Text! : fallback;

    /// <summary>The value as stored, whatever its kind.</summary>
    public bool TryGetValue(string key, out StoredValue value) => values.TryGetValue(key, out value);

    /// <summary>Stores the value (replacing one of any kind); true when that changed what the key holds.</summary>
    public bool Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return false;
        slot = value;
        return true;
    }

    private bool TryGet(string key, ValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (mismatchLogged.Add(key))
        {
            log($"key '{key}' holds {Describe(value.Kind)} but was read as {Describe(kind)}; the fallback was returned " +
                "(logged once per key)");
        }
        return false;
    }

    private static string Describe(ValueKind kind) => kind switch
    {
        ValueKind.Int => "an int",
        ValueKind.Float => "a float",
        _ => "a string",
    };
}

/// <summary>Where the stores' diagnostics go unless a log is passed to them.</summary>
public static class StoreLog
{
    /// <summary>Writes a store diagnostic to standard error.</summary>
    public static void ToStandardError(string message) => Console.Error.WriteLine("[store] " + message);
}
