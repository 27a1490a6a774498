using System.Text.Json;

namespace Offroad.Game.SceneData;

/// <summary>Loads and checks scene files. A file with any fault is refused as a whole, with every fault listed.</summary>
public static class SceneDataLoader
{
    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>Reads and checks a scene file; throws <see cref="ContentException"/> listing every fault.</summary>
    public static SceneFile Load(string path)
    {
        var report = new ContentReport(path);
        var scene = TryLoad(path, report);
        if (scene is null || !report.Ok) throw new ContentException(report.Errors);
        return scene;
    }

    /// <summary>Reads and checks a scene file, adding its faults to <paramref name="report"/>; null when it could not be parsed at all.</summary>
    public static SceneFile? TryLoad(string path, ContentReport report)
    {
        report.File = path;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add("", "cannot be read: " + e.Message);
            return null;
        }
        return Parse(text, path, report);
    }

    /// <summary>Reads and checks scene JSON given as text; <paramref name="fileName"/> names it in the faults.</summary>
    public static SceneFile? Parse(string json, string fileName, ContentReport report)
    {
        report.File = fileName;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            report.Add("", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}");
            return null;
        }
        using (doc)
        {
            int before = report.Errors.Count;
            var scene = SceneFileReader.Read(doc.RootElement, report, fileName);
            // Off-terrain checks mean nothing when the terrain's own size could not be read.
            bool terrainRead = !report.Errors.Skip(before).Any(e => e.Path == "terrain" || e.Path.StartsWith("terrain.size", StringComparison.Ordinal) || e.Path.Length == 0);
            SceneFileChecks.Run(scene, report, terrainRead);
            return scene;
        }
    }

    internal static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
