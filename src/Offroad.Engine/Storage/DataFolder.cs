namespace Offroad.Engine.Storage;

/// <summary>Finds the folder that holds the player's save file.</summary>
public static class DataFolder
{
    /// <summary>The game's folder name under the user's data folder.</summary>
    public const string GameName = "offroad-jeeps";

    /// <summary>The command-line option that names the data folder explicitly.</summary>
    public const string OverrideOption = "--data-dir";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given (from <c>--data-dir DIR</c>), else
    /// <c>$XDG_DATA_HOME/&lt;game&gt;/</c>, else <c>~/.local/share/&lt;game&gt;/</c> (on Windows the local
    /// application data folder). The folder is created; if that fails the path is still returned and the
    /// store reports that it cannot save.
    /// </summary>
    public static string Resolve(string? overrideDir, string gameName = GameName) =>
        Resolve(overrideDir, gameName, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, string gameName, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameName);
        string dir = string.IsNullOrWhiteSpace(overrideDir)
            ? Path.Combine(UserDataRoot(environment), gameName)
            : Path.GetFullPath(overrideDir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.ToStandardError($"cannot create the data folder {dir}: {e.Message}");
        }
        return dir;
    }

    /// <summary>The value of <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> in the arguments; null when absent.</summary>
    public static string? FindOverride(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == OverrideOption && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(OverrideOption + "=", StringComparison.Ordinal)) return args[i][(OverrideOption.Length + 1)..];
        }
        return null;
    }

    private static string UserDataRoot(Func<string, string?> environment)
    {
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }
}
