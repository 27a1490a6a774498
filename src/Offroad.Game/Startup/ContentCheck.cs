using Offroad.Game.Audio.Synth.Cache;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Hub;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Modes.Sandbox;
using Offroad.Game.Presentation.Art.Png;
using Offroad.Game.Presentation.Fonts;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Startup;

/// <summary>
/// Checks every file the game reads, the way the game reads it: the scene files and environment
/// catalogue, that every build index made from a scene file has a good one, the jeep catalogue,
/// each font, and the pictures and sounds kept in the data folder's caches.
/// </summary>
public static class ContentCheck
{
    public static string CataloguePath(string contentRoot) => Path.Combine(contentRoot, "jeeps", "catalogue.json");

    /// <summary>Every fault found; <paramref name="dataFolder"/>, when given, has its caches checked too.</summary>
    public static ContentReport Run(string contentRoot, string? dataFolder = null)
    {
        var report = new ContentReport();
        var content = SceneContent.Read(contentRoot);
        report.AddRange(content.Report.Errors);
        var levels = CareerLevelScenes.Accept(content, report);
        var raceCatalogue = RaceRegistration.Catalogue(contentRoot, report);
        var races = RaceScenes.Accept(content, raceCatalogue, report);
        if (OpenWorldScene.Accept(content, raceCatalogue, report) is { } openWorld) races.Add(openWorld);
        if (HubScene.Accept(content, report) is { } hub) races.Add(hub.Scene);
        var accepted = (content.FileAt(SandboxScene.PathUnder(contentRoot)) is { } ground ? levels.Append(ground) : levels).Concat(races);
        var known = report.Errors.ToList();
        // A file refused above is already reported; only indices with nothing said about them yet add a fault.
        foreach (var scene in SceneDataNeeds.Unbuildable(contentRoot, accepted, known))
            if (!known.Contains(scene.Fault)) report.AddRange(new[] { scene.Fault });
        int files = content.Report.FilesChecked + 1;

        var textFaults = new List<string>();
        var textPath = Localisation.TextTable.PathUnder(contentRoot);
        if (!File.Exists(textPath)) report.AddRange(new[] { new ContentError(textPath, "", "missing; every text would be shown in English") });
        else Localisation.TextTable.Read(textPath, textFaults);
        report.AddRange(textFaults.Select(f => new ContentError(textPath, "", f.Substring(f.IndexOf(':') + 2))));
        files++;

        JeepCatalogue.TryLoad(CataloguePath(contentRoot), out var catalogueErrors);
        report.AddRange(catalogueErrors.Select(AsContentError));
        files++;

        foreach (var font in GameFonts.All)
        {
            string path = Path.Combine(GameFonts.FolderUnder(contentRoot), font.Name);
            if (TrueTypeCheck.Problem(path) is { } problem) report.AddRange(new[] { new ContentError(path, "", problem) });
            files++;
        }

        if (dataFolder is not null)
        {
            files += CheckCache(Path.Combine(dataFolder, StartupLoading.ArtCacheFolder), "*.png", bytes => PngDecoder.Decode(bytes), report);
            files += CheckCache(Path.Combine(dataFolder, GameRuntime.SoundCacheFolder), "*.wav", bytes => ClipFile.Read(bytes, ""), report);
        }
        report.FilesChecked = files;
        return report;
    }

    /// <summary>Runs <see cref="Run"/>, prints each fault and a summary; 0 when everything is sound, 1 otherwise.</summary>
    /// <param name="measurer">The real fonts' measures, to check that every text fits its box in every language; null leaves that check out.</param>
    public static int RunCommandLine(string contentRoot, string? dataFolder, TextWriter output, Engine.UI.Text.ITextMeasurer? measurer = null)
    {
        var report = Run(contentRoot, dataFolder);
        if (measurer is not null)
        {
            var fits = Localisation.TextFitCheck.Run(contentRoot, measurer);
            report.AddRange(fits.Select(f => new ContentError(Localisation.TextTable.PathUnder(contentRoot), "", f.Substring(f.IndexOf(':') + 2))));
        }
        foreach (var error in report.Errors) output.WriteLine(error);
        output.WriteLine(report.Ok
            ? $"content OK: {report.FilesChecked} files checked"
            : $"content has {report.Errors.Count} fault(s) in {report.FilesChecked} files checked");
        return report.Ok ? 0 : 1;
    }

    public static ContentError AsContentError(CatalogueError error) => new(error.File, error.Path, error.Reason);

    /// <summary>Reads back every cached file; a damaged one would be made again, but is reported so the fault is seen.</summary>
    private static int CheckCache(string folder, string pattern, Action<byte[]> read, ContentReport report)
    {
        if (!Directory.Exists(folder)) return 0;
        int count = 0;
        foreach (var path in Directory.EnumerateFiles(folder, pattern).Order(StringComparer.Ordinal))
        {
            count++;
            try
            {
                read(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                report.AddRange(new[] { new ContentError(path, "", $"is damaged ({e.Message}); the game makes it again on its next start") });
            }
        }
        return count;
    }
}
