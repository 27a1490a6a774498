/*
 * Wraps a string-keyed dictionary of loosely typed values and offers typed reads, where a missing
 * key or a value of another type yields the caller's fallback or null.
 */
namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Free-form settings of a scene item: numbers, texts, true/false and lists of numbers.</summary>
public sealed class SceneParameters
{
    public static readonly SceneParameters Empty = new(new Dictionary<string, object>());

    /// <summary>
    /// Kept by reference, so later changes to the caller's dictionary show through here.
    /// </summary>
    private readonly IReadOnlyDictionary<string, object> values;

    public SceneParameters(IReadOnlyDictionary<string, object> values) => this.values = values;

    public IEnumerable<string> Keys => values.Keys;
    public int Count => values.Count;
    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>
    /// Matches a boxed float only; a stored int or double gives the fallback.
    /// </summary>
    public float Number(string key, float fallback) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string? Text(string key) => values.TryGetValue(key, out var v) ? v as string : null;
    public bool Flag(string key, bool fallback) => values.TryGetValue(key, out var v) && v is bool b ? b : fallback;
    public IReadOnlyList<float>? Numbers(string key) => values.TryGetValue(key, out var v) ? v as float[] : null;
}
