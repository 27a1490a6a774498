using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Physics;
using Offroad.Game.WorldKit.Props;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Career;

/// <summary>What one playtest level came to; <paramref name="JeepPosition"/> is where the jeep stood at the end.</summary>
public sealed record PlaytestResult(int Level, bool Finished, double GameSeconds, int Resets, int CoinsPaid, double WallSeconds, string? Problem, Vector3 JeepPosition = default)
{
    /// <summary>The jeep's condition at the end: fuel used from the tank, health used, body dirt.</summary>
    public (float Fuel, float Health, float Dirt) Condition { get; init; }

    /// <summary>What the drive did to the world: rut digs, animals that fled, planks broken, bridges rebuilt.</summary>
    public (int Ruts, int Fled, int Planks, int Rebuilt) World { get; init; }
}

/// <summary>
/// Plays career levels headless with the autopilot: for each level a fresh in-memory store, the
/// real career host and level scene, the real completion path up to the result panel. One line a
/// level and a summary; non-zero when any level was not finished. With a seed, every random draw
/// of a level comes from the seed and the level's number, and physics and ground streaming
/// depend only on the simulation, so the same seed and content give the same run bit for bit
/// (the summary's fingerprint covers each level's exact game time, jeep position, resets and
/// coins), whether a level is played alone or in a range.
/// </summary>
public static class CareerPlaytest
{
    /// <summary>Game seconds a level may take before it counts as not finished, at the least.</summary>
    public const double LevelTimeLimit = 600;
    /// <summary>
    /// Long levels may take this many times what their route asks for (its legs at their target
    /// speeds), when that is more than <see cref="LevelTimeLimit"/>.
    /// </summary>
    public const double RouteTimeFactor = 1.5;

    /// <summary>Set OFFROAD_PLAYTEST_TRACE=1 to print where and on what the jeep is each time it gets stuck.</summary>
    public static bool TraceStuck => Environment.GetEnvironmentVariable("OFFROAD_PLAYTEST_TRACE") == "1";

    public static int Run(int from, int to, TextWriter output, int? seed = null) => Run(from, to, output, ContentFolder.Find(), null, seed);

