/*
 * Turns the accepted race files into registered scene builders and, when one is called, wires the
 * whole race together. Register filters the content through Accept and stores one builder per
 * race; Build then lays out the plain scene and adds the checkpoint chain, finish, opponents'
 * times, controller, screens, ghosts and cut-scene over it. Order matters, because later steps
 * read what earlier ones left behind: spawn points are looked up by name, and the cut-scene takes
 * its covers and skip button from the controller after RaceUi.Build has put them there. StopAfter
 * ends the particle bursts that Build creates.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Races;

/// <summary>How a race scene is set up beyond its data: who drives, and the reward draw.</summary>
public sealed record RaceSceneOptions
{
    /// <summary>
    /// Given the jeep, returns what steers it; the playtest supplies its autopilot here. Null is
    /// passed on as it is to the controller's DriverFactory.
    /// </summary>
    public Func<GameObject, IVehicleInput>? Driver { get; init; }
    /// <summary>
    /// Called once per scene build. When null, the controller keeps the RewardRandom it already
    /// has.
    /// </summary>
    public Func<Random>? RewardRandom { get; init; }
    /// <summary>Seconds the opponents' ghosts wait after the start before they show (none: at once).</summary>
    public bool Ghosts { get; init; } = true;
}

/// <summary>
/// The twelve race scenes (build indices 34 to 45), each from content/scenes/races/race-NN.json and
/// its row of content/races/races.json, wired by the race conventions: the jeep starts at spawn
/// point "start"; volumes "checkpoint1" ... tagged "OpenWCheckPoint" form the chain, the
/// "OpenWFinishPoint" volume is the finish and "finish_park" where the jeep is parked after it;
/// "grid1" to "grid3" are the opponents' places and "cut1" to "cut3" where the cut-scene's cars start.
/// </summary>
public static class RaceScenes
{
    public const string Folder = "races";
    public const string StartPoint = "start";
    public const string FinishPark = "finish_park";
    public const string CheckpointPrefix = "checkpoint";
    /// <summary>
    /// Followed by 1 to 3. The same points serve twice: as the ghosts' grid slots and as the places
    /// where the cut-scene's cars end.
    /// </summary>
    public const string GridPrefix = "grid";
    public const string CutPrefix = "cut";

    /// <summary>
    /// The file number is the distance from the open world's build index, padded to two digits: a
    /// distance of 3 gives race-03.json.
    /// </summary>
    public static string PathOf(string contentRoot, int buildIndex) =>
        Path.Combine(ContentValidator.ScenesFolder(contentRoot), Folder, "race-" + (buildIndex - SceneIndex.OpenWorld).ToString("00", CultureInfo.InvariantCulture) + ".json");

    /// <summary>
    /// The race files among the content that keep the race rules (a build index from 34 to 45, an
    /// unbroken checkpoint chain, a start and a finish, a row in the race catalogue); the faults of
    /// the others go to <paramref name="report"/>.
    /// </summary>
    public static List<SceneFile> Accept(SceneContent content, RaceCatalogue? catalogue, ContentReport report)
    {
        var accepted = new List<SceneFile>();
        // Files outside the race range are passed over without a fault; sorting by build index
        // keeps faults and results in race order.
        foreach (var file in content.Files.Where(f => SceneIndex.IsRace(f.BuildIndex)).OrderBy(f => f.BuildIndex))
        {
            // Each file gets its own report, so Ok judges that file alone. With the shared report,
            // one bad race would also reject every race checked after it.
            var fileReport = new ContentReport(file.SourcePath);
            RaceChecks.Run(file, catalogue, fileReport);
            report.AddRange(fileReport.Errors);
            if (fileReport.Ok) accepted.Add(file);
        }
        return accepted;
    }

    /// <summary>Registers each accepted race, with its opponents, over the plain scene the file makes.</summary>
    public static List<SceneFile> Register(SceneRegistry registry, SceneContent content, RaceCatalogue? catalogue, Func<VehicleSelection> vehicles, ContentReport report,
        RaceSceneOptions? options = null, SceneBuildHooks? hooks = null)
    {
        var accepted = Accept(content, catalogue, report);
        // The jeeps are made when the first race scene is built, not at registration, and that one
        // selection is then shared by all the races.
        var templates = new Lazy<VehicleSelection>(vehicles);
        foreach (var file in accepted)
        {
            // The null-forgiving marks rest on Accept having turned away a race with no catalogue
            // row; if RaceChecks stops reporting that, Build is handed a null race.
            var race = catalogue!.Get(file.BuildIndex)!;
            var palette = content.PaletteOf(file.Environment);
            registry.Register(file.BuildIndex, scene => Build(scene, file, palette, race, templates.Value, options ?? new RaceSceneOptions(), hooks), file.Name);
        }
        return accepted;
    }

    public static GameManagerOpenWorldLevels Build(Scene scene, SceneFile file, EnvironmentPalette palette, RaceInfo race, VehicleSelection vehicles, RaceSceneOptions options, SceneBuildHooks? hooks = null)
    {
        // The search covers the whole world, inactive objects included, so a second UiInput is not
        // added when one already exists.
        if (scene.World.FindObjectOfType<UiInput>(includeInactive: true) is null) scene.CreateObject("UiInput").AddComponent<UiInput>();
        var terrain = SceneBuilderFromData.Build(scene, file, palette, ScenePhysics.WithPhysics(hooks));
        Audio.SceneSounds.Create(scene);
        // Only root objects are searched and names match case-sensitively. Two spawn points with
        // the same name make ToDictionary throw; a missing one is simply absent, and the lookups
        // below yield null.
        var spawns = scene.RootObjects.Select(o => o.GetComponent<SpawnPoint>()).OfType<SpawnPoint>().ToDictionary(s => s.PointName, StringComparer.Ordinal);
        var route = scene.RootObjects.Select(o => o.GetComponent<RouteData>()).OfType<RouteData>().FirstOrDefault();

        var chainObject = scene.CreateObject("CheckPoints");
        var chain = chainObject.AddComponent<CheckPointManagerOpenWorld>(c =>
        {
            c.StartPoint = spawns.GetValueOrDefault(StartPoint)?.GameObject;
            // Sorted by number and not by text, so checkpoint10 follows checkpoint9. ToArray fixes
            // the order once, and checkPointCounter indexes into it.
            c.CheckPointList = Checkpoints(scene).ToArray();
            c.FinishPoint = scene.AllObjects().FirstOrDefault(o => o.Tag == Tags.OpenWFinishPoint);
        });
        // Just the first checkpoint starts active. With three checkpoints the states are on, off,
        // off, and the finish is off as well.
        for (int i = 0; i < chain.CheckPointList.Length; i++) chain.CheckPointList[i].SetActive(i == 0);
        // An empty chain opens the finish at once. CheckpointPointer takes an active finish as its
        // sign to show FINISH instead of a checkpoint number.
        chain.FinishPoint?.SetActive(chain.CheckPointList.Length == 0);
        chain.CheckPointHitEffect = Burst(scene, "CheckPointHitEffect", new Rgba(0.4f, 0.8f, 1f), 40);

        var finish = scene.CreateObject("FinishPoint").AddComponent<FinishPointOpenWData>(f =>
        {
            f.playerTransform = spawns.GetValueOrDefault(FinishPark)?.Transform;
            // Effects are offset along the world axes and do not turn with the finish. A finish at
            // (10, 2, 30) puts the main burst at (10, 5, 30) and the smoke at (5, 2.5, 30) and
            // (15, 2.5, 30); with no finish they gather round the origin.
            var at = chain.FinishPoint?.Transform.Position ?? Vector3.Zero;
            f.LevelCompleteEffect = Burst(scene, "LevelCompleteEffect", new Rgba(1f, 0.8f, 0.2f), 160, at + new Vector3(0, 3, 0));
            f.SmokeEffectLeft = Burst(scene, "SmokeLeft", new Rgba(0.9f, 0.9f, 0.95f, 0.7f), 60, at + new Vector3(-5, 0.5f, 0));
            f.SmokeEffectRight = Burst(scene, "SmokeRight", new Rgba(0.9f, 0.9f, 0.95f, 0.7f), 60, at + new Vector3(5, 0.5f, 0));
        });

        var data = scene.CreateObject("DummyPlayersData").AddComponent<DummyPlayersData>(d =>
        {
            // ToList gives the scene lists of its own, so adding or removing rows there leaves the
            // catalogue's tiers alone. All three tiers must exist, as they are indexed directly.
            d.dummyPlayerDataSet1 = race.Tiers[0].ToList();
            d.dummyPlayerDataSet2 = race.Tiers[1].ToList();
            d.dummyPlayerDataSet3 = race.Tiers[2].ToList();
        });

        var camera = DriveHud.BuildCamera(scene);
        var gmObject = scene.CreateObject("RaceController");
        var gm = gmObject.AddComponent<GameManagerOpenWorldLevels>(g =>
        {
            g.Vehicles = vehicles;
            g.CheckPointManager = chain;
            g.FinishPointData = finish;
            g.chaseCamera = camera;
            g.mainCamera = camera.GetComponent<Camera>();
            g.DriverFactory = options.Driver;
            if (options.RewardRandom is not null) g.RewardRandom = options.RewardRandom();
        });
        var progress = gmObject.AddComponent<PlayerProgressOpenWorldRace>(p => p.dummyPlayersData = data);
        // Progress and countdown must be on the controller before RaceUi.Build, which fills in the
        // fields of both and dereferences countDownManager without a null check.
        gm.playerProgress = progress;
        gm.countDownManager = gmObject.AddComponent<CountDownManager>();
        RaceUi.Build(scene, gm, progress, race);

        if (options.Ghosts && route is not null)
            gmObject.AddComponent<RaceGhosts>(g =>
            {
                g.Route = route.Waypoints;
                // Missing grid points are dropped and the rest close up: without grid2 the array
                // is grid1, grid3.
                g.GridSlots = Enumerable.Range(1, 3).Select(i => spawns.GetValueOrDefault(GridPrefix + i)?.Transform).OfType<Transform>().ToArray();
                g.Templates = vehicles;
            });

        // Has to follow RaceUi.Build, which creates the covers and the skip button read from the
        // controller here.
        BuildCutScene(scene, gm, spawns, vehicles);
        var watcher = scene.CreateObject("FinishWatcher");
        watcher.Transform.Position = (chain.FinishPoint?.Transform.Position ?? Vector3.Zero) + new Vector3(0, 6, 0);
        // Looks the jeep up at each call, so it need not exist yet while the scene is being built.
        watcher.AddComponent<LookAtPlayer>(l => l.Player = () => GameManagerOpenWorldLevels.Instance?.playerCar);
        scene.CreateObject("KeyboardControls").AddComponent<KeyBoardControllerDrive>(k => { k.Controller = gm; k.DriveCamera = camera; });
        _ = terrain;
        return gm;
    }

    /// <summary>The chain's checkpoints in the order of their numbers.</summary>
    public static IEnumerable<GameObject> Checkpoints(Scene scene) =>
        scene.AllObjects()
            .Where(o => o.Tag == Tags.OpenWCheckPoint && RaceChecks.NumberOf(o.Name) > 0)
            .OrderBy(o => RaceChecks.NumberOf(o.Name));

    private static void BuildCutScene(Scene scene, GameManagerOpenWorldLevels gm, Dictionary<string, SpawnPoint> spawns, VehicleSelection vehicles)
    {
        var root = scene.CreateObject("CutScene");
        var cameraObject = root.CreateChild("CutSceneCamera");
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.NearClip = 0.3f; c.FarClip = 900f; c.Enabled = false; });
        cameraObject.AddComponent<MoveCamera>(m => m.moveTime = 3.5f);
        // Starts and slots are filtered separately, so a missing cut2 leaves two starts beside
        // three slots.
        var starts = Enumerable.Range(1, 3).Select(i => spawns.GetValueOrDefault(CutPrefix + i)?.Transform).OfType<Transform>().ToList();
        var slots = Enumerable.Range(1, 3).Select(i => spawns.GetValueOrDefault(GridPrefix + i)?.Transform).OfType<Transform>().ToList();
        int selected = GameState.SelCarDB;
        // Leaves out the player's own jeep by its index: with four jeeps and index 1 selected, 0,
        // 2 and 3 remain. If that leaves none, the full list is used so that the cut-scene still
        // has cars.
        var others = vehicles.vahicle.Where((_, i) => i != selected).ToList();
        if (others.Count == 0) others = vehicles.vahicle.ToList();
        root.AddComponent<CutSceneManager>(c =>
        {
            c.carCamera = cameraObject;
            c.startPoint = starts;
            c.finishPoint = slots;
            c.cars = others;
            c.blackLayer = gm.CutSceneBlack;
            c.blackLayerAtLast = gm.CutSceneBlackAtLast;
            c.skipButton = gm.CutSceneSkip;
        });
    }

    /// <summary>A one-shot burst of particles, hidden until it is shown.</summary>
    internal static GameObject Burst(Scene scene, string name, Rgba colour, int count, Vector3? at = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at ?? Vector3.Zero;
        go.AddComponent<ParticleSystem>(p =>
        {
            p.AutoPlay = true;
            // The count is an emission rate, not a total; how many particles appear also depends
            // on how long StopAfter lets the system run.
            p.RateOverTime = count;
            p.StartColor = colour;
            p.EndColor = colour.WithAlpha(0f);
            p.StartSpeed = 6f;
            p.StartSize = 0.35f;
            p.Lifetime = 1.4f;
            p.GravityScale = 0.6f;
            p.ShapeAngle = 60f;
        });
        go.AddComponent<StopAfter>(s => s.Seconds = 1.5f);
        // Hidden only after everything is attached. Showing it later runs StopAfter.OnEnable,
        // which starts the burst afresh, so one object can be used repeatedly.
        go.SetActive(false);
        return go;
    }
}

/// <summary>Stops its particle system emitting a while after it is shown, so a burst is a burst.</summary>
public sealed class StopAfter : Component
{
    public float Seconds = 1.5f;

    protected override void OnEnable()
    {
        GetComponent<ParticleSystem>()?.Play();
        // Drops a stop still pending from an earlier showing. Otherwise a burst shown again after
        // 1 second would be cut off half a second in.
        CancelInvoke(nameof(StopEmitting));
        Invoke(nameof(StopEmitting), Seconds);
    }

    public void StopEmitting() => GetComponent<ParticleSystem>()?.Stop();
}
