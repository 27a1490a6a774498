/*
 * Runs the content validator against the game's real content and against a throwaway content
 * folder seeded with faults. The constructor builds that folder with just the environment
 * catalogue in its scenes directory, the tests add or rewrite files there, and Dispose deletes the
 * whole tree. xUnit constructs the class anew for each test case, so a fault planted by one case
 * does not reach another.
 */
using Offroad.Game.WorldKit.SceneData;


namespace Offroad.Game.Tests.WorldKit;

public sealed class ContentValidatorTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "offroad-content-" + Guid.NewGuid().ToString("N"));

    public ContentValidatorTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.Copy(Path.Combine(WorldTestFiles.ContentRoot, "scenes", EnvironmentCatalog.FileName), Path.Combine(root, "scenes", EnvironmentCatalog.FileName));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void AddScene(string fixture, string? asName = null) =>
        File.Copy(WorldTestFiles.Fixture(fixture), Path.Combine(root, "scenes", asName ?? fixture));

    [Fact]
    public void TheGamesContentIsSound()
    {
        var output = new StringWriter();
        int code = ContentValidator.RunCommandLine(WorldTestFiles.ContentRoot, output);

        // The validator's output doubles as the failure message, so a broken scene shows its
        // faults in the test log.
        Assert.True(code == 0, output.ToString());
        Assert.Contains("content OK", output.ToString());
    }

    [Fact]
    public void AnyFaultFailsTheRunAndEachIsPrintedWithItsFile()
    {
        AddScene("minimal.json");
        AddScene("many-faults.json");
        var output = new StringWriter();

        int code = ContentValidator.RunCommandLine(root, output);

        Assert.Equal(1, code);
        var text = output.ToString();
        Assert.Contains(Path.Combine(root, "scenes", "many-faults.json") + ": objects[1].kind: unknown object kind 'spaceship'", text);
        Assert.DoesNotContain("minimal.json", text);
        // The three files are the two scenes added here and the catalogue copied by the
        // constructor.
        Assert.Contains("7 fault(s) in 3 files checked", text);
    }

    [Theory]
    [InlineData("\"environment\": \"desert\"", "\"environment\": \"moon\"", "environment", "unknown environment 'moon'")]
    [InlineData("\"name\": \"Minimal\"", "\"name\": \"Other\"", "buildIndex", "already taken")]
    public void ScenesMustAgreeWithTheCatalogueAndEachOther(string find, string replace, string path, string reason)
    {
        // Both scenes come from one fixture and so share a build index. In the first row they
        // share a name too, and the single error shows that this repetition is not a fault by
        // itself; in the second row b.json has another name, and the index counts as taken.
        AddScene("minimal.json", "a.json");
        var text = File.ReadAllText(WorldTestFiles.Fixture("minimal.json"));
        File.WriteAllText(Path.Combine(root, "scenes", "b.json"), text.Replace(find, replace));

        var report = ContentValidator.ValidateAll(root);

        var error = Assert.Single(report.Errors);
        Assert.EndsWith("b.json", error.File);
        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void EnvironmentCatalogueFaultsAreReported()
    {
        var path = Path.Combine(root, "scenes", EnvironmentCatalog.FileName);
        var text = File.ReadAllText(path);
        // Renaming snow to hills plants two faults at once, a duplicate and a missing name, while
        // swapping the fog distances plants a third.
        File.WriteAllText(path, text.Replace("\"name\": \"snow\"", "\"name\": \"hills\"").Replace("\"start\": 250, \"end\": 800", "\"start\": 800, \"end\": 250"));

        var errors = ContentValidator.ValidateAll(root).Errors.Select(e => (e.Path, e.Reason)).ToList();

        Assert.Contains(("environments[3].name", "the environment 'hills' is defined twice"), errors);
        Assert.Contains(("environments", "the environment 'snow' is missing"), errors);
        Assert.Contains(("environments[2].fog.end", "fog must end beyond where it starts"), errors);
    }

    [Fact]
    public void AMissingContentFolderIsAFault()
    {
        Assert.Equal(1, ContentValidator.RunCommandLine(Path.Combine(root, "nothing-here"), TextWriter.Null));
    }
}
