using System.Text.Json;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>The steps every content file shares: reading its text, parsing its JSON, and throwing with every fault at once.</summary>
internal static class ContentFile
{
    /// <summary>Reads and checks a file with <paramref name="tryLoad"/>; throws <see cref="ContentException"/> listing every fault.</summary>
    public static T LoadOrThrow<T>(string path, Func<string, ContentReport, T?> tryLoad) where T : class
    {
        var report = new ContentReport(path);
        var loaded = tryLoad(path, report);
        if (loaded is null || !report.Ok) throw new ContentException(report.Errors);
        return loaded;
    }

    /// <summary>The file's text, or null with the reason in the report.</summary>
    public static string? ReadText(string path, ContentReport report)
    {
        report.File = path;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add("", "cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The parsed document, or null with the line and position of the fault in the report.</summary>
    public static JsonDocument? ParseJson(string json, string fileName, ContentReport report)
    {
        report.File = fileName;
        try { return JsonDocument.Parse(json, SceneDataLoader.DocumentOptions); }
        catch (JsonException e)
        {
            report.Add("", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {SceneDataLoader.FirstSentence(e.Message)}");
            return null;
        }
    }
}
