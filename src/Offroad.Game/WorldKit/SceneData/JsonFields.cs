/*
 * Wraps one JSON object in a reader whose typed methods return a value or a null or fallback, and
 * put what is wrong into a shared ContentReport. The methods for named fields go through Raw,
 * which notes the name as read and treats null like an absent field; they then check type and
 * range. List and Object create nested readers through Of, hand them to a callback and call Finish
 * on them. Whoever creates a reader with Of directly must call Finish after the last read. Reading
 * works only while the JsonDocument behind the element is not disposed.
 */
using System.Numerics;
using System.Text.Json;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Reads the fields of one JSON object by hand so that every fault is recorded with its full path
/// and reading goes on: a missing field, a wrong type, a number that is not finite or out of range,
/// and fields nobody reads (usually typing mistakes) in <see cref="Finish"/>.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement element;
    /// <summary>
    /// Names asked for, whether present or not; Finish compares the object's fields with this set,
    /// case included.
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private JsonFields(ContentReport report, JsonElement element, string path, bool valid)
    {
        Report = report;
        this.element = element;
        Path = path;
        IsValid = valid;
    }

    public ContentReport Report { get; }
    public string Path { get; }
    /// <summary>False when the element was not an object; every read then yields its default silently.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// A reader comes back even for a wrong element, so callers can go on without a null test; the
    /// fault is reported once, here.
    /// </summary>
    public static JsonFields Of(ContentReport report, JsonElement element, string path)
    {
        bool ok = element.ValueKind == JsonValueKind.Object;
        if (!ok) report.Add(path, $"expected an object, found {Describe(element)}");
        return new JsonFields(report, element, path, ok);
    }

    /// <summary>
    /// Within "environments[2]" the field "fog" becomes "environments[2].fog"; at the root, whose
    /// path is empty, it stays "fog".
    /// </summary>
    public string PathOf(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Does not mark the field as read, so one that is only tested here still ends up as unknown in
    /// Finish. IsValid comes first because TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) => IsValid && element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>The raw field, or null when absent (reported when required).</summary>
    public JsonElement? Raw(string name, bool required)
    {
        // Noted before any check, so that a field of the wrong type is not reported a second time
        // as unknown.
        read.Add(name);
        if (!IsValid) return null;
        if (element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null) return v;
        if (required) Report.Add(PathOf(name), "required field is missing");
        return null;
    }

    /// <summary>
    /// The fallback stands in for a faulty number as well as a missing one, and is not itself held
    /// to the range.
    /// </summary>
    public float Number(string name, float fallback, bool required = false, float min = float.MinValue, float max = float.MaxValue) =>
        OptionalNumber(name, required, min, max) ?? fallback;

    public float? OptionalNumber(string name, bool required = false, float min = float.MinValue, float max = float.MaxValue) =>
        Raw(name, required) is { } v ? ReadNumber(Report, v, PathOf(name), min, max) : null;

    public int Integer(string name, int fallback, bool required = false, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Raw(name, required) is not { } v) return fallback;
        // The kind is tested first because TryGetInt32 throws on other kinds. It returns false for
        // 2.5 and for 3000000000, which does not fit an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            Report.Add(PathOf(name), $"expected a whole number, found {Describe(v)}");
            return fallback;
        }
        // Both bounds are allowed values.
        if (n < min || n > max) { Report.Add(PathOf(name), $"{n} is outside {min} to {max}"); return fallback; }
        return n;
    }

    public bool Bool(string name, bool fallback)
    {
        if (Raw(name, false) is not { } v) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Report.Add(PathOf(name), $"expected true or false, found {Describe(v)}");
        return fallback;
    }

    public string? String(string name, bool required = false)
    {
        if (Raw(name, required) is not { } v) return null;
        // An empty text passes; callers that need content must test for it.
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Report.Add(PathOf(name), $"expected a text, found {Describe(v)}");
        return null;
    }

    /// <summary>A text that must be one of <paramref name="allowed"/>.</summary>
    public string? Choice(string name, IReadOnlyCollection<string> allowed, bool required = false, string what = "value")
    {
        var s = String(name, required);
        // A null here is either already reported by String or an optional field left out, so
        // nothing is added.
        if (s is null || allowed.Contains(s)) return s;
        Report.Add(PathOf(name), $"unknown {what} '{s}' (known: {string.Join(", ", allowed)})");
        return null;
    }

    public SurfaceKind? Surface(string name, bool required = false)
    {
        var s = String(name, required);
        if (s is null) return null;
        if (SurfaceMapColors.TryParse(s, out var kind)) return kind;
        Report.Add(PathOf(name), $"unknown surface '{s}' (known: {string.Join(", ", Enum.GetValues<SurfaceKind>().Select(SurfaceMapColors.NameOf))})");
        return null;
    }

    public Rgba? Color(string name, bool required = false)
    {
        var s = String(name, required);
        if (s is null) return null;
        // Turns the parser's exception into a fault, so that one bad colour does not stop the
        // reading.
        try { return Rgba.FromHex(s); }
        catch (FormatException) { Report.Add(PathOf(name), $"'{s}' is not a colour like #RRGGBB"); return null; }
    }

    /// <summary>Coordinates beyond this many metres are taken as typing mistakes.</summary>
    public const float MaxCoordinate = 100000;

    public Vector3? Vector3(string name, bool required = false)
    {
        if (Raw(name, required) is not { } v) return null;
        // The limit applies to each coordinate by itself, in both directions; one bad coordinate
        // makes the whole vector null.
        var n = ReadNumbers(Report, v, PathOf(name), 3, 3, MaxCoordinate);
        return n is null ? null : new Vector3(n[0], n[1], n[2]);
    }

    public Point2? Point(string name, bool required = false)
    {
        if (Raw(name, required) is not { } v) return null;
        return ReadPoint(Report, v, PathOf(name));
    }

    /// <summary>A list of objects, each handed to <paramref name="readItem"/> with its own reader.</summary>
    public List<T> List<T>(string name, Func<JsonFields, T?> readItem, bool required = false) where T : class
    {
        // Absent or faulty lists give an empty list rather than null, so callers can loop without
        // a test.
        var result = new List<T>();
        if (Raw(name, required) is not { } v) return result;
        if (v.ValueKind != JsonValueKind.Array) { Report.Add(PathOf(name), $"expected a list, found {Describe(v)}"); return result; }
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index counts the elements in the file, including dropped ones, so the path
            // points at the right place even when the result is shorter.
            var fields = Of(Report, item, $"{PathOf(name)}[{i}]");
            // An item that is not an object was reported by Of and skips the callback; a null from
            // the callback leaves the item out.
            if (fields.IsValid && readItem(fields) is { } value) result.Add(value);
            // Runs even when the callback gave null, so misspelt fields of a dropped item are
            // still reported.
            fields.Finish();
            i++;
        }
        return result;
    }

    public List<Point2> Points(string name, int minCount, bool required = false)
    {
        var result = new List<Point2>();
        if (Raw(name, required) is not { } v) return result;
        string path = PathOf(name);
        if (v.ValueKind != JsonValueKind.Array) { Report.Add(path, $"expected a list of [x, z] points, found {Describe(v)}"); return result; }
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (ReadPoint(Report, item, $"{path}[{i}]") is { } p) result.Add(p);
            i++;
        }
        // Compares the elements present, not the points accepted: three entries with one faulty
        // satisfy a minimum of 3 and yield two points, with only the faulty one reported.
        if (i < minCount) Report.Add(path, $"needs at least {minCount} points, has {i}");
        return result;
    }

    /// <summary>A nested object, read by <paramref name="readObject"/>; null when absent.</summary>
    public T? Object<T>(string name, Func<JsonFields, T?> readObject, bool required = false) where T : class
    {
        if (Raw(name, required) is not { } v) return null;
        var fields = Of(Report, v, PathOf(name));
        // The callback sees only real objects, so it need not test IsValid.
        var result = fields.IsValid ? readObject(fields) : null;
        fields.Finish();
        return result;
    }

    /// <summary>Reports every field of the object that no reader asked for.</summary>
    public void Finish()
    {
        // EnumerateObject would throw on an element that is not an object, and Of has already
        // reported that case.
        if (!IsValid) return;
        foreach (var property in element.EnumerateObject())
            if (!read.Contains(property.Name)) Report.Add(PathOf(property.Name), "unknown field");
    }

    public static float? ReadNumber(ContentReport report, JsonElement v, string path, float min = float.MinValue, float max = float.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Number) { report.Add(path, $"expected a number, found {Describe(v)}"); return null; }
        // Checked as a double before narrowing: 1e39 is finite as a double but would turn into
        // infinity as a float.
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            report.Add(path, "not a finite number");
            return null;
        }
        float f = (float)d;
        // Compared after narrowing, so the value tested is the one returned; the bounds themselves
        // pass.
        if (f < min || f > max) { report.Add(path, $"{Format(f)} is outside {Format(min)} to {Format(max)}"); return null; }
        return f;
    }

    /// <summary>
    /// All or nothing: the array is returned only when its length fits and each number passes, with
    /// limit applied as -limit to limit.
    /// </summary>
    public static float[]? ReadNumbers(ContentReport report, JsonElement v, string path, int minCount, int maxCount, float limit = float.MaxValue)
    {
        string shape = minCount == maxCount ? $"{minCount} numbers" : $"{minCount} to {maxCount} numbers";
        if (v.ValueKind != JsonValueKind.Array) { report.Add(path, $"expected a list of {shape}, found {Describe(v)}"); return null; }
        int count = v.GetArrayLength();
        if (count < minCount || count > maxCount) { report.Add(path, $"expected {shape}, found {count}"); return null; }
        var result = new float[count];
        bool ok = true;
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Goes on after a bad number, so one pass reports all the faulty entries with their
            // indexes.
            if (ReadNumber(report, item, $"{path}[{i}]", -limit, limit) is { } f) result[i] = f;
            else ok = false;
            i++;
        }
        return ok ? result : null;
    }

    private static Point2? ReadPoint(ContentReport report, JsonElement v, string path)
    {
        var n = ReadNumbers(report, v, path, 2, 2, MaxCoordinate);
        return n is null ? null : new Point2(n[0], n[1]);
    }

    /// <summary>
    /// Open bounds print as words: -3 with only a minimum of 0 reads "-3 is outside 0 to inf". The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Format(float f) => f <= float.MinValue ? "-inf" : f >= float.MaxValue ? "inf" : f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Numbers and booleans are quoted as written in the file, so the author can find them there.
    /// </summary>
    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text '{Truncate(v.GetString() ?? "")}'",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps a long text from flooding the report: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
