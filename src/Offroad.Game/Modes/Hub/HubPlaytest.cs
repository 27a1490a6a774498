/*
 * Runs the hub scene in a headless host and plays one event at each trigger point, pressing the
 * game's own buttons. Run builds the scenes and a private WorldContext, then hands each point to
 * PlayPoint, which drives the jeep in, takes the offer and passes on to PlayTrail, PlayCareer or
 * PlayRace. Those three return null on success or a problem text, and set the reward. The points
 * share one world and store, so each starts from wherever the one before left the jeep. Waits are
 * bounded, so a stuck run ends as a reported miss.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Hub;

/// <summary>What one trigger point's offered event came to in the playtest.</summary>
public sealed record HubPlaytestResult(int Point, string PointName, HubEventKind Kind, string Title, bool Played, double GameSeconds, int Reward, int IndexAfter, int EventCount, float ReturnMetres, string? Problem)
{
    public const float NextToPoint = 25f;
    /// <summary>
    /// The store starts fresh, so a point offers event 0 first and one finished event must leave
    /// exactly 1 behind. A ReturnMetres of infinity, used when the jeep or marker is not found,
    /// fails the distance test.
    /// </summary>
    public bool Ok => Played && Problem is null && IndexAfter == 1 && ReturnMetres <= NextToPoint;
}

/// <summary>
/// Drives the hub headless with the autopilot from a fresh store: to each trigger point in turn along
/// the ring, into it, and through its offered event by the real flow (a trail in place; a career level
/// or race in its own scene and back by its own button), checking that the point then offers its next
/// event and that the jeep is back beside it. One line an event and a summary; non-zero on any miss.
/// </summary>
public static class HubPlaytest
{
    /// <summary>
    /// Upper bounds in seconds for the waits below: a drive to a point, a trail, a career level, a
    /// race, and a scene's opening.
    /// </summary>
    public const double LegLimit = 240, TrailLimit = 420, CareerLimit = 900, RaceLimit = 600, SceneLimit = 20;

    public static int Run(TextWriter output, string contentRoot, int? seed)
    {
        var watch = Stopwatch.StartNew();
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var (registry, hub, races) = Registry(contentRoot, vehicles, output);
        if (hub is null) { output.WriteLine("hub playtest: the hub's content was refused"); return 1; }
        // Static lookups such as GameManagerOffRoadTrail.Instance go through WorldContext.Current,
        // so the caller's context is remembered here and made current again in the finally block,
        // even if the run throws.
        var outer = WorldContext.Current;
        var context = new WorldContext();
        // Seeded before the world is built, so that draws from GameRandom.Current, the trail
        // reward among them, come from this seed. Without a seed argument, 7 is used.
        context.Set(GameRandom.Seeded(CareerPlaytest.LevelSeed(seed ?? 7, SceneIndex.ExtremeOffroad)));
        var results = new List<HubPlaytestResult>();
        try
        {
            var host = new HeadlessHost(new World(registry, context: context));
            Startup.DeviceDetection.Store(Startup.DeviceFacts.Desktop);
            host.LoadScene(SceneIndex.ExtremeOffroad);
            foreach (var point in hub.Events.TriggerPoints)
            {
                var result = PlayPoint(host, hub.Events, point, races);
                results.Add(result);
                output.WriteLine(Describe(result));
                // A problem alone does not stop the run, as PlayPoint tries to bring the hub back.
                // Only when no hub controller exists is there nothing left to drive the next point
                // with.
                if (result.Problem is not null && GameManagerOffRoadTrail.Instance is null) break;
            }
        }
        finally
        {
            outer.MakeCurrent();
        }
        int good = results.Count(r => r.Ok);
        // The coins are read from the run's own context.Store, because the outer context is
        // current again by now.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hub playtest: {good}/{hub.Events.TriggerPoints.Count} trigger points played and moved on ({results.Count(r => r.Kind == HubEventKind.Trail && r.Ok)} trails, {results.Count(r => r.Kind == HubEventKind.Career && r.Ok)} career levels, {results.Count(r => r.Kind == HubEventKind.Race && r.Ok)} races), {context.Store.GetInt(PrefKeys.HighScoreDB)} coins, {results.Sum(r => r.GameSeconds):0} s played in {watch.Elapsed.TotalSeconds:0.0} s"));
        // Compared with the number of points in the file, not with the results, so points never
        // reached after an early break count as misses: 3 good of 8 returns 1.
        return good == hub.Events.TriggerPoints.Count ? 0 : 1;
    }

    /// <summary>The hub, the career host and levels and the races, every jeep driven by the autopilot.</summary>
    public static (SceneRegistry Registry, HubContent? Hub, RaceCatalogue? Races) Registry(string contentRoot, VehicleSelection vehicles, TextWriter output)
    {
        var registry = CareerPlaytest.LevelRegistry(contentRoot, output);
        var content = SceneContent.Read(contentRoot);
        var report = new ContentReport();
        var hooks = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        // Each call makes a new Random with the same seed, so career rewards do not depend on what
        // was played before.
        CareerHostScene.Register(registry, vehicles, new CareerHostOptions { Driver = jeep => jeep.AddComponent<Autopilot>(), RewardRandom = () => new Random(1) });
        var catalogue = RaceRegistration.Catalogue(contentRoot, report);
        RaceScenes.Register(registry, content, catalogue, () => vehicles, report, new RaceSceneOptions { Driver = RacePlaytest.Drive }, hooks);
        var hub = HubScene.Register(registry, content, () => vehicles, report, new HubOptions { Driver = RacePlaytest.Drive }, hooks);
        // Content errors are only printed here. Run gives up just when the hub is null; a missing
        // race catalogue shows later as "no such race" at the points that offer a race.
        foreach (var error in content.Report.Errors.Concat(report.Errors)) output.WriteLine("content: " + error);
        return (registry, hub, catalogue);
    }

    /// <summary>
    /// Numbers and indexes count from 0 inside and from 1 in the text: Number 0 with IndexAfter 1
    /// of 3 events prints as "point 1" and "now offers event 2/3".
    /// </summary>
    public static string Describe(HubPlaytestResult r) => string.Create(CultureInfo.InvariantCulture,
        $"point {r.Point + 1} {r.PointName,-14}: {r.Kind,-6} {r.Title,-26} {(r.Played ? "done" : "NOT done")} in {r.GameSeconds,5:0.0} s{(r.Reward > 0 ? $", paid {r.Reward}" : "")}, now offers event {r.IndexAfter + 1}/{r.EventCount}{(r.IndexAfter == 1 ? "" : " (NOT moved on)")}, back {r.ReturnMetres:0} m from the point{(r.ReturnMetres <= HubPlaytestResult.NextToPoint ? "" : " (NOT beside it)")}{(r.Problem is null ? "" : " (" + r.Problem + ")")}");

    private static HubPlaytestResult PlayPoint(HeadlessHost host, HubEvents events, HubTriggerPoint point, RaceCatalogue? races)
    {
        // Read before the drive, because finishing the event changes the stored index and the
        // point then offers a different one.
        var offered = point.Events[TriggerPointEventIndex.Read(point.Key, point.Events.Count)];
        string title = HubEvents.InLanguage(offered.Title, 0);
        double start = host.World.Clock.FrameTime;
        int reward = 0;
        // Takes the time, the stored index and the jeep's distance at the moment it is called, and
        // the reward as last set. On the way out it must therefore be called after the wait for
        // the reopened hub, or it would measure too early.
        HubPlaytestResult Result(bool played, string? problem) =>
            new(point.Number, point.Name, offered.Kind, title, played, host.World.Clock.FrameTime - start, reward, Prefs(point.Key), point.Events.Count, ReturnMetres(host, point), problem);

        if (!host.RunUntil(() => GameManagerOffRoadTrail.Instance is { player: not null } g && g.player.GetComponent<Autopilot>() is { Started: true }, SceneLimit)) return Result(false, "the hub did not place the jeep");
        // Kept for comparison too: after the event, a controller other than this one shows that
        // the hub scene was really opened anew.
        var gm = GameManagerOffRoadTrail.Instance!;
        var marker = host.World.FindObjectsOfType<TriggerPointManager>().FirstOrDefault(t => t.triggerPointNumber == point.Number);
        if (marker is null) return Result(false, "the point has no marker");
        if (!DriveInto(host, gm, marker)) return Result(false, "did not reach the trigger point");
        // The index must match as well as the panel being up, so an offer of some other event is
        // not taken for the expected one.
        if (!host.RunUntil(() => gm.ModeInfomationPanel is { ActiveSelf: true } && gm.levelIndex == offered.Index, 5)) return Result(false, "the point offered nothing");
        if (!PlaytestButtons.Press(host.World, "StartEventButton")) return Result(false, "no start button on the offer");

        // The trail index needs no range test here, since HubEventsReader refuses a file whose
        // event names a trail that does not exist.
        string? problem = offered.Kind switch
        {
            HubEventKind.Trail => PlayTrail(host, gm, events.Trails[offered.Index], out reward),
            HubEventKind.Career => PlayCareer(host, offered.Index, out reward),
            _ => PlayRace(host, offered.Index, races, out reward),
        };
        // If the hub's controller is still there, the way out goes through it; otherwise the run
        // is stuck in another scene and the hub is loaded directly. The result of the wait that
        // follows is ignored, because the event's own problem is the one to report.
        if (problem is not null)
        {
            // Back to free driving beside the point, so the next points can still be played.
            if (GameManagerOffRoadTrail.Instance is { } stuck) stuck.ExitTrail();
            else host.LoadScene(SceneIndex.ExtremeOffroad);
            host.RunUntil(() => GameManagerOffRoadTrail.Instance is { player: not null } g && g != gm && g.player.GetComponent<Autopilot>() is { Started: true }, SceneLimit);
            return Result(false, problem);
        }
        // The event itself was played, so Played stays true; the problem text still keeps Ok
        // false.
        if (!host.RunUntil(() => GameManagerOffRoadTrail.Instance is { player: not null } g && g != gm && g.player.GetComponent<Autopilot>() is { Started: true }, SceneLimit))
            return Result(true, "the hub did not open again");
        return Result(true, null);
    }

    private static int Prefs(string key) => Engine.Storage.Prefs.GetInt(key);

    /// <summary>How far the placed jeep stands from the point's marker.</summary>
    private static float ReturnMetres(HeadlessHost host, HubTriggerPoint point)
    {
        var jeep = GameManagerOffRoadTrail.Instance?.player;
        // Inactive markers are searched too, so a marker that is switched off can still be
        // measured against.
        var marker = host.World.FindObjectsOfType<TriggerPointManager>(includeInactive: true).FirstOrDefault(t => t.triggerPointNumber == point.Number);
        return jeep is null || marker is null ? float.PositiveInfinity : Flat(jeep.Transform.Position - marker.Transform.Position).Length();
    }

    /// <summary>Along the ring the way the jeep faces, into the marker and a little past it.</summary>
    private static bool DriveInto(HeadlessHost host, GameManagerOffRoadTrail gm, TriggerPointManager marker)
    {
        var jeep = gm.player!;
        var pilot = jeep.GetComponent<Autopilot>()!;
        var waypoints = HubRoutes.Ring(jeep.Transform.Position, marker.Transform.Position);
        pilot.FollowRoute(waypoints);
        // Earliest time of the next trace line, which keeps the output to one line in 5 s of game
        // time; it matters only with CareerPlaytest.TraceStuck on.
        double next = 0;
        return host.RunUntil(() =>
        {
            if (CareerPlaytest.TraceStuck && host.World.Clock.FrameTime > next)
            {
                next = host.World.Clock.FrameTime + 5;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  t={host.World.Clock.FrameTime:0} at {jeep.Transform.Position:0} wp {pilot.TargetWaypoint}/{waypoints.Count} offer {gm.ModeInfomationPanel?.ActiveSelf} point {TriggerPointStatusManager.triggerPoint} {pilot.DescribeStuck()}"));
            }
            // The panel alone is not enough: the ring can lead through other points, whose offers
            // also show it. Only the wanted point's number ends the drive.
            return gm.ModeInfomationPanel is { ActiveSelf: true } && TriggerPointStatusManager.triggerPoint == marker.triggerPointNumber;
        }, LegLimit);
    }

    private static string? PlayTrail(HeadlessHost host, GameManagerOffRoadTrail gm, HubTrail trail, out int reward)
    {
        reward = 0;
        // Allows 7 s: the 5 s release delay and 2 s to spare. The controls canvas is awaited as
        // well, because isPlayingTrail alone does not show that the jeep may drive.
        if (!host.RunUntil(() => gm.isPlayingTrail && gm.ControlsCanvas is { ActiveSelf: true }, GameManagerOffRoadTrail.TrailReleaseDelay + 2)) return "the trail did not start";
        var path = (host.World.FindObjectOfType<TerrainHolder>()?.Data?.Paths ?? Array.Empty<Offroad.Game.WorldKit.Terrain.ResolvedPath>()).FirstOrDefault(p => p.Name == trail.Path);
        if (path is null) return "the trail has no track";
        var jeep = gm.player!;
        // The route starts from where the jeep stands now, so it has to be made after the trail
        // has started.
        var waypoints = HubRoutes.Trail(path, jeep.Transform.Position, trail.Speed);
        jeep.GetComponent<Autopilot>()!.FollowRoute(waypoints);
        if (!host.RunUntil(() => gm.TrailFinished, TrailLimit))
        {
            var chain = gm.CheckPointManager;
            // Names the mark the jeep was heading for: the finish once it is active, else the
            // checkpoint at the counter. ElementAtOrDefault gives null past the end of the list,
            // and the message then leaves the name and place blank.
            var next = chain is null ? null : chain.FinishPoint is { ActiveSelf: true } ? chain.FinishPoint : chain.CheckPointList.ElementAtOrDefault(chain.checkPointCounter);
            var pilot = jeep.GetComponent<Autopilot>()!;
            return string.Create(CultureInfo.InvariantCulture,
                $"did not finish the trail: stuck at {jeep.Transform.Position:0} before {next?.Name} at {next?.Transform.Position:0}, waypoint {pilot.TargetWaypoint}/{waypoints.Count}: {pilot.DescribeStuck()}");
        }
        bool rankUp = false;
        // The condition also acts: a CollectButton that comes up during the wait is pressed at
        // once, and the polling goes on until the complete panel shows.
        if (!host.RunUntil(() =>
            {
                if (PlaytestButtons.Shown(host.World, "CollectButton")) { rankUp = true; PlaytestButtons.Press(host.World, "CollectButton"); }
                return gm.TrailCompletePanel is { ActiveSelf: true };
            }, GameManagerOffRoadTrail.CompleteDelay + 3)) return "no trail complete panel";
        _ = rankUp;
        reward = gm.LastPayout.Total;
        if (!PlaytestButtons.Press(host.World, "ContinueButton")) return "no way on from the trail complete panel";
        return null;
    }

    private static string? PlayCareer(HeadlessHost host, int buildIndex, out int reward)
    {
        reward = 0;
        if (!host.RunUntil(() => GameManager.Instance is not null && host.World.Scenes.ActiveBuildIndex == SceneIndex.CareerHost, GameManagerOffRoadTrail.EventLoadDelay + SceneLimit)) return "the career host did not open";
        // All career levels share the host scene, so its build index does not tell which one is
        // running; LevelLoadDB, set by LoadModeLevel, does.
        if (GameState.LevelLoadDB != buildIndex) return $"the career host plays {GameState.LevelLoadDB}, not {buildIndex}";
        // Waits until the clock is stopped as well as the level being decided, so buttons are
        // pressed only once the game stands still. Failure ends the wait too, instead of using up
        // all 900 s.
        if (!host.RunUntil(() => GameManager.Instance is { } g && host.World.Clock.TimeScale == 0f && (g.LevelIsCompleted || g.LevelFailedPanel is { ActiveSelf: true }), CareerLimit))
            return "did not finish the career level";
        var gm = GameManager.Instance!;
        if (!gm.LevelIsCompleted) return "the career level failed";
        reward = gm.LastReward.Total;
        // These two buttons are optional and must be dealt with before NextButton, which is
        // required.
        if (PlaytestButtons.Shown(host.World, "CollectButton")) PlaytestButtons.Press(host.World, "CollectButton");
        if (PlaytestButtons.Shown(host.World, "LaterButton")) PlaytestButtons.Press(host.World, "LaterButton");
        if (!PlaytestButtons.Press(host.World, "NextButton")) return "no next button on the level's complete panel";
        return null;
    }

    private static string? PlayRace(HeadlessHost host, int buildIndex, RaceCatalogue? races, out int reward)
    {
        reward = 0;
        if (races?.Get(buildIndex) is null) return "no such race";
        if (!host.RunUntil(() => GameManagerOpenWorldLevels.Instance is { } g && g.GameObject.Scene?.BuildIndex == buildIndex, GameManagerOffRoadTrail.EventLoadDelay + SceneLimit)) return "the race did not open";
        var gm = GameManagerOpenWorldLevels.Instance!;
        host.RunFor(1);
        // The result is ignored on purpose: if there is nothing to skip, the wait for the grid
        // below still decides whether the cut-scene ended.
        PlaytestButtons.Press(host.World, "SkipButton");
        if (!host.RunUntil(() => gm.PlayersGridPanel is { ActiveSelf: true }, RacePlaytest.CutSceneLimit)) return "the cut-scene did not hand over to the grid";
        host.RunFor(PlayerProgressOpenWorldRace.StandingsDelay + 0.5);
        if (!PlaytestButtons.Press(host.World, "StartButton")) return "no start button on the grid";
        // One frame lets the press take effect before the optional GoButton is looked for.
        host.Frame();
        if (PlaytestButtons.Shown(host.World, "GoButton")) PlaytestButtons.Press(host.World, "GoButton");
        if (!host.RunUntil(() => gm.raceStarted, 10)) return "the countdown did not start the race";
        if (!host.RunUntil(() => gm.FinishTime > 0f, RaceLimit)) return "did not reach the race's finish";
        // Collects whatever is offered while waiting. The end needs both isLevelCompleted to be
        // false again and the button grid to be visible in the hierarchy.
        if (!host.RunUntil(() =>
            {
                if (PlaytestButtons.Shown(host.World, "CollectButton")) PlaytestButtons.Press(host.World, "CollectButton");
                return !gm.isLevelCompleted && gm.RaceCompleteButtonGrid is { ActiveInHierarchy: true };
            }, RacePlaytest.AfterFinishLimit)) return "the standings after the finish did not show";
        // Any place but first counts as a problem, as does a missing playerProgress, since null is
        // not 1 either.
        if (gm.playerProgress?.LastPlace != 1) return $"finished in place {gm.playerProgress?.LastPlace}, not first";
        if (!PlaytestButtons.Press(host.World, "FinishButton")) return "no finish button on the grid";
        host.Frame();
        reward = gm.LastReward.Total;
        if (!PlaytestButtons.Press(host.World, "OpenWorldButton")) return "no way back from the race";
        return null;
    }

    /// <summary>
    /// Drops the height, so distances are measured over the ground: (3, 10, 4) becomes (3, 0, 4),
    /// which is 5 m long.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
