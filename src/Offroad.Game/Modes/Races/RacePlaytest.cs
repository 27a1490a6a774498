using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Races;

/// <summary>What one playtest race came to.</summary>
public sealed record RacePlaytestResult(int BuildIndex, string Title, bool Finished, float RaceSeconds, int Place, int TierOneBest, int TierAfter, int Reward, int Ghosts, double WallSeconds, string? Problem)
{
    /// <summary>True when the race was entered at its trigger point in the open world and left back to it.</summary>
    public bool ThroughOpenWorld { get; init; }
    /// <summary>The jeep's health used at the finish (0 undamaged, 100 wrecked).</summary>
    public float HealthUsed { get; init; }

    public bool BeatTierOne => Finished && Place == 1 && (int)RaceSeconds <= TierOneBest;
}

/// <summary>
/// Plays races headless with the autopilot through the real scenes: from a trigger point of the
/// open world (when <paramref name="openWorld"/> drives there), the race scene's cut-scene (played or
/// skipped), the grid, the start popup and the countdown, the race, the finish, the standings, the
/// reward and back to the open world. One line a race and a summary; non-zero when a race was not
/// finished or its first-tier opponents were not beaten.
/// </summary>
public static class RacePlaytest
{
    public const double CutSceneLimit = 60, RaceLimit = 600, AfterFinishLimit = 40;

    /// <summary>Hands over to the race from outside it: returns once the race scene is loaded, or a problem.</summary>
    public delegate string? RaceEntry(HeadlessHost host, int buildIndex);

