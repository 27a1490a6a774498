using System.Text.RegularExpressions;
using Offroad.Game.Tests.WorldKit;

namespace Offroad.Game.Tests.State;

/// <summary>
/// Outside the state folder the game names stored keys only through the key table or a typed
/// accessor, never by a written text, so a key's text lives in one place.
/// </summary>
public sealed partial class StoredKeySourceTests
{
    [Fact]
    public void NoStoreCallOutsideTheStateFolderPassesAWrittenKey()
    {
        var found = SourceScan.Matches(StoreCallWithLiteral(), excludedFolder: Path.Combine("Offroad.Game", "State"));
        Assert.True(found.Count == 0, "store calls with a written key (use PrefKeys or GameState):\n" + string.Join("\n", found));
    }

    [Fact]
    public void TheScanFindsAWrittenKey()
    {
        Assert.Matches(StoreCallWithLiteral(), "Prefs.GetInt(\"LevelLoadDB\")");
        Assert.Matches(StoreCallWithLiteral(), "Offroad.Engine.Storage.Prefs.SetInt( \"CarPurchased\" + n, 1)");
        Assert.Matches(StoreCallWithLiteral(), "Prefs.GetString($\"Race{s}\")");
        Assert.DoesNotMatch(StoreCallWithLiteral(), "Prefs.GetInt(PrefKeys.LevelLoadDB)");
    }

    // A store call whose key argument starts with a string literal (plain, verbatim or interpolated).
    [GeneratedRegex(@"\bPrefs\s*\.\s*(Get|Set)(Int|Float|String)\s*\(\s*[$@]*""|\bPrefs\s*\.\s*HasKey\s*\(\s*[$@]*""")]
    private static partial Regex StoreCallWithLiteral();
}

/// <summary>Finds lines of the game's and the desktop host's C# sources that match a pattern.</summary>
internal static class SourceScan
{
    public static IReadOnlyList<string> Matches(Regex pattern, string? excludedFolder = null)
    {
        var src = Path.Combine(WorldTestFiles.RepoRoot, "src");
        var found = new List<string>();
        foreach (var project in new[] { "Offroad.Game", "Offroad.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(src, project), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(src, file);
                if (IsBuildOutput(relative)) continue;
                if (excludedFolder is not null && relative.StartsWith(excludedFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    var code = lines[i].TrimStart();
                    if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                    if (pattern.IsMatch(code)) found.Add($"{relative}:{i + 1}: {code}");
                }
            }
        }
        return found;
    }

    private static bool IsBuildOutput(string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar);
        return parts.Contains("bin") || parts.Contains("obj");
    }
}
