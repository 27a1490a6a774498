using System.Text.Json;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// The garage's jeeps and wheel sets, read from content/jeeps/catalogue.json and checked before
/// use: a bad file is rejected as a whole with every fault's file, field path and reason.
/// </summary>
public sealed class JeepCatalogue
{
    public const string RelativePath = "content/jeeps/catalogue.json";

    private JeepCatalogue(IReadOnlyList<JeepRow> jeeps, IReadOnlyList<WheelSetRow> wheelSets, UpgradeLists upgrades, string source)
    {
        Upgrades = upgrades;
        Jeeps = jeeps;
        WheelSets = wheelSets;
        Source = source;
    }

    /// <summary>The jeeps by jeep index.</summary>
    public IReadOnlyList<JeepRow> Jeeps { get; }

    /// <summary>The wheel sets by wheel set index.</summary>
    public IReadOnlyList<WheelSetRow> WheelSets { get; }

    /// <summary>The engine and brake lists of the upgrade screens.</summary>
    public UpgradeLists Upgrades { get; }

    public string Source { get; }

    public JeepRow this[int jeepIndex] => Jeeps[jeepIndex];


    /// <summary>Reads and checks the catalogue at <paramref name="path"/>; its faults name the file by that path.</summary>
    public static JeepCatalogue Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException(new[] { new CatalogueError(path, "", "cannot be read: " + e.Message) });
        }
        return Parse(json, path);
    }

    /// <summary>Reads and checks the catalogue at <paramref name="path"/>; null with every fault in <paramref name="errors"/> when it cannot be used.</summary>
    public static JeepCatalogue? TryLoad(string path, out IReadOnlyList<CatalogueError> errors)
    {
        try
        {
            var catalogue = Load(path);
            errors = Array.Empty<CatalogueError>();
            return catalogue;
        }
        catch (CatalogueException e)
        {
            errors = e.Errors;
            return null;
        }
    }

    /// <summary>The catalogue shipped with the game (see <see cref="FindDefault"/>).</summary>
    public static JeepCatalogue LoadDefault() =>
        Load(FindDefault() ?? throw new CatalogueException(new[] { new CatalogueError(RelativePath, "", "not found next to the program or above the current folder") }));

    /// <summary>The shipped catalogue file in the game's content folder, or null when there is none.</summary>
    public static string? FindDefault()
    {
        var root = Offroad.Engine.Hosting.ContentFolder.TryFind();
        var path = root is null ? null : Path.Combine(root, "jeeps", "catalogue.json");
        return path is not null && File.Exists(path) ? path : null;
    }

    /// <summary>Reads a catalogue from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static JeepCatalogue Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The parser's own message ends with its zero-based line; the reason gives the one an editor shows.
            string message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new CatalogueException(new[] { new CatalogueError(file, "", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {message.Trim()}") });
        }
        using (doc)
        {
            var reader = new JsonFieldReader(file);
            var (jeeps, wheelSets) = new CatalogueParser(reader).Parse(doc.RootElement);
            var upgrades = doc.RootElement.ValueKind == JsonValueKind.Object ? UpgradeLists.Read(reader, doc.RootElement) : new UpgradeLists(Array.Empty<JeepEngines>(), Array.Empty<BikeBrakes>());
            if (reader.Errors.Count == 0) CatalogueRules.Check(reader, jeeps, wheelSets);
            if (reader.Errors.Count > 0) throw new CatalogueException(reader.Errors);
            var sets = wheelSets.Select(w => w.Row).OrderBy(w => w.Index).ToArray();
            return new JeepCatalogue(
                jeeps.Select(j => j.Row with { WheelSets = j.Row.WheelSetIndices.Select(i => sets[i]).ToArray() }).OrderBy(j => j.Index).ToArray(),
                sets,
                upgrades,
                file);
        }
    }
}
