/*
 * Drives the open world without a screen and reports whether its trigger points work. Both
 * playtests build a registry through WithOpenWorld and share Drive, which asks the map for a route
 * and hands it to the jeep's autopilot. RunRaces lets RacePlaytest call EnterAtTriggerPoint for a
 * race, while RunTour visits the TourStops in one world and ends with an exit code. The scene is
 * steered through static state, such as GameManagerOpenWorldMain.Instance and the spawn flags, so
 * the order of setting flags, loading and waiting matters.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's playtests, headless with the autopilot: the twelve races each entered at its
/// trigger point (<see cref="RunRaces"/>), and a tour along the map's routes to three trigger points
/// counting miles and coins (<see cref="RunTour"/>).
/// </summary>
public static class OpenWorldPlaytest
{
    /// <summary>Build indices of the races whose points the tour drives to, in order.</summary>
    public static readonly int[] TourStops = { 38, 44, 37 };
    public const float TourSpeedKmh = 42f;
    /// <summary>
    /// Bounds a single leg: when it runs out, Drive returns false and the tour stops there.
    /// </summary>
    public const double LegLimit = 420;

    /// <summary>
    /// RacePlaytest runs the races; this supplies the way into each one and a registry that also
    /// holds the open world.
    /// </summary>
    public static int RunRaces(TextWriter output, string contentRoot, int? seed) =>
        RacePlaytest.Run(output, contentRoot, seed, EnterAtTriggerPoint, (registry, vehicles) => WithOpenWorld(registry, contentRoot, vehicles, output));

    /// <summary>The registry with the open world added, its jeep driven by the autopilot.</summary>
    public static SceneRegistry WithOpenWorld(SceneRegistry registry, string contentRoot, VehicleSelection vehicles, TextWriter output)
    {
        var content = SceneContent.Read(contentRoot);
        var report = new ContentReport();
        var catalogue = RaceRegistration.Catalogue(contentRoot, report);
        var hooks = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        OpenWorldScene.Register(registry, content, catalogue, () => vehicles, report, new OpenWorldOptions { Driver = RacePlaytest.Drive }, hooks);
        // Content errors are only written out. Callers find out whether the scene exists by asking
        // the registry for its builder.
        foreach (var error in report.Errors) output.WriteLine("content: " + error);
        return registry;
    }

    /// <summary>
    /// Opens the open world by the race's trigger point (as after a race), drives into the point,
    /// confirms the race on its offer and waits for the race scene.
    /// </summary>
    public static string? EnterAtTriggerPoint(HeadlessHost host, int race)
    {
        // Returns null on success, otherwise the reason for the failure.
        if (!host.World.Scenes.Registry.HasBuilder(SceneIndex.OpenWorld)) return "no open world";
        PlayerSpawnPointManager.hasEnteredEvent = true;
        // Counted from zero: the race one above the open world's build index is point 0. Both
        // flags are set before the load, so the scene opens as it does after a race.
        TriggerPointStatusManager.triggerPoint = race - SceneIndex.OpenWorld - 1;
        host.LoadScene(SceneIndex.OpenWorld);
        // The jeep is placed some time after the load, so wait until a car with an autopilot
        // exists before using either.
        if (!host.RunUntil(() => GameManagerOpenWorldMain.Instance?.playerCar?.GetComponent<Autopilot>() is not null, 5)) return "the open world did not place the jeep";
        var gm = GameManagerOpenWorldMain.Instance!;
        var point = gm.miniMap?.destinationPoint.FirstOrDefault(p => p.CurrentEvent?.sceneIndex == race);
        if (point is null) return "the race has no trigger point";
        if (!Drive(host, gm, point, out _)) return "did not reach the race's trigger point";
        // Drive may end on distance alone, before the offer has opened, and the button can be
        // pressed only once it has.
        if (!host.RunUntil(() => gm.levelInfomationPanel is { ActiveSelf: true }, 5)) return "the trigger point offered no race";
        if (!PlaytestButtons.Press(host.World, "RaceButton")) return "no race button on the offer";
        if (!host.RunUntil(() => host.World.Scenes.ActiveScene?.BuildIndex == race, 10)) return "the race did not load after the confirmation";
        return null;
    }

    /// <summary>Has the autopilot drive along the map's route to <paramref name="point"/>; true once the jeep stands in it.</summary>
    public static bool Drive(HeadlessHost host, GameManagerOpenWorldMain gm, TriggerPointManager point, out float metres)
    {
        // The out value stays 0 when no route is found.
        metres = 0f;
        var maps = gm.miniMap!;
        var jeep = gm.playerCar!;
        // The point must be in destinationPoint: DrawPath ignores the -1 of an unlisted one and
        // would leave Route as it was.
        maps.DrawPath(maps.destinationPoint.IndexOf(point));
        if (maps.Route is not { } route) return false;
        metres = route.Length;
        var waypoints = new List<RouteWaypoint>();
        foreach (var p in route.Points) waypoints.Add(new RouteWaypoint(p, TourSpeedKmh, null, null));
        // The route keeps to the tracks, while the point may stand beside them, so a slower last
        // waypoint leads from the track to the point itself.
        waypoints.Add(new RouteWaypoint(point.Transform.Position, 15f, null, null));
        var pilot = jeep.GetComponent<Autopilot>()!;
        host.Frame();
        pilot.FollowRoute(waypoints);
        var target = point.Transform.Position;
        // Arrival is either less than 3 m from the point, height ignored, or this race's offer
        // being open, since the offer can appear before the jeep gets that close. Another race's
        // offer does not end the leg.
        return host.RunUntil(() => Vector2.Distance(new Vector2(jeep.Transform.Position.X, jeep.Transform.Position.Z), new Vector2(target.X, target.Z)) < 3f
            || gm.levelInfomationPanel is { ActiveSelf: true } && gm.currentOpenWorldLevel == point.CurrentEvent!.sceneIndex, LegLimit);
    }

    /// <summary>
    /// Returns 0 when the tour passes and 1 when it fails or cannot start.
    /// </summary>
    public static int RunTour(TextWriter output, string contentRoot, int? seed)
    {
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var registry = new SceneRegistry();
        SceneIndex.NameAll(registry);
        WithOpenWorld(registry, contentRoot, vehicles, output);
        if (!registry.HasBuilder(SceneIndex.OpenWorld)) { output.WriteLine("openworld playtest: no open world scene"); return 1; }
        // Kept so that the finally block can put the caller's context back, also on an early
        // return.
        var outer = WorldContext.Current;
        var context = new WorldContext();
        // Seeds the tour's random source, with 7 when no seed is given, so that a run can be
        // repeated.
        context.Set(GameRandom.Seeded(CareerPlaytest.LevelSeed(seed ?? 7, SceneIndex.OpenWorld)));
        var watch = Stopwatch.StartNew();
        int reached = 0;
        try
        {
            var host = new HeadlessHost(new World(registry, context: context));
            // A desktop, as the game sets it up: a keyboard, and no touch tutorials.
            Startup.DeviceDetection.Store(Startup.DeviceFacts.Desktop);
            // MiniMapArrow reads this flag in its Start, so it has to be set before the scene
            // loads.
            MenuSc.isOpenWorld = true;
            host.LoadScene(SceneIndex.OpenWorld);
            if (!host.RunUntil(() => GameManagerOpenWorldMain.Instance?.playerCar?.GetComponent<Autopilot>() is not null, 5)) { output.WriteLine("openworld playtest: the jeep was not placed"); return 1; }
            var gm = GameManagerOpenWorldMain.Instance!;
            var coins = gm.GetComponent<OpenWorldCoins>()!;
            var start = gm.playerCar!.Transform.Position;
            var searches = new List<double>();
            foreach (int race in TourStops)
            {
                var point = gm.miniMap!.destinationPoint.First(p => p.CurrentEvent?.sceneIndex == race);
                double t0 = host.World.Clock.FrameTime;
                bool ok = Drive(host, gm, point, out float metres);
                // If the jeep strayed and MiniMapManager planned again on the way, this is the
                // time of that later search, whereas metres remains the length of the route first
                // drawn.
                searches.Add(gm.miniMap.LastSearchMilliseconds);
                // The offer comes with the trigger volume's contact, a physics step after the jeep is in.
                if (ok) host.RunUntil(() => gm.levelInfomationPanel is { ActiveSelf: true }, 3);
                // A stop counts once the jeep arrives; whether the offer opened is printed but not
                // judged.
                if (ok) reached++;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"stop {Array.IndexOf(TourStops, race) + 1}: {(ok ? "reached" : "NOT reached")} race {race - SceneIndex.OpenWorld}'s point, {metres / 1000f:0.00} km along the tracks in {host.World.Clock.FrameTime - t0:0.0} s, offer {(gm.levelInfomationPanel is { ActiveSelf: true } ? "shown" : "not shown")}, coins so far {coins.Collected}, metres sampled {gm.totalDistance:0}"));
                if (!ok)
                {
                    var j = gm.playerCar!;
                    var pilot = j.GetComponent<Autopilot>()!;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  stuck at {j.Transform.Position:0.0} aiming at waypoint {pilot.TargetWaypoint}: {pilot.DescribeStuck()}"));
                    // The next leg would start from where the jeep is stuck, so the tour ends
                    // here. The summary is still written, and the missing stop makes the result 1.
                    break;
                }
                // An offer left open would at once satisfy the wait for the next stop's offer.
                gm.ClosePointInformation();
            }
            // Leaving the scene stores the visit's miles.
            host.World.Scenes.LoadScene(SceneIndex.Garage);
            // The frames let the scene change take effect before the store is read; read earlier,
            // the miles of this visit would be missing.
            host.Frame();
            host.Frame();
            float miles = context.Store.GetFloat(PrefKeys.TotalDistance);
            int balance = context.Store.GetInt(PrefKeys.HighScoreDB);
            // Each coin adds 20 to the balance, so 12 coins account for 240 of it.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"openworld playtest: {reached}/{TourStops.Length} points reached, {miles:0.00} miles counted, {coins.Collected} coins collected ({balance} in the balance), route searches {string.Join(", ", searches.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)))} ms (the first compiles the code), {watch.Elapsed.TotalSeconds:0.0} s"));
            // Arriving is not enough: with 3 of 3 points reached but no coin collected the result
            // is still 1, so broken counting of miles or coins shows up too.
            return reached == TourStops.Length && miles > 0f && coins.Collected > 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }
}
