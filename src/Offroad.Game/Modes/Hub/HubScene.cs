/*
 * Builds the off-road hub from checked content and links its objects to one controller. Register
 * runs Accept and gives the scene registry either a callback that calls Build or, when the content
 * is refused, a screen with the fault. Build works in dependency order: the data's objects and
 * terrain come first, then the spawn points found among them, the controller, the trigger points,
 * the trails, the coins and finally the screens. Trigger points and trails are matched to their
 * places by name, and the controller then refers to them by their position in the event lists, so
 * the order of those lists matters.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Presentation.Art;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Hub;

/// <summary>How the hub is set up beyond its data: who drives.</summary>
public sealed record HubOptions
{
    /// <summary>
    /// Handed to the controller as its DriverFactory as it is, null included.
    /// </summary>
    public Func<GameObject, IVehicleInput>? Driver { get; init; }
    /// <summary>
    /// Called once per build. When it is null the controller keeps the RewardRandom it already has.
    /// </summary>
    public Func<Random>? RewardRandom { get; init; }
    /// <summary>The autopilot also plays the trails by itself (with an autopilot as the driver).</summary>
    public bool AutoPlay { get; init; }
}

/// <summary>The hub's scene file with its events, both good.</summary>
public sealed record HubContent(SceneFile Scene, HubEvents Events);

/// <summary>
/// The extreme off-road hub (build index 46) from content/scenes/extreme-offroad.json and
/// content/hub/events.json: the land, a trigger point on each of its trigger_point markers with its
/// events and a sign of its progress, the trails (checkpoint and finish volumes with arches, hidden
/// until their trail starts), the coins, the controller and its screens.
/// </summary>
public static class HubScene
{
    /// <summary>
    /// Build looks this name up with the dictionary's indexer, so a scene without a spawn point
    /// called "start" throws instead of opening.
    /// </summary>
    public const string StartSpawn = "start";
    /// <summary>
    /// Joined with the trail's number to name its root object, so number 3 gives "Trail3".
    /// </summary>
    public const string TrailPrefix = "Trail";

    /// <summary>
    /// Without events the default file name is used, which lets Register name a path in its fault
    /// even when the events never loaded.
    /// </summary>
    public static string PathUnder(string contentRoot, HubEvents? events = null) =>
        Path.Combine(ContentValidator.ScenesFolder(contentRoot), events?.SceneFile ?? "extreme-offroad.json");

    /// <summary>The hub's content when both files are good; every fault goes to <paramref name="report"/>.</summary>
    public static HubContent? Accept(SceneContent content, ContentReport report)
    {
        // The events are read first because they can name the scene file; if they are refused, the
        // scene file is not asked for at all.
        var events = HubEventsReader.Load(content.Root, content, report);
        if (events is null) return null;
        var file = content.FileAt(PathUnder(content.Root, events));
        return file is null ? null : new HubContent(file, events);
    }

    /// <summary>Registers the hub; a refused hub opens a screen naming its first fault instead.</summary>
    public static HubContent? Register(SceneRegistry registry, SceneContent content, Func<VehicleSelection> vehicles, ContentReport report,
        HubOptions? options = null, SceneBuildHooks? hooks = null)
    {
        // A separate report makes the first fault found here the hub's own, even when the caller's
        // report already holds faults from other content. The faults are copied over afterwards.
        var own = new ContentReport();
        var hub = Accept(content, own);
        report.AddRange(own.Errors);
        if (hub is null)
        {
            // Content can be refused with no error recorded, so a general one is made up to give
            // the fault screen something to show.
            var fault = own.Errors.FirstOrDefault() ?? new ContentError(PathUnder(content.Root), "", "is missing or refused");
            Presentation.ContentFaults.ContentFaultScene.Register(registry, SceneIndex.ExtremeOffroad, fault);
            return null;
        }
        // The vehicles are worked out at the first build, not at registration, and later builds
        // reuse the same selection.
        var templates = new Lazy<VehicleSelection>(vehicles);
        // Resolved once here and captured by the callback, so repeated builds share one palette.
        var palette = content.PaletteOf(hub.Scene.Environment);
        registry.Register(SceneIndex.ExtremeOffroad, scene => Build(scene, hub, palette, templates.Value, options ?? new HubOptions(), hooks), SceneIndex.ExtremeOffroadName);
        return hub;
    }

    /// <summary>
    /// Callers must pass content that Accept approved: the spawn names in the events are looked up
    /// without a check, and a missing one throws part way through the build.
    /// </summary>
    public static GameManagerOffRoadTrail Build(Scene scene, HubContent hub, EnvironmentPalette palette, VehicleSelection vehicles, HubOptions options, SceneBuildHooks? hooks = null)
    {
        // The whole world is searched, inactive objects included, so a second input object is not
        // added beside one that another scene already made.
        if (scene.World.FindObjectOfType<UiInput>(includeInactive: true) is null) scene.CreateObject("UiInput").AddComponent<UiInput>();
        // The same hooks serve the scene's data here and the trails later, so volumes and arches
        // made in code get their colliders the way the file's objects do.
        var built = ScenePhysics.WithPhysics(hooks ?? SceneBuildHooks.Default);
        var terrain = SceneBuilderFromData.Build(scene, hub.Scene, palette, built);
        Audio.SceneSounds.Create(scene);
        // Only root objects are searched. Names are case-sensitive and must be unique, because
        // ToDictionary throws on a repeated key.
        var spawns = scene.RootObjects.Select(o => o.GetComponent<SpawnPoint>()).OfType<SpawnPoint>().ToDictionary(s => s.PointName, StringComparer.Ordinal);
        var events = hub.Events;

        var gmObject = scene.CreateObject("GameManager");
        gmObject.Tag = Tags.GameManager;
        var spawnManager = gmObject.AddComponent<PlayerSpawnPointManager>(m =>
        {
            m.PlayerSpawnPoint = new[] { spawns[StartSpawn].Transform };
            // One entry per trigger point in the events' order, including points whose marker is
            // not in the scene, so a point's position in the list also finds its return place.
            m.PlayerSpawnPointAfterEvent = events.TriggerPoints.Select(p => spawns[p.ReturnSpawn].Transform).ToArray();
        });
        var camera = DriveHud.BuildCamera(scene);
        var gm = gmObject.AddComponent<GameManagerOffRoadTrail>(g =>
        {
            g.Vehicles = vehicles;
            g.playerSpawnPointManager = spawnManager;
            g.chaseCamera = camera;
            g.DriverFactory = options.Driver;
            if (options.RewardRandom is not null) g.RewardRandom = options.RewardRandom();
        });

        var points = TriggerPoints(scene, events, gmObject);
        gm.triggerPoints = points.Holder;
        gmObject.AddComponent<TriggerPointStatusManager>(s => s.triggerPoints = points.Markers.Select(m => m.GameObject).ToList());
        // Wraps the controller's own lists, so what BuildTrail adds to the parts lands on the
        // controller.
        var parts = new GameOffRoadTrailParts(gm.TrailObjects, gm.finishPointData);
        foreach (var trail in events.Trails) BuildTrail(scene, parts, trail, spawns, terrain, built);

        // Coins are found by tag at any depth. Spots is filled from the same list, so entry i
        // holds the place where coin i stood when the hub was built.
        var coins = scene.AllObjects().Where(o => o.Tag == Tags.Coin).ToList();
        gm.coinsManager = gmObject.AddComponent<OpenWorldCoins>(c =>
        {
            c.Coins = coins;
            c.Spots = coins.Select(o => o.Transform.Position).ToList();
        });
        // The screens come after the trails and coins because their buttons and displays are bound
        // to the controller and the markers made above.
        HubUi.Build(scene, gm, events, points.Markers, camera);
        scene.CreateObject("KeyboardControls").AddComponent<KeyBoardControllerDrive>(k => { k.Controller = gm; k.DriveCamera = camera; });
        if (options.AutoPlay) gmObject.AddComponent<HubAutopilot>(a => { a.Controller = gm; a.Events = events; });
        return gm;
    }

    /// <summary>The icon of an event's kind.</summary>
    public static Texture IconOf(HubEventKind kind) => GameArt.Icon(kind switch
    {
        HubEventKind.Trail => "map",
        HubEventKind.Career => "star",
        _ => "trophy",
    });

    /// <summary>A line on what the event is, under its title.</summary>
    /// <summary>What an event is, as a pattern of the text table and its values.</summary>
    public static (string Pattern, object[] Args) DetailOf(HubEvent e, HubEvents events) => e.Kind switch
    {
        HubEventKind.Trail when (uint)e.Index < (uint)events.Trails.Count => ("Trail: {0} checkpoints to the finish, 50 coins each", [events.Trails[e.Index].CheckPoints.Count]),
        HubEventKind.Career => ("Career level: reach the parking spot", []),
        _ => ("Race: beat three opponents to the line", []),
    };

    /// <summary>
    /// Gives the trigger point its detail text for all languages at once, with the values put into
    /// each pattern, so the marker holds finished strings.
    /// </summary>
    private static string[] DetailInEveryLanguage(HubEvent e, HubEvents events)
    {
        var (pattern, args) = DetailOf(e, events);
        return OpenWorldScene.InEveryLanguage(pattern, args);
    }

    /// <summary>
    /// Markers holds just the points whose marker was found, so it can be shorter than the events'
    /// list; use triggerPointNumber, not the position here, to tell which point a manager belongs
    /// to.
    /// </summary>
    private sealed record Points(GameObject Holder, List<TriggerPointManager> Markers);

    private static Points TriggerPoints(Scene scene, HubEvents events, GameObject gameManager)
    {
        var holder = scene.CreateObject("TriggerPoints");
        // Grouping first means markers that share a name do not throw; the first one found is
        // used.
        var byName = scene.AllObjects().Where(o => o.Tag == Tags.TriggerPoint).GroupBy(o => o.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var markers = new List<TriggerPointManager>();
        foreach (var point in events.TriggerPoints)
        {
            if (!byName.TryGetValue(point.Marker, out var marker)) continue;
            // Keeping the world position leaves the marker where the scene data put it, whatever
            // the holder's own transform is.
            marker.Transform.SetParent(holder.Transform, worldPositionStays: true);
            // The saved progress of this point, used directly as an index into its events, so it
            // has to lie between 0 and the event count less one.
            int current = TriggerPointEventIndex.Read(point.Key, point.Events.Count);
            var manager = marker.AddComponent<TriggerPointManager>(t =>
            {
                t.levelName = point.Events[current].KindName;
                t.triggerPointNumber = point.Number;
                t.playerPrefName = point.Key;
                t.newEvent = marker.Transform.Find("NewEvent")?.GameObject;
                t.gameManager = gameManager;
                t.triggerPointRenderer = marker.GetComponent<MeshRenderer>();
                // Entries follow the order of the point's events, so the saved event index also
                // picks the right entry here.
                foreach (var e in point.Events)
                    t.pointInfromation.Add(new PointInfromation
                    {
                        sceneIndex = e.Index,
                        levelTitle = e.Title.ToArray(),
                        levelDetailInformation = DetailInEveryLanguage(e, events),
                        vector = IconOf(e.Kind),
                        pointColor = e.Color,
                    });
            });
            markers.Add(manager);
            BuildSign(marker, point);
        }
        return new Points(holder, markers);
    }

    /// <summary>Over the marker: the offered event's icon, and a pip per event under it.</summary>
    private static void BuildSign(GameObject marker, HubTriggerPoint point)
    {
        // The sign hangs on the marker's "Icon" child when there is one, otherwise on the marker
        // itself.
        var icon = marker.Transform.Find("Icon")?.GameObject ?? marker;
        var sign = icon.CreateChild("EventSign");
        sign.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // No texture is set here; the billboard goes to ModeInformationManager below together with
        // the icons it can show.
        var shown = sign.AddComponent<Billboard>(b => { b.Size = new Vector2(2.2f, 2.2f); b.UprightOnly = true; });
        var pips = new List<Billboard>();
        // A column, first event on top: the marker turns, so a row would read backwards half the time.
        for (int i = 0; i < point.Events.Count; i++)
        {
            var pip = sign.CreateChild("Pip" + (i + 1));
            // Heights are relative to the sign: the first pip is at -1.6, the second at -2.3, the
            // third at -3.0.
            pip.Transform.LocalPosition = new Vector3(0f, -1.6f - i * 0.7f, 0f);
            pips.Add(pip.AddComponent<Billboard>(b => { b.Size = new Vector2(0.55f, 0.55f); b.Texture = Career.CareerUi.Disc; b.UprightOnly = true; }));
        }
        // The icons, colours and pips each have one entry per event in the same order, so one
        // index fits all three.
        sign.AddComponent<ModeInformationManager>(m =>
        {
            m.triggerPointNumber = point.Number;
            m.playerPrefName = point.Key;
            m.vector = point.Events.Select(e => IconOf(e.Kind)).ToList();
            m.colors = point.Events.Select(e => e.Color).ToList();
            m.vectorShown = shown;
            m.pips = pips;
        });
    }

    /// <summary>
    /// Width across the track, height, and depth along the direction of travel. It is wider than
    /// the arch, so it reaches 1 unit past the arch on either side.
    /// </summary>
    public static readonly Vector3 CheckPointSize = new(12f, 5f, 4f);
    public const float ArchWidth = 10f;

    /// <summary>
    /// A trail's course object, hidden until its trail starts: the chain of checkpoint volumes (the first
    /// shown, each showing the next), the finish volume shown after the last, an arch at each, and the
    /// finish's effect.
    /// </summary>
    private static void BuildTrail(Scene scene, GameOffRoadTrailParts parts, HubTrail trail, Dictionary<string, SpawnPoint> spawns, TerrainData terrain, SceneBuildHooks hooks)
    {
        var root = scene.CreateObject(TrailPrefix + trail.Number);
        var start = spawns[trail.Start].Transform;
        // The start gets no volume; it is in the list to give the first leg a direction. Three
        // checkpoints make five marks and so four volumes, the last being the finish.
        var marks = new List<Point2> { new(start.Position.X, start.Position.Z) };
        marks.AddRange(trail.CheckPoints);
        marks.Add(trail.Finish);
        var volumes = new List<GameObject>();
        for (int i = 1; i < marks.Count; i++)
        {
            bool finish = i == marks.Count - 1;
            var at = marks[i];
            var along = marks[i] - marks[i - 1];
            // Turns the local -Z axis along the leg that arrives at this mark. A leg towards +X
            // gives an angle of -90 degrees, which swings -Z round to +X.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.X, -along.Z));
            var ground = new Vector3(at.X, terrain.HeightAt(at.X, at.Z), at.Z);
            var volume = root.CreateChild(finish ? "Finish" : "CheckPoint" + i);
            volume.Tag = finish ? Tags.TrailFinishPoint : Tags.TrailCheckPoint;
            // The box is centred on its object, so it is raised by half its height, 2.5, to stand
            // on the ground.
            volume.Transform.SetPositionAndRotation(ground + new Vector3(0f, CheckPointSize.Y / 2f, 0f), rotation);
            var box = volume.AddComponent<TriggerVolume>(v => v.Size = CheckPointSize);
            hooks.TriggerColliders?.AttachTriggerCollider(volume, box);
            var arch = new SceneObjectData
            {
                Kind = finish ? "finish_arch" : "checkpoint_arch",
                Name = volume.Name + "Arch",
                Parameters = new SceneParameters(new Dictionary<string, object> { ["width"] = ArchWidth }),
            };
            // The arch is placed under the trail's root, not under the volume. Create may give
            // nothing back, and then there is no prop to attach a collider to.
            if (hooks.Objects.Create(root.Transform, arch, ground, rotation, terrain) is { } prop) hooks.PropColliders?.AttachPropCollider(prop, arch);
            volumes.Add(volume);
        }
        var checkPoints = volumes.Take(volumes.Count - 1).ToArray();
        for (int i = 0; i < checkPoints.Length; i++) checkPoints[i].SetActive(i == 0);
        var finishVolume = volumes[^1];
        // A trail without checkpoints has nothing to show the finish later, so its finish is
        // active from the beginning.
        finishVolume.SetActive(checkPoints.Length == 0);
        root.AddComponent<CheckPointManagerOpenWorld>(c =>
        {
            c.StartPoint = start.GameObject;
            c.CheckPointList = checkPoints;
            c.FinishPoint = finishVolume;
            c.CheckPointHitEffect = Effect(scene, root, "CheckPointHitEffect", new Rgba(0.4f, 0.8f, 1f), 40, Vector3.Zero);
        });
        // The volume's centre is already 2.5 above the ground, so the burst sits 5.5 above it.
        var effect = Effect(scene, root, "LevelCompleteEffect", new Rgba(1f, 0.8f, 0.2f), 160, finishVolume.Transform.Position + new Vector3(0f, 3f, 0f));
        // Each trail adds one entry here and one to Trails, which keeps a trail's index the same
        // in both lists.
        parts.Finishes.Add(root.AddComponent<FinishPointOpenWData>(f => f.LevelCompleteEffect = effect));
        parts.Trails.Add(root);
        root.SetActive(false);
    }

    /// <summary>
    /// The place is in world coordinates: the burst is made there first and then parented with its
    /// world position kept. It stays inactive until something turns it on.
    /// </summary>
    private static GameObject Effect(Scene scene, GameObject parent, string name, Rgba colour, int count, Vector3 at)
    {
        var effect = RaceScenes.Burst(scene, name, colour, count, at);
        effect.Transform.SetParent(parent.Transform, worldPositionStays: true);
        effect.SetActive(false);
        return effect;
    }

    /// <summary>Where the trails' objects go on the controller.</summary>
    private sealed record GameOffRoadTrailParts(List<GameObject> Trails, List<FinishPointOpenWData> Finishes);
}
