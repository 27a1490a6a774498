using System.Globalization;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// Named settings of one prop ("size", "length", "color", "seed", ...), kept as invariant
/// strings so they read the same from code and from scene files. Unknown names are ignored by
/// the factories; a value that does not parse is an error naming the setting.
/// </summary>
public sealed class PropParameters
{
    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);

    public PropParameters() { }

    public PropParameters(IEnumerable<KeyValuePair<string, string>> entries)
    {
        foreach (var (k, v) in entries) values[k] = v;
    }

    public static PropParameters Empty => new();

    public IReadOnlyDictionary<string, string> Values => values;

    public PropParameters Set(string name, float value)
    {
        values[name] = value.ToString("R", CultureInfo.InvariantCulture);
        return this;
    }

    public PropParameters Set(string name, string value)
    {
        values[name] = value;
        return this;
    }

    public bool Has(string name) => values.ContainsKey(name);

    public string String(string name, string fallback) => values.TryGetValue(name, out var v) ? v : fallback;

    public float Float(string name, float fallback)
    {
        if (!values.TryGetValue(name, out var v)) return fallback;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw new FormatException($"Prop setting '{name}' should be a number, not '{v}'.");
    }

    /// <summary>A number clamped to a range the factory can build.</summary>
    public float Float(string name, float fallback, float min, float max) => Math.Clamp(Float(name, fallback), min, max);

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Math.Clamp(MathF.Round(Float(name, fallback)), min, max);

    public Rgba Color(string name, Rgba fallback)
    {
        if (!values.TryGetValue(name, out var v)) return fallback;
        try { return Rgba.FromHex(v); }
        catch (FormatException) { throw new FormatException($"Prop setting '{name}' should be a colour like #RRGGBB, not '{v}'."); }
    }

    /// <summary>All settings in one stable text, for caching built meshes.</summary>
    public string CacheKey => string.Join(";", values.Select(kv => kv.Key + "=" + kv.Value));
}
