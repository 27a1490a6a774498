namespace Offroad.Engine.Hosting;

/// <summary>
/// Finds the game's content folder (fonts, scene and catalogue data): the folder named "content"
/// next to the program, or the nearest one up the folder tree from it or from the working folder
/// (runs from the source tree). The OFFROAD_CONTENT environment variable overrides both.
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "OFFROAD_CONTENT";

    private static string? cached;

    /// <summary>The content folder's full path; throws with a clear message when there is none.</summary>
    public static string Find()
    {
        if (cached is not null) return cached;
        cached = TryFind() ?? throw new DirectoryNotFoundException(
            "The game's content folder was not found next to the program or above it; set " + EnvironmentVariable + " to its path.");
        return cached;
    }

    public static string? TryFind()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && Directory.Exists(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return SearchUp(AppContext.BaseDirectory) ?? SearchUp(Directory.GetCurrentDirectory());
    }

    /// <summary>A path inside the content folder.</summary>
    public static string PathOf(params string[] parts) => Path.Combine(new[] { Find() }.Concat(parts).ToArray());

    private static string? SearchUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // The fonts mark a real content folder rather than any folder of that name.
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
