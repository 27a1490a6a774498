/*
 * Turns JSON elements into the plain values of the catalogue rows and builds the field path that
 * each fault carries. Readers that take a field name go through Field, which deals with missing
 * fields, and then check kind and limits; IntValue, FloatValue and Colour take the element itself,
 * so they also suit list entries. The list of errors is the only state that changes.
 * JeepCatalogue.Parse makes one reader per catalogue, shares it with CatalogueRules and throws if
 * the list is not empty.
 */
using System.Globalization;
using System.Text.Json;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// Reads typed fields out of a JSON document and records a <see cref="CatalogueError"/> for each
/// missing, mistyped or out-of-range one instead of stopping, so one pass reports every fault.
/// A failed read returns a neutral value; callers must not use the result once errors exist.
/// </summary>
internal sealed class JsonFieldReader
{
    private readonly string file;

    public JsonFieldReader(string file) => this.file = file;

    public List<CatalogueError> Errors { get; } = new();

    public void Fail(string path, string reason) => Errors.Add(new CatalogueError(file, path, reason));

    /// <summary>
    /// An empty path stands for the document root, so no leading dot appears. Chained calls give
    /// paths such as "jeeps", "jeeps[3]" and "jeeps[3].price".
    /// </summary>
    public static string At(string path, string field) => path.Length == 0 ? field : path + "." + field;

    public static string At(string path, int index) => $"{path}[{index}]";

    /// <summary>The named field of an object, or null (with an error) when it is missing.</summary>
    public JsonElement? Field(JsonElement obj, string path, string name)
    {
        // Returns null without a fault, because Object hands back an undefined element after
        // reporting its own; one bad parent therefore does not produce a fault for each field
        // inside it.
        if (obj.ValueKind != JsonValueKind.Object) return null;
        // A field written as null counts as missing.
        if (obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null) return value;
        Fail(At(path, name), "missing field");
        return null;
    }

    public bool IsObject(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object) return true;
        Fail(path, $"must be an object, not {Kind(element)}");
        return false;
    }

    public JsonElement Object(JsonElement obj, string path, string name)
    {
        var value = Field(obj, path, name);
        if (value is { } v && IsObject(v, At(path, name))) return v;
        // The default element has kind Undefined, which Field passes over silently.
        return default;
    }

    public int Int(JsonElement obj, string path, string name, int min, int max)
    {
        var value = Field(obj, path, name);
        return value is { } v ? IntValue(v, At(path, name), min, max) : min;
    }

    public int IntValue(JsonElement v, string path, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on an element that is not a number.
        // It returns false for 1.5 and for 3000000000, which does not fit an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            Fail(path, $"must be a whole number, not {Kind(v)}");
            return min;
        }
        // An out-of-range number is reported but still returned as read, unlike a mistyped one,
        // which becomes min.
        if (n < min || n > max) Fail(path, $"{n} is out of range {min} to {max}");
        return n;
    }

    public float Float(JsonElement obj, string path, string name, float min, float max)
    {
        var value = Field(obj, path, name);
        return value is { } v ? FloatValue(v, At(path, name), min, max) : min;
    }

    public float FloatValue(JsonElement v, string path, float min, float max)
    {
        // The finite test refuses a number that overflows to infinity when read as a double.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Fail(path, $"must be a number, not {Kind(v)}");
            return min;
        }
        // Limits are compared after narrowing to float. With a min of 0.1f, the text 0.1 read as a
        // double lies just below that limit and would be refused; as a float it equals it. A value
        // too large for a float becomes infinity and fails against any finite max.
        float f = (float)d;
        if (f < min || f > max)
            Fail(path, string.Create(CultureInfo.InvariantCulture, $"{f} is out of range {min} to {max}"));
        return f;
    }

    public bool Bool(JsonElement obj, string path, string name)
    {
        var value = Field(obj, path, name);
        if (value is not { } v) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Fail(At(path, name), $"must be true or false, not {Kind(v)}");
        return false;
    }

    public string Text(JsonElement obj, string path, string name, int maxLength)
    {
        var value = Field(obj, path, name);
        if (value is not { } v) return "";
        if (v.ValueKind != JsonValueKind.String)
        {
            Fail(At(path, name), $"must be text, not {Kind(v)}");
            return "";
        }
        var s = v.GetString()!;
        // Text of spaces alone counts as empty, but the length test and the returned value use the
        // untrimmed text.
        if (s.Trim().Length == 0) Fail(At(path, name), "must not be empty");
        else if (s.Length > maxLength) Fail(At(path, name), $"is longer than {maxLength} characters");
        return s;
    }

    /// <summary>An enum field written in lower camel case ("openRollCage" for OpenRollCage).</summary>
    public T Enum<T>(JsonElement obj, string path, string name) where T : struct, System.Enum
    {
        var value = Field(obj, path, name);
        if (value is not { } v) return default;
        // System.Enum and System.Array are written in full because methods of this class named
        // Enum and Array hide the short names.
        var names = System.Enum.GetNames<T>().Select(LowerFirst).ToArray();
        if (v.ValueKind == JsonValueKind.String)
        {
            // The match is exact, so "OpenRollCage" with a capital is refused. GetNames and
            // GetValues share one order, so the position of the name also finds its value:
            // "openRollCage" is at 1, as is CabinKind.OpenRollCage.
            int i = System.Array.IndexOf(names, v.GetString());
            if (i >= 0) return System.Enum.GetValues<T>()[i];
        }
        Fail(At(path, name), $"must be one of {string.Join(", ", names.Select(n => '"' + n + '"'))}");
        return default;
    }

    /// <summary>The elements of an array field, checked for a count from min to max.</summary>
    public JsonElement[] Array(JsonElement obj, string path, string name, int min, int max = int.MaxValue)
    {
        var value = Field(obj, path, name);
        if (value is not { } v) return System.Array.Empty<JsonElement>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fail(At(path, name), $"must be a list, not {Kind(v)}");
            return System.Array.Empty<JsonElement>();
        }
        var items = v.EnumerateArray().ToArray();
        // A wrong count is reported, yet the entries are still returned so that the caller can
        // check each one. The wording depends on the limits: no upper limit, one exact count, or a
        // range.
        if (items.Length < min || items.Length > max)
            Fail(At(path, name), max == int.MaxValue
                ? $"has {items.Length} entries; at least {min} are needed"
                : min == max ? $"has {items.Length} entries; exactly {min} are needed" : $"has {items.Length} entries; {min} to {max} are needed");
        return items;
    }

    /// <summary>A colour written "#RRGGBBAA" (or "#RRGGBB", opaque).</summary>
    public Rgba Colour(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // The length test comes first so that s[0] is not read from an empty string. FromHex
            // receives only 6 or 8 hex digits after the "#"; a short form such as "#FFF" is
            // refused.
            if (s.Length is 7 or 9 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit)) return Rgba.FromHex(s);
        }
        Fail(path, "must be a colour written \"#RRGGBBAA\"");
        return Rgba.Black;
    }

    private static string LowerFirst(string s) => char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>
    /// Wording for the "not ..." end of a fault. A null entry inside a list ends as "nothing",
    /// since only named fields have null filtered out by Field.
    /// </summary>
    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "nothing",
    };
}
