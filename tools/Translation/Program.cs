/*
 * Command line tool that has English texts translated and stores the results in a JSON text table.
 * Main parses the arguments and fills in default paths, then Run reads the settings and the table,
 * asks TextAuthoring for the translations and writes the table back. The write comes after all
 * checks, so an early return leaves the file as it was. Exit codes are 0 for success or help, 1
 * when Run stops early and 2 for bad arguments.
 */
using System.Text.Json;
using Offroad.Engine.Hosting;
using Offroad.Game.Localisation;

namespace Offroad.Tools.Translation;

/// <summary>
/// Writes the twelve other languages of English texts into content/text/texts.json through the
/// translation endpoint named in the settings:
/// translation [--settings FILE] [--texts FILE] [--section labels|tips|information] [--debug] "English text" ...
/// With no address set, or an endpoint that does not answer well, it says so and changes nothing.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string? settingsPath = null, textsPath = null;
        string section = "labels";
        bool debug = false;
        var texts = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument. A trailing "--settings" fails it, falls to
                // the default case and is reported as an unknown option; otherwise ++i consumes
                // the value so that it is not taken for a text.
                case "--settings" when i + 1 < args.Length: settingsPath = args[++i]; break;
                case "--texts" when i + 1 < args.Length: textsPath = args[++i]; break;
                case "--section" when i + 1 < args.Length: section = args[++i]; break;
                case "--debug": debug = true; break;
                case "--help" or "-h":
                    Console.WriteLine("translation [--settings FILE] [--texts FILE] [--section labels|tips|information] [--debug] \"English text\" ...");
                    return 0;
                default:
                    // A text cannot begin with "--", but one with a single dash, other than "-h",
                    // is accepted.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine($"Unknown option '{args[i]}'."); return 2; }
                    texts.Add(args[i]);
                    break;
            }
        }
        if (texts.Count == 0) { Console.Error.WriteLine("Give at least one English text to translate."); return 2; }
        settingsPath ??= Path.Combine(AppContext.BaseDirectory, "translation-settings.json");
        // The content folder is searched for only when --texts was not given.
        textsPath ??= TextTable.PathUnder(ContentFolder.Find());
        // Debug lines go to the error stream, which keeps them out of the report on standard
        // output.
        return await Run(settingsPath, textsPath, section, texts, Console.Out, debug ? Console.Error.WriteLine : null);
    }

    /// <summary>The tool's work, for the command line and the tests: 0 changed, 1 nothing changed (with the reason).</summary>
    public static async Task<int> Run(string settingsPath, string textsPath, string section, IReadOnlyList<string> texts, TextWriter output, Action<string>? debug = null)
    {
        var settings = ToolSettings.Read(settingsPath, out var problem);
        if (settings is null) { output.WriteLine(problem); return 1; }
        var faults = new List<string>();
        // A missing text file is no fault: work starts from an empty table. Faults in an existing
        // file stop the run below, before the table could be written over it.
        var table = File.Exists(textsPath) ? TextTable.Read(textsPath, faults) : new TextTable();
        if (faults.Count > 0)
        {
            foreach (var f in faults) output.WriteLine(f);
            output.WriteLine("The text file has faults; mend them first. Nothing was changed.");
            return 1;
        }
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds) };
        var (changes, failure) = await TextAuthoring.Translate(table, section, texts, client, settings.Endpoint, debug);
        // A null list means failure, with the reason in the second value.
        if (changes is null) { output.WriteLine(failure); return 1; }
        // The only write, reached once the translation has succeeded. It also happens when no
        // entry had a language changed, and the result is still 0.
        table.Write(textsPath);
        foreach (var c in changes)
            output.WriteLine($"{c.Section}: \"{c.English}\" {(c.Added ? "added" : "updated")}: {(c.LanguagesChanged.Count == 0 ? "no language changed" : string.Join(", ", c.LanguagesChanged))}");
        output.WriteLine($"{changes.Count} text(s) written to {textsPath}");
        return 0;
    }
}

/// <summary>The tool's settings file: the endpoint's address (empty: not set) and how long one answer may take.</summary>
public sealed record ToolSettings(string Endpoint, int TimeoutSeconds)
{
    /// <summary>
    /// Returns null exactly when it has set a problem text, which Run prints; otherwise the problem
    /// is empty.
    /// </summary>
    public static ToolSettings? Read(string path, out string problem)
    {
        problem = "";
        if (!File.Exists(path)) { problem = $"No settings file at {path}: no translation endpoint is set; nothing was changed."; return null; }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            // A missing or non-string address becomes an empty string and is not rejected here; it
            // is passed on to the translation step.
            string endpoint = root.TryGetProperty("endpoint", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString()!.Trim() : "";
            // Without the property, or with a number that is not a positive 32-bit integer, the
            // limit is 20 seconds: 0 gives 20, 45 stays 45.
            int timeout = root.TryGetProperty("timeoutSeconds", out var t) && t.TryGetInt32(out var s) && s > 0 ? s : 20;
            return new ToolSettings(endpoint, timeout);
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            problem = $"The settings file {path} cannot be read ({ex.Message}); nothing was changed.";
            return null;
        }
    }
}
