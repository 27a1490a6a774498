using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Navigation;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Localisation;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>How the open world is set up beyond its data: who drives.</summary>
public sealed record OpenWorldOptions
{
    public Func<GameObject, IVehicleInput>? Driver { get; init; }
}

/// <summary>
/// The open world (build index 33) from content/scenes/open-world.json: the land, its tracks read as
/// the map's track graph, the baked map picture, a trigger point for each race (the "race" parameter
/// of each trigger_point), the spawn points "spawn1" ... and "after1" ... "after12" (beside each
/// race's point, for the way back), the coins, the controller and its screens.
/// </summary>
public static class OpenWorldScene
{
    public const string FileName = "open-world.json";
    public const string RaceParameter = "race";
    public const string FirstSpawn = "spawn1";
    public const string SpawnPrefix = "spawn";
    public const string AfterPrefix = "after";

    public static string PathUnder(string contentRoot) => Path.Combine(ContentValidator.ScenesFolder(contentRoot), FileName);

    /// <summary>The open world's file when it keeps the open world's rules; its faults go to <paramref name="report"/>.</summary>
    public static SceneFile? Accept(SceneContent content, RaceCatalogue? catalogue, ContentReport report)
    {
        if (content.FileAt(PathUnder(content.Root)) is not { } file) return null;
        var own = new ContentReport(file.SourcePath);
        OpenWorldChecks.Run(file, catalogue, own);
        report.AddRange(own.Errors);
        return own.Ok ? file : null;
    }

    public static SceneFile? Register(SceneRegistry registry, SceneContent content, RaceCatalogue? catalogue, Func<VehicleSelection> vehicles, ContentReport report,
        OpenWorldOptions? options = null, SceneBuildHooks? hooks = null)
    {
        var file = Accept(content, catalogue, report);
        if (file is null || catalogue is null) return file;
        var templates = new Lazy<VehicleSelection>(vehicles);
        var palette = content.PaletteOf(file.Environment);
        registry.Register(SceneIndex.OpenWorld, scene => Build(scene, file, palette, catalogue, templates.Value, options ?? new OpenWorldOptions(), hooks), file.Name);
        return file;
    }

    /// <summary>The track graph of polylines (joined where they meet).</summary>
    public static TrackGraph GraphOf(IEnumerable<IReadOnlyList<Vector3>> tracks) => TrackGraph.FromTracks(tracks, maxEdge: 20f, joinDistance: 12f);

    /// <summary>The track graph of a built terrain: its paths at their laid heights.</summary>
    public static TrackGraph GraphOf(TerrainData terrain) =>
        GraphOf(terrain.Paths.Select(p => (IReadOnlyList<Vector3>)p.Line.Points.Select((q, i) => new Vector3(q.X, p.PointHeights[Math.Min(i, p.PointHeights.Count - 1)], q.Z)).ToList()));

    public static GameManagerOpenWorldMain Build(Scene scene, SceneFile file, EnvironmentPalette palette, RaceCatalogue catalogue, VehicleSelection vehicles, OpenWorldOptions options, SceneBuildHooks? hooks = null)
    {
        if (scene.World.FindObjectOfType<UiInput>(includeInactive: true) is null) scene.CreateObject("UiInput").AddComponent<UiInput>();
        var terrain = SceneBuilderFromData.Build(scene, file, palette, ScenePhysics.WithPhysics(hooks));
        Audio.SceneSounds.Create(scene);
        var spawns = scene.RootObjects.Select(o => o.GetComponent<SpawnPoint>()).OfType<SpawnPoint>().ToDictionary(s => s.PointName, StringComparer.Ordinal);
        var graph = GraphOf(terrain);
        var map = new OpenWorldMap(terrain, palette, graph);

        var gmObject = scene.CreateObject("GameManager");
        gmObject.Tag = Tags.GameManager;
        var spawnManager = gmObject.AddComponent<PlayerSpawnPointManager>(m =>
        {
            m.PlayerSpawnPoint = spawns.Values.Where(s => s.PointName.StartsWith(SpawnPrefix, StringComparison.Ordinal)).OrderBy(s => s.PointName, StringComparer.Ordinal).Select(s => s.Transform).ToArray();
            m.PlayerSpawnPointAfterEvent = Enumerable.Range(1, SceneIndex.LastRace - SceneIndex.OpenWorld)
                .Select(n => spawns.GetValueOrDefault(AfterPrefix + n)?.Transform ?? spawns[FirstSpawn].Transform).ToArray();
        });

        var camera = DriveHud.BuildCamera(scene);
        var gm = gmObject.AddComponent<GameManagerOpenWorldMain>(g =>
        {
            g.Vehicles = vehicles;
            g.playerSpawnPointManager = spawnManager;
            g.chaseCamera = camera;
            g.DriverFactory = options.Driver;
        });

        var points = TriggerPoints(scene, file, catalogue, gmObject);
        var coins = scene.AllObjects().Where(o => o.Tag == Tags.Coin).ToList();
        var coinManager = gmObject.AddComponent<OpenWorldCoins>(c =>
        {
            c.Coins = coins;
            c.Spots = coins.Select(o => o.Transform.Position).ToList();
        });
        OpenWorldUi.Build(scene, gm, coinManager, map, graph, points, camera);
        // The landmarks' name boards turn to face the jeep as it comes near.
        foreach (var board in scene.AllObjects().Where(o => o.Name.EndsWith("_sign", StringComparison.Ordinal)).ToList())
            board.AddComponent<Presentation.Cameras.LookAtPlayerMainOpenW>(l => l.ViewDistance = 120f);
        scene.CreateObject("KeyboardControls").AddComponent<KeyBoardControllerDrive>(k => { k.Controller = gm; k.DriveCamera = camera; });
        return gm;
    }