    public static int Run(TextWriter output, string contentRoot, int? seed, RaceEntry? entry = null, Func<SceneRegistry, VehicleSelection, SceneRegistry>? extend = null)
    {
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var (registry, catalogue) = Registry(contentRoot, vehicles, output);
        if (extend is not null) registry = extend(registry, vehicles);
        var results = new List<RacePlaytestResult>();
        for (int index = SceneIndex.FirstRace; index <= SceneIndex.LastRace; index++)
        {
            var race = catalogue?.Get(index);
            var result = race is null || !registry.HasBuilder(index)
                ? new RacePlaytestResult(index, "?", false, 0, 0, 0, 0, 0, 0, 0, "no race scene")
                : PlayRace(registry, race, seed, entry);
            results.Add(result);
            output.WriteLine(Describe(result));
        }
        int good = results.Count(r => r.BeatTierOne);
        double game = results.Sum(r => r.RaceSeconds), wall = results.Sum(r => r.WallSeconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"races playtest: {good}/{results.Count} races won against the first tier, {game:0.0} s raced in {wall:0.0} s"));
        return good == results.Count ? 0 : 1;
    }

    public static (SceneRegistry Registry, RaceCatalogue? Catalogue) Registry(string contentRoot, VehicleSelection vehicles, TextWriter output)
    {
        var registry = new SceneRegistry();
        SceneIndex.NameAll(registry);
        var content = SceneContent.Read(contentRoot);
        var report = new ContentReport();
        var catalogue = RaceRegistration.Catalogue(contentRoot, report);
        var hooks = ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() });
        RaceScenes.Register(registry, content, catalogue, () => vehicles, report, new RaceSceneOptions { Driver = Drive }, hooks);
        foreach (var error in content.Report.Errors.Concat(report.Errors)) output.WriteLine("content: " + error);
        return (registry, catalogue);
    }

    /// <summary>The autopilot on the route; stuck for good, it sets the jeep upright where it stands.</summary>
    public static Engine.Vehicles.IVehicleInput Drive(GameObject jeep)
    {
        var pilot = jeep.AddComponent<Autopilot>();
        pilot.RequestReset = () => GameManagerOpenWorldLevels.ResetUpright(jeep);
        return pilot;
    }

    public static string Describe(RacePlaytestResult r) => string.Create(CultureInfo.InvariantCulture,
        $"race {r.BuildIndex - SceneIndex.OpenWorld,2} {r.Title,-18}: {(r.ThroughOpenWorld ? "from its trigger point, " : "")}{(r.Finished ? "finished" : "NOT finished")} in {PlayerProgressOpenWorldRace.FormatTime(r.RaceSeconds)}, place {r.Place}, first tier's best {r.TierOneBest} s{(r.BeatTierOne ? " beaten" : " NOT beaten")}, tier now {r.TierAfter + 1}, reward {r.Reward}, ghosts {r.Ghosts}, health used {r.HealthUsed:0}{(r.Problem is null ? "" : " (" + r.Problem + ")")}");

    public static RacePlaytestResult PlayRace(SceneRegistry registry, RaceInfo race, int? seed, RaceEntry? entry = null)
    {
        var outer = WorldContext.Current;
        var context = new WorldContext();
        context.Set(GameRandom.Seeded(CareerPlaytest.LevelSeed(seed ?? 7, race.BuildIndex)));
        var watch = Stopwatch.StartNew();
        int s = race.BuildIndex;
        int tierOne = race.Tiers[0][0].Seconds;
        RacePlaytestResult Fail(string problem, float seconds = 0, int place = 0) =>
            new(s, race.Title, false, seconds, place, tierOne, 0, 0, 0, watch.Elapsed.TotalSeconds, problem);
        try
        {
            var host = new HeadlessHost(new World(registry, context: context));
            // A desktop, as the game sets it up: a keyboard, and no touch tutorials.
            Startup.DeviceDetection.Store(Startup.DeviceFacts.Desktop);
            MenuSc.isOpenWorld = true;
            if (entry is not null)
            {
                if (entry(host, s) is { } problem) return Fail(problem);
            }
            else host.LoadScene(s);
            if (!host.RunUntil(() => GameManagerOpenWorldLevels.Instance is { } g && g.GameObject.Scene?.BuildIndex == s, 10)) return Fail("the race scene did not open");
            var gm = GameManagerOpenWorldLevels.Instance!;
            // Half the races watch the cut-scene to its end, the others skip it.
            if (race.Number % 2 == 0)
            {
                host.RunFor(1);
                PlaytestButtons.Press(host.World, "SkipButton");
            }
            if (!host.RunUntil(() => gm.PlayersGridPanel is { ActiveSelf: true }, CutSceneLimit)) return Fail("the cut-scene did not hand over to the grid");
            host.RunFor(PlayerProgressOpenWorldRace.StandingsDelay + 0.5);
            if (!PlaytestButtons.Press(host.World, "StartButton")) return Fail("no start button on the grid");
            host.Frame();
            if (PlaytestButtons.Shown(host.World, "GoButton")) PlaytestButtons.Press(host.World, "GoButton");
            if (!host.RunUntil(() => gm.raceStarted, 10)) return Fail("the countdown did not start the race");
            int ghosts = gm.GetComponent<RaceGhosts>()?.Ghosts.Count ?? 0;
            if (!host.RunUntil(() => gm.FinishTime > 0f, RaceLimit)) return Fail("did not reach the finish", gm.playerProgress?.playerTimeCounter ?? 0);
            float time = gm.FinishTime;
            float health = context.Find<Condition.HealthController>()?.HealthUsed ?? 0f;
            bool rankUp = false;
            if (!host.RunUntil(() =>
                {
                    if (PlaytestButtons.Shown(host.World, "CollectButton")) { rankUp = true; PlaytestButtons.Press(host.World, "CollectButton"); }
                    return !gm.isLevelCompleted && gm.RaceCompleteButtonGrid is { ActiveInHierarchy: true };
                }, AfterFinishLimit)) return Fail("the standings after the finish did not show", time);
            int place = gm.playerProgress!.LastPlace;
            if (!PlaytestButtons.Press(host.World, "FinishButton")) return Fail("no finish button on the grid", time, place);
            host.Frame();
            int reward = gm.LastReward.Total;
            int tierAfter = RaceRecords.Tier(s);
            string? leaving = null;
            if (!PlaytestButtons.Press(host.World, "OpenWorldButton")) leaving = "no way back to the open world";
            else if (registry.HasBuilder(SceneIndex.OpenWorld) && !host.RunUntil(() => host.World.Scenes.ActiveScene?.BuildIndex == SceneIndex.OpenWorld, 10)) leaving = "the open world did not open again";
            _ = rankUp;
            return new RacePlaytestResult(s, race.Title, true, time, place, tierOne, tierAfter, reward, ghosts, watch.Elapsed.TotalSeconds, leaving)
            {
                ThroughOpenWorld = entry is not null && leaving is null,
                HealthUsed = health,
            };
        }
        finally
        {
            outer.MakeCurrent();
        }
    }
}
