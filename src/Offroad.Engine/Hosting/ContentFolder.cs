namespace Offroad.Engine.Hosting;

/// <summary>
/// Finds the game's content folder (fonts, scene and catalogue data): the folder named "content"
/// next to the program, or the nearest one up the folder tree from it or from the working folder
/// (runs from the source tree). The OFFROAD_CONTENT environment variable overrides both; when it
/// is set it must name a folder, so a mistyped path is reported rather than passed over.
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "OFFROAD_CONTENT";

    private static string? cached;

    /// <summary>The content folder's full path; throws with a clear message when there is none.</summary>
    public static string Find()
    {
        if (cached is not null) return cached;
        cached = TryFind(out var problem) ?? throw new DirectoryNotFoundException(problem);
        return cached;
    }

    public static string? TryFind() => TryFind(out _);

    /// <summary>The content folder, or null with a sentence for the player that says what is wrong.</summary>
    public static string? TryFind(out string problem) =>
        Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() }, out problem);

    /// <summary>The folder <paramref name="overridePath"/> names, else the first found up from each start folder in turn.</summary>
    public static string? Locate(string? overridePath, IEnumerable<string> startFolders, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (Directory.Exists(overridePath)) return Path.GetFullPath(overridePath);
            problem = $"{EnvironmentVariable} is set to '{overridePath}', which is not a folder; point it at the game's content folder or unset it.";
            return null;
        }
        foreach (var start in startFolders)
            if (SearchUp(start) is { } found) return found;
        problem = "The game's content folder was not found next to the program or above it; set " + EnvironmentVariable + " to its path.";
        return null;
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