    /// <summary>Each trigger_point of the file becomes its race's trigger point, numbered by race (race 1 is point 0).</summary>
    private static List<TriggerPointManager> TriggerPoints(Scene scene, SceneFile file, RaceCatalogue catalogue, GameObject gameManager)
    {
        var byName = scene.AllObjects().Where(o => o.Tag == Tags.TriggerPoint).GroupBy(o => o.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var points = new List<TriggerPointManager>();
        foreach (var data in file.Objects.Where(o => o.Kind == "trigger_point" && o.Name is not null))
        {
            int raceIndex = (int)data.Parameters.Number(RaceParameter, 0f);
            if (catalogue.Get(raceIndex) is not { } race || !byName.TryGetValue(data.Name!, out var marker)) continue;
            var colour = RaceColour(race.Number);
            var point = marker.AddComponent<TriggerPointManager>(t =>
            {
                t.levelName = race.LevelName;
                t.triggerPointNumber = race.Number - 1;
                t.playerPrefName = PrefKeys.OpenWorldTriggerPoint(race.Number);
                t.newEvent = marker.Transform.Find("NewEvent")?.GameObject;
                t.gameManager = gameManager;
                t.triggerPointRenderer = marker.GetComponent<MeshRenderer>();
                t.pointInfromation.Add(new PointInfromation
                {
                    sceneIndex = race.BuildIndex,
                    levelTitle = InEveryLanguage("Race {0}: {1}", race.Number, race.Title),
                    levelDetailInformation = Detail(race),
                    pointColor = colour,
                });
            });
            points.Add(point);
        }
        return points.OrderBy(p => p.triggerPointNumber).ToList();
    }

    private static string[] Detail(RaceInfo race)
    {
        int tier = RaceRecords.Tier(race.BuildIndex);
        var set = race.Tiers[Math.Clamp(tier, 0, race.Tiers.Count - 1)];
        return RaceRecords.HasValidBest(race.BuildIndex)
            ? InEveryLanguage("Opponents tier {0}, fastest {1}; your best {2}", Math.Min(tier, 2) + 1, set[0].Time, RaceRecords.BestTimeText(race.BuildIndex))
            : InEveryLanguage("Opponents tier {0}, fastest {1}; not raced yet", Math.Min(tier, 2) + 1, set[0].Time);
    }

    /// <summary>A pattern of the text table in each of the languages, in their order, with the same values.</summary>
    public static string[] InEveryLanguage(string pattern, params object[] args) =>
        Enumerable.Range(0, Languages.Count).Select(l => string.Format(CultureInfo.InvariantCulture, Texts.Table.Find(pattern, l) ?? pattern, args)).ToArray();

    /// <summary>A glow colour per race, round the colour wheel.</summary>
    public static Rgba RaceColour(int number)
    {
        float h = (number - 1) / 12f * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        return new Rgba(0.25f + 0.75f * r, 0.25f + 0.75f * g, 0.25f + 0.75f * b);
    }
}