    public static int Run(int from, int to, TextWriter output, string contentRoot, VehicleSelection? vehicles, int? seed = null)
    {
        var results = PlayLevels(from, to, contentRoot, vehicles, seed, output);
        int finished = results.Count(r => r.Finished);
        double game = results.Sum(r => r.GameSeconds), wall = results.Sum(r => r.WallSeconds);
        int ruts = results.Sum(r => r.World.Ruts), fled = results.Sum(r => r.World.Fled), planks = results.Sum(r => r.World.Planks), rebuilt = results.Sum(r => r.World.Rebuilt);
        // Over the whole career the world must have reacted: a rut, a fleeing animal, a broken and rebuilt bridge.
        bool whole = from <= 1 && to >= CareerRules.LevelCount;
        var missing = new List<string>();
        if (whole && ruts == 0) missing.Add("no rut was dug");
        if (whole && fled == 0) missing.Add("no animal fled");
        if (whole && planks == 0) missing.Add("no plank broke");
        if (whole && rebuilt == 0) missing.Add("no bridge was rebuilt");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"career playtest: {finished}/{results.Count} levels finished, {game:0.0} s of play in {wall:0.0} s ({(wall > 0 ? game / wall : 0):0}x real time), ruts dug {ruts}, animals fled {fled}, planks broken {planks}, bridges rebuilt {rebuilt}{(missing.Count > 0 ? " (" + string.Join(", ", missing) + ")" : "")}, fingerprint {Fingerprint(results):x8}"));
        return finished == results.Count && missing.Count == 0 ? 0 : 1;
    }

    /// <summary>Plays levels <paramref name="from"/> to <paramref name="to"/> of the content folder, writing each one's line as it ends.</summary>
    public static List<PlaytestResult> PlayLevels(int from, int to, string contentRoot, VehicleSelection? vehicles, int? seed, TextWriter output)
    {
        from = Math.Clamp(from, 1, CareerRules.LevelCount);
        to = Math.Clamp(to, from, CareerRules.LevelCount);
        vehicles ??= DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var registry = LevelRegistry(contentRoot, output);
        var results = new List<PlaytestResult>();
        var bridgeReset = new BridgeReset();
        for (int level = from; level <= to; level++)
        {
            var result = registry.HasBuilder(SceneIndex.OfCareerLevel(level))
                ? PlayLevel(level, registry, vehicles, TraceStuck ? output : null, seed, eachFrame: bridgeReset.Frame)
                : new PlaytestResult(level, false, 0, 0, 0, 0, "no level file");
            results.Add(result);
            output.WriteLine(Describe(result));
        }
        return results;
    }

    /// <summary>The career level scenes of the content folder with the props the game itself places; content faults are written out.</summary>
    public static SceneRegistry LevelRegistry(string contentRoot, TextWriter output)
    {
        var registry = new SceneRegistry();
        SceneIndex.NameAll(registry);
        // The props the game itself places (GameRuntime's hooks), with their own colliders, not the placeholders.
        var report = CareerLevelScenes.Register(registry, contentRoot, ScenePhysics.WithPhysics(new SceneBuildHooks { Objects = new PropSceneFactory() }));
        foreach (var error in report.Errors) output.WriteLine("content: " + error);
        return registry;
    }

    public static string Describe(PlaytestResult r) => string.Create(CultureInfo.InvariantCulture,
        $"level {r.Level,2}: {(r.Finished ? "finished" : "NOT finished")} in {r.GameSeconds:0.0} s, resets {r.Resets}, coins {r.CoinsPaid}, fuel used {r.Condition.Fuel:0.0}, health used {r.Condition.Health:0.0}, dirt {r.Condition.Dirt:0.00}{(r.Problem is null ? "" : " (" + r.Problem + ")")}");

    /// <summary>
    /// A hash of what the levels came to, exactly: finished or not, the bits of the game time and
    /// of the jeep's position, resets and coins (not the wall time).
    /// </summary>
    public static uint Fingerprint(IEnumerable<PlaytestResult> results)
    {
        uint hash = 2166136261;
        void Add(long bits)
        {
            for (int i = 0; i < 8; i++, bits >>= 8) hash = (hash ^ (byte)bits) * 16777619;
        }
        foreach (var r in results)
        {
            Add(r.Level);
            Add(r.Finished ? 1 : 0);
            Add(BitConverter.DoubleToInt64Bits(r.GameSeconds));
            Add(BitConverter.SingleToInt32Bits(r.JeepPosition.X));
            Add(BitConverter.SingleToInt32Bits(r.JeepPosition.Y));
            Add(BitConverter.SingleToInt32Bits(r.JeepPosition.Z));
            Add(r.Resets);
            Add(r.CoinsPaid);
        }
        return hash;
    }

    /// <summary>The driven jeep's condition as its components hold it now.</summary>
    public static (float Fuel, float Health, float Dirt) ConditionOf(WorldContext context) => (
        context.Find<Condition.FuelController>()?.FuelConsumed ?? 0f,
        context.Find<Condition.HealthController>()?.HealthUsed ?? 0f,
        context.Find<GameManager>()?.Jeep?.GetComponent<Condition.DirtController>() is { } d ? d.currentDirtAmountBody : 0f);

    /// <summary>
    /// Once in a run, a few seconds after the first plank gives way, the jeep is reset as a player
    /// would reset it, so the run sees a broken bridge put back together.
    /// </summary>
    private sealed class BridgeReset
    {
        public const double SecondsAfterBreak = 4;
        private bool done;
        private double brokeAt = -1;

        public void Frame(HeadlessHost host)
        {
            if (done) return;
            var world = host.World;
            if (WorldActors.BreakRecord.Of(world).PlanksBroken == 0) { brokeAt = -1; return; }
            if (brokeAt < 0) { brokeAt = world.Clock.FrameTime; return; }
            if (world.Clock.FrameTime - brokeAt < SecondsAfterBreak || GameManager.Instance is not { } gm) return;
            gm.ResetCar();
            done = true;
        }
    }

    /// <summary>How the world reacted to the drive: rut digs into the ground, animals fled, planks broken, bridges rebuilt.</summary>
    public static (int Ruts, int Fled, int Planks, int Rebuilt) WorldOf(Engine.Core.World world)
    {
        var record = WorldActors.BreakRecord.Of(world);
        int ruts = world.FindObjectsOfType<Condition.TerrainRuts>().Sum(r => r.Digs);
        return (ruts, record.AnimalsFled, record.PlanksBroken, record.BridgesRebuilt);
    }

    /// <summary>
    /// The seed a level's draws come from in a run with <paramref name="seed"/>, well mixed: the
    /// runtime's seeded source draws alike first values for neighbouring seeds.
    /// </summary>
    public static int LevelSeed(int seed, int level)
    {
        ulong z = unchecked(((ulong)(uint)seed << 32 | (uint)level) + 0x9E3779B97F4A7C15ul);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBul);
        return (int)(z ^ (z >> 31));
    }

    /// <summary>
    /// Plays one level in a world of its own (a fresh in-memory store, start-value flags), with the
    /// given registry's level scenes and the career host. The caller's current context is kept.
    /// Without a seed the reward is drawn from the level's number and the rest at random.
    /// </summary>
    public static PlaytestResult PlayLevel(int level, SceneRegistry levels, VehicleSelection vehicles, TextWriter? trace = null, int? seed = null,
        Engine.Storage.IKeyValueStore? store = null, Action<HeadlessHost>? eachFrame = null, Func<GameObject, IVehicleInput>? driverInput = null,
        Action<WorldContext>? prepare = null, Action<HeadlessHost>? afterFinish = null)
    {
        var outer = WorldContext.Current;
        var context = new WorldContext(store);
        if (seed is { } s) context.Set(GameRandom.Seeded(LevelSeed(s, level)));
        prepare?.Invoke(context);
        var watch = Stopwatch.StartNew();
        try
        {
            context.Store.SetInt(PrefKeys.LevelLoadDB, SceneIndex.OfCareerLevel(level));
            Autopilot? pilot = null;
            CareerHostScene.Register(levels, vehicles, new CareerHostOptions
            {
                Driver = jeep =>
                {
                    var p = jeep.AddComponent<Autopilot>();
                    if (trace is not null)
                    {
                        var world = jeep.World!;
                        p.Trace = line => trace.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level} t={world.Clock.FrameTime:0.0}: {line}"));
                    }
                    pilot = p;
                    // Another driver may stand between the route and the jeep (the player's controls, scripted from the route).
                    return driverInput?.Invoke(jeep) ?? p;
                },
                RewardRandom = seed is null ? () => new Random(level) : null,
            });
            var host = new HeadlessHost(new Engine.Core.World(levels, context: context));
            Localisation.SceneLabels.Install(host.World);
            host.LoadScene(SceneIndex.CareerHost);
            double start = host.World.Clock.FrameTime;
            bool failed = false;
            host.RunUntil(() => pilot is { Started: true }, LevelTimeLimit);
            // The chain and condition playtests hand each frame to their own checks (buying at the offers).
            double limit = Math.Max(LevelTimeLimit, RouteTimeFactor * (pilot?.RouteSeconds() ?? 0)) - (host.World.Clock.FrameTime - start);
            bool done = host.RunUntil(() =>
            {
                eachFrame?.Invoke(host);
                // The player's own pause stops the clock too, but ends nothing.
                if (GameManager.Instance is not { } gm || host.World.Clock.TimeScale != 0f || gm.PausePanel is { ActiveSelf: true }) return false;
                failed = !gm.LevelIsCompleted;
                return true;
            }, limit) && !failed;
            string? problem = done ? null
                : pilot is null ? "the jeep was not placed"
                : failed ? $"the level failed before waypoint {pilot.TargetWaypoint}"
                : $"stopped short of waypoint {pilot.TargetWaypoint}";
            var result = new PlaytestResult(level, done, host.World.Clock.FrameTime - start, pilot?.Resets ?? 0, context.Store.GetInt(PrefKeys.HighScoreDB), watch.Elapsed.TotalSeconds, problem,
                pilot?.Transform.Position ?? default) { Condition = ConditionOf(context), World = WorldOf(host.World) };
            if (done) afterFinish?.Invoke(host);
            if (store is not null)
            {
                // Leave the drive as a player would, so the jeep's condition is written to the store the next level reads.
                host.World.Scenes.LoadScene(SceneIndex.Garage);
                host.Frame();
            }
            return result;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }
}
