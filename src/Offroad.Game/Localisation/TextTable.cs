using System.Text.Json;

namespace Offroad.Game.Localisation;

/// <summary>
/// Every text the game shows, in the thirteen languages, read from content/text/texts.json:
/// interface labels and message patterns (looked up by their English text), loading tips and
/// information texts (lists in order). Each entry is an array in the order of the file's
/// "languages" (the language indices); English is the key.
/// </summary>
public sealed class TextTable
{
    public const string FileName = "texts.json";
    public static string PathUnder(string contentRoot) => Path.Combine(contentRoot, "text", FileName);

    public static readonly string[] Sections = { "labels", "tips", "information" };

    private readonly Dictionary<string, string[]> labels = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string[]> Labels => labels;
    public List<string[]> Tips { get; } = new();
    public List<string[]> Information { get; } = new();

    public static readonly TextTable Empty = new();

    public bool Has(string english) => Entry(english) is not null;

    /// <summary>The text in <paramref name="language"/>, or null when the table does not have it.</summary>
    public string? Find(string english, int language) =>
        Languages.IsValid(language) && Entry(english) is { } texts ? texts[language] : null;

    /// <summary>The thirteen texts of a label or a tip, by its English text.</summary>
    public string[]? Entry(string english)
    {
        if (labels.TryGetValue(english, out var texts)) return texts;
        foreach (var tip in Tips) if (tip[0] == english) return tip;
        foreach (var info in Information) if (info[0] == english) return info;
        return null;
    }

    /// <summary>Every entry of every section, by its English text.</summary>
    public IEnumerable<string[]> AllEntries => labels.Values.Concat(Tips).Concat(Information);

    public void Add(string[] texts)
    {
        if (texts.Length != Languages.Count) throw new ArgumentException("an entry needs " + Languages.Count + " texts", nameof(texts));
        labels[texts[0]] = texts;
    }

    public IEnumerable<string[]> Section(string name) => name switch
    {
        "labels" => labels.Values,
        "tips" => Tips,
        "information" => Information,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    public List<string[]> ListOf(string name) => name switch
    {
        "tips" => Tips,
        "information" => Information,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Reads a table; each fault (file, entry, language and reason) goes to <paramref name="faults"/> and the entry is left out.</summary>
    public static TextTable Read(string path, List<string> faults)
    {
        var table = new TextTable();
        string name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            faults.Add($"{name}: {(e is JsonException ? "not JSON: " : "cannot be read: ")}{e.Message}");
            return table;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { faults.Add($"{name}: the file must hold an object"); return table; }
            if (!root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array
                || langs.GetArrayLength() != Languages.Count
                || !langs.EnumerateArray().Select((l, i) => l.ValueKind == JsonValueKind.String && l.GetString() == Languages.All[i].Code).All(ok => ok))
            {
                faults.Add($"{name}: languages: must list the codes {string.Join(", ", Languages.All.Select(l => l.Code))} in that order");
                return table;
            }
            foreach (var section in Sections)
            {
                if (!root.TryGetProperty(section, out var list)) continue;
                if (list.ValueKind != JsonValueKind.Array) { faults.Add($"{name}: {section}: must be a list"); continue; }
                int i = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    if (ReadEntry(entry, $"{name}: {section}[{i}]", faults) is { } texts)
                    {
                        if (section == "labels")
                        {
                            if (table.labels.ContainsKey(texts[0])) faults.Add($"{name}: {section}[{i}]: \"{texts[0]}\" is listed twice");
                            else table.Add(texts);
                        }
                        else table.ListOf(section).Add(texts);
                    }
                    i++;
                }
            }
        }
        return table;
    }

    private static string[]? ReadEntry(JsonElement entry, string at, List<string> faults)
    {
        if (entry.ValueKind != JsonValueKind.Array) { faults.Add($"{at}: must be a list of {Languages.Count} texts"); return null; }
        var texts = entry.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : null).ToArray();
        string english = texts.Length > 0 && texts[0] is { } e0 ? $" (\"{e0}\")" : "";
        bool ok = true;
        if (texts.Length != Languages.Count)
        {
            faults.Add($"{at}{english}: has {texts.Length} texts, needs one for each of the {Languages.Count} languages");
            return null;
        }
        for (int l = 0; l < texts.Length; l++)
        {
            if (string.IsNullOrWhiteSpace(texts[l]))
            {
                faults.Add($"{at}{english}: {Languages.All[l].EnglishName}: missing");
                ok = false;
            }
        }
        return ok ? texts.Select(t => t!).ToArray() : null;
    }

    /// <summary>Writes the table in the file's format, one entry a line, in their order (what the translation tool stores).</summary>
    public void Write(string path)
    {
        var options = new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        string Line(IEnumerable<string> texts) => "[" + string.Join(", ", texts.Select(t => JsonSerializer.Serialize(t, options))) + "]";
        var sb = new System.Text.StringBuilder();
        sb.Append("{\n  \"languages\": ").Append(Line(Languages.All.Select(l => l.Code)));
        foreach (var section in Sections)
        {
            sb.Append(",\n  \"").Append(section).Append("\": [");
            bool first = true;
            foreach (var texts in Section(section))
            {
                sb.Append(first ? "\n    " : ",\n    ").Append(Line(texts));
                first = false;
            }
            sb.Append(first ? "]" : "\n  ]");
        }
        sb.Append("\n}\n");
        // Written beside and moved over, so a failed write never leaves half a file.
        string temp = path + ".tmp";
        File.WriteAllText(temp, sb.ToString());
        File.Move(temp, path, overwrite: true);
    }
}
