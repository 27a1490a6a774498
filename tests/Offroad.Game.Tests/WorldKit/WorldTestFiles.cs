namespace Offroad.Game.Tests.WorldKit;

/// <summary>Finds the repository's content folder and this folder's fixtures from the test's output folder.</summary>
internal static class WorldTestFiles
{
    public static string RepoRoot { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(RepoRoot, "content");
    public static string TestGround => Path.Combine(ContentRoot, "scenes", "test-ground.json");
    public static string Fixture(string name) => Path.Combine(RepoRoot, "tests", "Offroad.Game.Tests", "WorldKit", "Fixtures", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Offroad.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
