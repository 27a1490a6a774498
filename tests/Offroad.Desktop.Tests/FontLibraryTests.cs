/*
 * Exercises FontLibrary against a folder of real font files, some of which a test then damages or
 * deletes. The constructor copies the repository's fonts to a temporary folder, each test spoils
 * its copies and then builds the library, and Dispose removes the folder. The spoiling has to come
 * first, since the faults are read straight after construction.
 */
using Offroad.Desktop.UI.Fonts;
using Offroad.Game.Presentation.Fonts;
using Offroad.Tests.Shared;

namespace Offroad.Desktop.Tests;

/// <summary>A font file that is missing or damaged gives way to its stand-in, with a sentence naming both; with no face left for a font id the library refuses.</summary>
public sealed class FontLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one spoils its own copies and the
    /// repository's fonts stay whole.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fonts");

    public FontLibraryTests()
    {
        foreach (var font in GameFonts.All) File.Copy(RepositoryFiles.PathOf("content", "fonts", font.Name), Path.Combine(folder.FullName, font.Name));
    }

    public void Dispose() => folder.Delete(recursive: true);

    private string Cut(FontFile font)
    {
        string path = Path.Combine(folder.FullName, font.Name);
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..3000]);
        return path;
    }

    [Fact]
    public void ADamagedBoldFaceIsDrawnWithTheRegularOneAndSaysSo()
    {
        string path = Cut(GameFonts.Bold);

        using var fonts = new FontLibrary(folder.FullName);

        var fault = Assert.Single(fonts.Faults);
        Assert.StartsWith($"The font {path} is cut short", fault);
        Assert.EndsWith("NotoSans-Regular.ttf is used in its place.", fault);
        Assert.EndsWith(GameFonts.Regular.Name, fonts.Primary(GameFonts.BoldId).Path);
        Assert.Empty(fonts.Missing(GameFonts.BoldId, "Garage"));
    }

    [Fact]
    public void AScriptWithNoSecondFaceIsNamedAsMissingAndTheRestStillDraws()
    {
        File.Delete(Path.Combine(folder.FullName, GameFonts.Arabic.Name));

        using var fonts = new FontLibrary(folder.FullName);

        Assert.Contains("Arabic text cannot be shown", Assert.Single(fonts.Faults));
        Assert.Empty(fonts.Missing(GameFonts.DefaultId, "Garage 車庫"));
    }

    [Fact]
    public void WithNoFaceLeftForLatinTheLibraryRefusesNamingEveryFile()
    {
        // ToList runs the cuts now; a lazy Select would leave the files whole until the final
        // assertion, after the library was built.
        var paths = new[] { GameFonts.Regular, GameFonts.Bold, GameFonts.Cjk }.Select(Cut).ToList();

        var e = Assert.Throws<FontsUnusableException>(() => new FontLibrary(folder.FullName));

        Assert.All(paths, p => Assert.Contains(p, e.Message));
    }
}
