/*
 * Checks how the content folder is chosen, using real folders under a temporary root that is
 * deleted after each test. An explicit override is used or reported as a problem; without one, the
 * search climbs from the start folders.
 */
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Hosting;

public sealed class ContentFolderTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("content-folder");

    public void Dispose() => temp.Delete(recursive: true);

    [Fact]
    public void AnOverrideThatIsNotAFolderIsReportedNotPassedOver()
    {
        // A real content folder sits above the start folder, so a silent fall-back would find it.
        var start = Directory.CreateDirectory(Path.Combine(temp.FullName, "game", "bin"));
        Directory.CreateDirectory(Path.Combine(temp.FullName, "game", "content", "fonts"));
        string missing = Path.Combine(temp.FullName, "no-such-content");

        Assert.Null(ContentFolder.Locate(missing, new[] { start.FullName }, out var problem));
        Assert.Contains(ContentFolder.EnvironmentVariable, problem);
        Assert.Contains(missing, problem);

        // With no override the search climbs from game/bin to game and finds content there.
        Assert.Equal(Path.Combine(temp.FullName, "game", "content"), ContentFolder.Locate(null, new[] { start.FullName }, out _));
        // An existing folder given as override is taken as it is, although it has no fonts folder
        // directly inside.
        Assert.Equal(temp.FullName, ContentFolder.Locate(temp.FullName, new[] { start.FullName }, out _));
    }

    [Fact]
    public void NoContentFolderAnywhereSaysHowToPointAtOne()
    {
        Assert.Null(ContentFolder.Locate("", new[] { temp.FullName }, out var problem));
        Assert.Contains("content folder was not found", problem);
        Assert.Contains(ContentFolder.EnvironmentVariable, problem);
    }
}
