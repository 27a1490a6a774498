/*
 * Checks how the data folder is chosen: an explicit override first, then XDG_DATA_HOME, then a
 * folder under HOME, with the chosen folder created on disk. Environment lookups are passed in as
 * a function, so the tests never change the real environment.
 */
using Offroad.Engine.Storage;

namespace Offroad.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void OverrideWinsAndIsCreated()
    {
        using var temp = new TempFolder();
        string wanted = Path.Combine(temp.Path, "given", "dir");
        // The lookup answers any variable with a wrong path, so the test fails if the environment
        // beats the override.
        string dir = DataFolder.Resolve(wanted, DataFolder.GameName, _ => "/should/not/be/used");
        Assert.Equal(Path.GetFullPath(wanted), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void XdgDataHomeThenHome()
    {
        using var temp = new TempFolder();
        string xdg = Path.Combine(temp.Path, "xdg");
        string home = Path.Combine(temp.Path, "home");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(Path.Combine(xdg, "offroad-jeeps"), DataFolder.Resolve(null, DataFolder.GameName, k => env.GetValueOrDefault(k)));
        Assert.True(Directory.Exists(Path.Combine(xdg, "offroad-jeeps")));

        env["XDG_DATA_HOME"] = "relative/is/ignored";
        // The empty override counts as none, and the relative XDG path is passed over, which
        // leaves HOME.
        string fromHome = DataFolder.Resolve("", DataFolder.GameName, k => env.GetValueOrDefault(k));
        Assert.Equal(Path.Combine(home, ".local", "share", "offroad-jeeps"), fromHome);
        Assert.True(Directory.Exists(fromHome));
    }

    /// <summary>
    /// Covers both spellings of the option; an absent option, or one with no value after it, gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--fullscreen" }, null)]
    [InlineData(new[] { "--data-dir" }, null)]
    public void FindsTheDataDirOption(string[] args, string? expected) => Assert.Equal(expected, DataFolder.FindOverride(args));
}
