using Offroad.Tests.Shared;

namespace Offroad.Game.Tests.WorldKit;

/// <summary>Finds the repository's content folder and this folder's fixtures from the test's output folder.</summary>
internal static class WorldTestFiles
{
    public static string RepoRoot => RepositoryFiles.Root;

    public static string ContentRoot => Path.Combine(RepoRoot, "content");
    public static string TestGround => Path.Combine(ContentRoot, "scenes", "test-ground.json");
    public static string Fixture(string name) => Path.Combine(RepoRoot, "tests", "Offroad.Game.Tests", "WorldKit", "Fixtures", name);
}
