using System.Text.Json;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Loads and checks scene files. A file with any fault is refused as a whole, with every fault listed.</summary>
public static class SceneDataLoader
{
    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>Reads and checks a scene file; throws <see cref="ContentException"/> listing every fault.</summary>
    public static SceneFile Load(string path) => ContentFile.LoadOrThrow(path, TryLoad);

    /// <summary>Reads and checks a scene file, adding its faults to <paramref name="report"/>; null when it could not be parsed at all.</summary>
    public static SceneFile? TryLoad(string path, ContentReport report) =>
        ContentFile.ReadText(path, report) is { } text ? Parse(text, path, report) : null;

    /// <summary>Reads and checks scene JSON given as text; <paramref name="fileName"/> names it in the faults.</summary>
    public static SceneFile? Parse(string json, string fileName, ContentReport report)
    {
        if (ContentFile.ParseJson(json, fileName, report) is not { } doc) return null;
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
