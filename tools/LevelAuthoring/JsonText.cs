/*
 * Renders a JsonNode tree as indented text that ends in a newline. Write starts Emit at indent 0.
 * Emit first asks Flat for the one-line form and keeps it if it fits in the width; otherwise it
 * opens the object or array and calls itself on the children two columns further in. Both share
 * Number and Quote, so a value reads the same whether its parent is flat or opened. Numbers are
 * cut to four decimals, so finer detail is lost on writing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>
/// Writes JSON the way the hand-written scene files look: a value that fits on one line stays on
/// one line, longer objects open up one field a line, and long lists of numbers or points wrap.
/// </summary>
internal static class JsonText
{
    private const int Width = 110;

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Emit(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Emit(StringBuilder sb, JsonNode? node, int indent)
    {
        string flat = Flat(node);
        // Only the indent and the value itself are counted, not the key before it or the comma
        // after it, so Width is a target rather than a hard limit.
        if (flat.Length + indent <= Width) { sb.Append(flat); return; }
        string pad = new(' ', indent + 2);
        switch (node)
        {
            case JsonObject o:
                sb.Append("{\n");
                int i = 0;
                foreach (var (key, value) in o)
                {
                    sb.Append(pad).Append(Quote(key)).Append(": ");
                    Emit(sb, value, indent + 2);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                sb.Append(' ', indent).Append('}');
                break;
            case JsonArray a when a.All(x => x is JsonValue || (x is JsonArray inner && inner.All(y => y is JsonValue))):
                // Numbers and points: as many a line as fit.
                sb.Append("[\n").Append(pad);
                int col = indent + 2;
                for (int k = 0; k < a.Count; k++)
                {
                    string item = Flat(a[k]) + (k < a.Count - 1 ? "," : "");
                    // The second condition keeps an item that is wider than a whole line from
                    // leaving an empty line before it: it is written alone and runs over.
                    if (col + item.Length > Width && col > indent + 2) { sb.Append('\n').Append(pad); col = indent + 2; }
                    else if (k > 0) { sb.Append(' '); col++; }
                    sb.Append(item);
                    col += item.Length;
                }
                sb.Append('\n').Append(' ', indent).Append(']');
                break;
            case JsonArray a:
                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    sb.Append(pad);
                    Emit(sb, a[k], indent + 2);
                    sb.Append(k < a.Count - 1 ? ",\n" : "\n");
                }
                sb.Append(' ', indent).Append(']');
                break;
            default:
                sb.Append(flat);
                break;
        }
    }

    /// <summary>
    /// A value built from a C# int or float answers only to its own type, while a parsed number
    /// answers as double, hence the separate arms.
    /// </summary>
    private static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => o.Count == 0 ? "{}" : "{" + string.Join(", ", o.Select(p => Quote(p.Key) + ": " + Flat(p.Value))) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Flat)) + "]",
        JsonValue v when v.TryGetValue<double>(out var d) => Number(d),
        JsonValue v when v.TryGetValue<float>(out var f) => Number(f),
        JsonValue v when v.TryGetValue<int>(out var n) => n.ToString(CultureInfo.InvariantCulture),
        JsonValue v when v.TryGetValue<bool>(out var b) => b ? "true" : "false",
        JsonValue v when v.TryGetValue<string>(out var s) => Quote(s),
        _ => node.ToJsonString(),
    };

    public static string Number(double d)
    {
        // Rounding also hides the float to double noise: 0.35f widens to 0.34999999 and is written
        // as 0.35.
        double r = Math.Round(d, 4);
        // Negative zero equals zero, so this drops the sign; otherwise -0.00001 would be written
        // as "-0".
        if (r == 0) r = 0;
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s, new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
