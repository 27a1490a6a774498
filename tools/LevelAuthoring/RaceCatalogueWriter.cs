using System.Numerics;
using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>
/// Writes content/races/races.json: each race's title, the environment word the open world stores,
/// and its three opponent tiers, timed from the race's route so that the first tier falls to a fair
/// drive and the third only to a very good one.
/// </summary>
internal static class RaceCatalogueWriter
{
    public sealed record Entry(LevelDesign Design, double RouteSeconds);

    /// <summary>
    /// Each tier's opponents, as multiples of the route's time at its target speeds, fastest first.
    /// The autopilot (a fair, careful drive) takes about 0.95 of it; the third tier asks for a run
    /// about a quarter quicker than that.
    /// </summary>
    private static readonly double[][] TierFactors =
    [
        [1.10, 1.17, 1.25],
        [0.86, 0.91, 0.96],
        [0.68, 0.72, 0.76],
    ];

    private static readonly (string Name, string Country)[] Drivers =
    [
        ("Ana Duarte", "PT"), ("Lukas Brenner", "DE"), ("Mei Tanaka", "JP"), ("Omar Haddad", "EG"), ("Sofia Ricci", "IT"),
        ("Jack Turner", "GB"), ("Elena Petrova", "RU"), ("Diego Morales", "MX"), ("Aisha Khan", "PK"), ("Lars Nilsson", "SE"),
        ("Chloe Martin", "FR"), ("Ravi Sharma", "IN"), ("Min-jun Park", "KR"), ("Nora Haugen", "NO"), ("Tomas Novak", "CZ"),
        ("Isabel Santos", "BR"), ("Kofi Mensah", "GH"), ("Liam O'Brien", "IE"), ("Yara Costa", "AR"), ("Hana Kovac", "HR"),
        ("Arjun Patel", "IN"), ("Emma Jansen", "NL"), ("Mateo Rossi", "IT"), ("Zara Ahmed", "AE"), ("Felix Wagner", "AT"),
        ("Lucia Fernandez", "ES"), ("Noah Smith", "US"), ("Ayla Demir", "TR"), ("Ivan Horvat", "HR"), ("Leila Nasser", "JO"),
    ];

    /// <summary>Seconds the race's route takes at its waypoints' target speeds.</summary>
    public static double RouteSeconds(SceneFile scene, TerrainData terrain)
    {
        var wps = scene.Route!.Waypoints;
        double seconds = 0;
        for (int i = 1; i < wps.Count; i++)
        {
            var a = wps[i - 1].Position;
            var b = wps[i].Position;
            float flat = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            seconds += flat / (MathF.Max(wps[i].TargetSpeed ?? 30f, 1f) / 3.6f);
        }
        return seconds;
    }

    public static void Write(string path, IReadOnlyList<Entry> entries)
    {
        var races = new JsonArray();
        int driver = 0;
        foreach (var entry in entries)
        {
            var tiers = new JsonArray();
            foreach (var factors in TierFactors)
            {
                var rows = new JsonArray();
                foreach (double f in factors)
                {
                    var (name, country) = Drivers[driver++ % Drivers.Length];
                    rows.Add(new JsonObject { ["name"] = name, ["country"] = country, ["seconds"] = (int)Math.Round(entry.RouteSeconds * f) });
                }
                tiers.Add(new JsonObject { ["opponents"] = rows });
            }
            races.Add(new JsonObject
            {
                ["buildIndex"] = entry.Design.BuildIndex,
                ["title"] = entry.Design.Title,
                ["levelName"] = RaceDesigns.LevelName(entry.Design.Environment),
                ["tiers"] = tiers,
            });
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "// The races: titles, environment words and opponent tiers (fastest first). Written by tools/LevelAuthoring --races.\n"
            + JsonText.Write(new JsonObject { ["races"] = races }));
    }
}
