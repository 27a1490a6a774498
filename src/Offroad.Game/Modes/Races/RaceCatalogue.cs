using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Races;

/// <summary>One recorded opponent of a race: name, country (ISO code of its flag) and time in whole seconds.</summary>
public sealed record OpponentRecord(string Name, string Country, int Seconds)
{
    public string Time => PlayerProgressOpenWorldRace.FormatTime(Seconds);
}

/// <summary>A race: its build index, title, the environment word the open world stores, and its three opponent tiers (fastest first).</summary>
public sealed record RaceInfo(int BuildIndex, string Title, string LevelName, IReadOnlyList<IReadOnlyList<OpponentRecord>> Tiers)
{
    public int Number => BuildIndex - SceneIndex.OpenWorld;
}

/// <summary>
/// content/races/races.json: the twelve races' titles and opponent tiers. Every race needs three
/// tiers of three opponents, each with a name and a time above zero, listed fastest first.
/// </summary>
public sealed class RaceCatalogue
{
    public const int TierCount = 3;
    public const int OpponentsPerTier = 3;
    /// <summary>Longest a recorded time may be: an hour.</summary>
    public const int MaxSeconds = 3600;

    public RaceCatalogue(IReadOnlyList<RaceInfo> races) => Races = races;

    public IReadOnlyList<RaceInfo> Races { get; }

    public RaceInfo? Get(int buildIndex) => Races.FirstOrDefault(r => r.BuildIndex == buildIndex);

    public static string PathUnder(string contentRoot) => Path.Combine(contentRoot, "races", "races.json");

    /// <summary>Reads and checks the catalogue; faults go to <paramref name="report"/> with file, field and reason; null when it cannot be used at all.</summary>
    public static RaceCatalogue? TryLoad(string path, ContentReport report)
    {
        report.File = path;
        if (ContentFile.ReadText(path, report) is not { } text) return null;
        return Parse(text, path, report);
    }

    public static RaceCatalogue? Parse(string json, string fileName, ContentReport report)
    {
        report.File = fileName;
        if (ContentFile.ParseJson(json, fileName, report) is not { } doc) return null;
        using (doc)
        {
            var root = JsonFields.Of(report, doc.RootElement, "");
            var races = root.List("races", ReadRace, required: true);
            root.Finish();
            var seen = new HashSet<int>();
            for (int i = 0; i < races.Count; i++)
                if (!seen.Add(races[i].BuildIndex)) report.Add($"races[{i}].buildIndex", $"build index {races[i].BuildIndex} is listed twice");
            return report.Ok ? new RaceCatalogue(races) : null;
        }
    }

    private static RaceInfo? ReadRace(JsonFields f)
    {
        int index = f.Integer("buildIndex", 0, required: true);
        if (index is < SceneIndex.FirstRace or > SceneIndex.LastRace)
            f.Report.Add(f.PathOf("buildIndex"), $"a race needs a build index from {SceneIndex.FirstRace} to {SceneIndex.LastRace}");
        string title = f.String("title", required: true) ?? "";
        string levelName = f.String("levelName", required: true) ?? "";
        var tiers = f.List("tiers", t => t.List("opponents", ReadOpponent, required: true), required: true);
        if (tiers.Count != TierCount) f.Report.Add(f.PathOf("tiers"), $"needs {TierCount} opponent tiers, has {tiers.Count}");
        for (int t = 0; t < tiers.Count; t++)
        {
            string path = $"{f.PathOf("tiers")}[{t}].opponents";
            if (tiers[t].Count < OpponentsPerTier) f.Report.Add(path, $"needs {OpponentsPerTier} opponents, has {tiers[t].Count}");
            for (int i = 1; i < tiers[t].Count; i++)
                if (tiers[t][i].Seconds < tiers[t][i - 1].Seconds) f.Report.Add($"{path}[{i}].seconds", "opponents are listed fastest first");
        }
        return new RaceInfo(index, title, levelName, tiers.Select(t => (IReadOnlyList<OpponentRecord>)t).ToList());
    }

    private static OpponentRecord? ReadOpponent(JsonFields f)
    {
        string name = f.String("name", required: true) ?? "";
        if (name.Length is 0 or > 40) f.Report.Add(f.PathOf("name"), "needs a name of 1 to 40 characters");
        string country = f.String("country", required: true) ?? "";
        int seconds = f.Integer("seconds", 0, required: true, min: 1, max: MaxSeconds);
        return new OpponentRecord(name, country, seconds);
    }
}
