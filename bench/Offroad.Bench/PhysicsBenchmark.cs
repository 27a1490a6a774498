/*
 * Measures the cost of physics steps under growing load, then how three vehicle setups drive.
 * MeasureSteps fills a terrain scene through BuildTerrainScene, warms it up and times single
 * frames. Acceleration, BrakingDistance and Climbs each start from a new PhysicsScene, so no trial
 * inherits speed or position from another. The driving trials steer the jeep by changing the
 * VehicleInputValues object it was built with, while the host runs.
 */
using System.Diagnostics;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;

namespace Offroad.Bench;

/// <summary>
/// Physics figures: the cost of one fixed step (median and p99) with 1, 8 and 40 vehicles
/// driving over a 1 km² height-field terrain among 200 loose boxes, and driving figures for the
/// test vehicle setups (0–50 km/h, top speed, braking distance from 50 km/h, steepest dirt
/// slope climbed). Options: --frames N (measured steps per scene, default 600).
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Seconds credited to each host frame when frames are counted as time; it must match the
    /// host's step, or the 0-50 times will be wrong.
    /// </summary>
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = 600;
        // Stops one short of the end so that a value always follows the option. Zero, negative or
        // unreadable values leave the count as it was, and the last valid one wins.
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int n) && n > 0) frames = n;

        Console.WriteLine("physics step on a 1 km² terrain (4 m cells, 125k triangles in 32×32-cell chunks), single-threaded");
        // The first two pairs differ only in the boxes, which shows what the boxes add for a
        // single vehicle.
        foreach (var (vehicles, boxes) in new[] { (1, 0), (1, 200), (8, 200), (40, 200) })
        {
            var (median, p99, build) = MeasureSteps(vehicles, boxes, frames);
            Console.WriteLine($"  {vehicles,2} vehicle(s) + {boxes,3} boxes: median {median:F3} ms, p99 {p99:F3} ms per step (scene built in {build:F0} ms)");
        }

        Console.WriteLine("vehicle setups (flat road; slopes of dirt)");
        foreach (var setup in new[] { VehicleSetup.Weak, new VehicleSetup { Name = "standard jeep" }, VehicleSetup.Strong })
        {
            var (to50, top) = Acceleration(setup);
            float braking = BrakingDistance(setup);
            float slope = SteepestSlope(setup);
            Console.WriteLine($"  {setup.Name,-14} {setup.MaxPowerKw,4:F0} kW: 0-50 km/h {Show(to50, "s")}, top speed {top:F0} km/h, braking 50-0 {braking:F1} m, steepest dirt slope {slope:F1}°");
        }
        return 0;
    }

    private static string Show(float value, string unit) => float.IsNaN(value) ? "never" : $"{value:F1} {unit}";

    private static (PhysicsScene Scene, List<VehicleController> Vehicles, HeightfieldVolume Terrain) BuildTerrainScene(int vehicles, int boxes)
    {
        var s = new PhysicsScene();
        var ground = s.Scene.CreateObject("terrain");
        ground.Layer = Layers.Ground;
        // 251 samples 4 m apart span 250 cells, or 1000 m, so this offset centres the terrain on
        // the origin. Two triangles per cell give the 125,000 in the heading.
        ground.Transform.Position = new Vector3(-500, 0, -500);
        var terrain = ground.AddComponent<HeightfieldVolume>(t =>
        {
            t.SetHeights(251, 251, 4f, (x, z) => 12f * MathF.Sin(x / 90f) * MathF.Cos(z / 70f) + 3f * MathF.Sin(x / 13f + z / 17f));
            t.Surface = PhysicsSurface.Dirt;
        });
        // A fixed seed scatters the boxes alike in each scene, so the vehicle counts are compared
        // over the same layout.
        var random = new Random(3);
        for (int i = 0; i < boxes; i++)
        {
            float x = (float)(random.NextDouble() * 300 - 150), z = (float)(random.NextDouble() * 300 - 150);
            var box = s.Scene.CreateObject("box");
            // Boxes start 2 to 6 m above the ground height at their position and fall into place
            // during the warm-up.
            box.Transform.Position = new Vector3(x, terrain.HeightAt(x, z) + 2f + (float)random.NextDouble() * 4f, z);
            box.AddComponent<BoxVolume>(c => c.Size = new Vector3(0.8f));
            box.AddComponent<Rigidbody>(r => r.Mass = 40f);
        }
        var list = new List<VehicleController>();
        for (int i = 0; i < vehicles; i++)
        {
            // Rows of eight, 12 m apart across and 14 m between rows: vehicle 0 stands at (-42,
            // -30) and vehicle 39 at (42, 26).
            float x = (i % 8) * 12f - 42f, z = (i / 8) * 14f - 30f;
            // Steering cycles through -0.15, 0 and 0.15, so the vehicles do not all follow
            // parallel lines.
            var input = new VehicleInputValues { Throttle = 0.7f, Steer = 0.15f * ((i % 3) - 1) };
            list.Add(VehicleBuilder.Build(s.Scene, new VehicleSetup(), new Vector3(x, terrain.HeightAt(x, z) + 1.5f, z), null, input));
        }
        return (s, list, terrain);
    }

    private static (double Median, double P99, double BuildMs) MeasureSteps(int vehicles, int boxes, int frames)
    {
        var build = Stopwatch.StartNew();
        var (s, _, _) = BuildTerrainScene(vehicles, boxes);
        // The first frame belongs to the build time, not to the measured steps.
        s.Host.Frame();
        double buildMs = build.Elapsed.TotalMilliseconds;
        // Long enough a warm-up for the JIT's second tier and for the boxes to settle.
        s.Host.RunFrames(600);
        // Counted so that a high p99 can be checked against collections during the measurement.
        int collections = GC.CollectionCount(0);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            s.Host.Frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"    (gen-0 collections while measuring: {GC.CollectionCount(0) - collections})");
        // Reads the sorted times by index: 600 frames give entries 300 and 594. The Min keeps the
        // index inside the array.
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], buildMs);
    }

    /// <summary>
    /// Holds full throttle for at most 7200 frames, two minutes. To50 stays NaN if 50 km/h is not
    /// reached, which Show prints as "never".
    /// </summary>
    private static (float To50, float TopKmh) Acceleration(VehicleSetup setup)
    {
        var (s, jeep, input) = FlatRoad(setup);
        input.Throttle = 1f;
        float to50 = float.NaN, top = 0f, lastTop = 0f;
        for (int i = 1; i <= 120 * 60; i++)
        {
            s.Host.Frame();
            // The NaN test keeps the first crossing only; frame 300 would give 5.0 s.
            if (float.IsNaN(to50) && jeep.SpeedKmh >= 50f) to50 = i * Step;
            top = MathF.Max(top, jeep.SpeedKmh);
            if (i % 600 == 0)
            {
                // Settled when ten seconds add less than half a km/h.
                if (top - lastTop < 0.5f) break;
                lastTop = top;
            }
        }
        return (to50, top);
    }

    private static float BrakingDistance(VehicleSetup setup)
    {
        var (s, jeep, input) = FlatRoad(setup);
        input.Throttle = 1f;
        // NaN when 50 km/h is not reached within 60 s, since there is then no braking to measure.
        if (!s.Host.RunUntil(() => jeep.SpeedKmh >= 50f, 60)) return float.NaN;
        input.Throttle = 0f;
        input.Brake = 1f;
        var start = jeep.Transform.Position;
        // Below 0.5 km/h counts as stopped, which avoids waiting for an exact zero. After 20 s the
        // distance covered so far is returned.
        s.Host.RunUntil(() => jeep.SpeedKmh < 0.5f, 20);
        return Vector3.Distance(jeep.Transform.Position, start);
    }

    private static float SteepestSlope(VehicleSetup setup)
    {
        float best = 0f;
        for (float degrees = 5f; degrees <= 45f; degrees += 2.5f)
        {
            // The first failure ends the search, so the answer is a multiple of 2.5°: climbing
            // 27.5° and failing 30° gives 27.5. Failing at 5° gives 0.
            if (!Climbs(setup, degrees)) break;
            best = degrees;
        }
        return best;
    }

    /// <summary>From a standstill, 30 m up the slope within 20 s counts as climbing it.</summary>
    private static bool Climbs(VehicleSetup setup, float degrees)
    {
        var s = new PhysicsScene();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        var slope = s.Scene.CreateObject("slope");
        slope.Transform.SetPositionAndRotation(Vector3.Zero, rot);
        // The centre lies half the thickness down, so the top face passes through the origin and
        // the rotated start point is 1 m above it.
        slope.AddComponent<BoxVolume>(c => { c.Size = new Vector3(60, 1, 300); c.Center = new Vector3(0, -0.5f, 0); c.Surface = PhysicsSurface.Dirt; });
        var input = new VehicleInputValues { Handbrake = true };
        // Starts at z = 120, near the low end at 150, leaving 270 m of slope ahead. The handbrake
        // holds the jeep while it settles for a second, so the climb is measured from rest.
        var jeep = VehicleBuilder.Build(s.Scene, setup, Vector3.Transform(new Vector3(0, 1f, 120), rot), rot, input);
        s.Host.RunFor(1);
        var start = jeep.Transform.Position;
        var uphill = Vector3.Transform(-Vector3.UnitZ, rot);
        input.Handbrake = false;
        input.Throttle = 1f;
        // Projecting onto the uphill direction measures distance along the slope and ignores
        // sideways drift; 30 m at 20° is a rise of about 10 m.
        return s.Host.RunUntil(() => Vector3.Dot(jeep.Transform.Position - start, uphill) > 30f, 20);
    }

    private static (PhysicsScene Scene, VehicleController Jeep, VehicleInputValues Input) FlatRoad(VehicleSetup setup)
    {
        var s = new PhysicsScene();
        var ground = s.Scene.CreateObject("road");
        // The road's top lies at y = 0 and runs from z = 500 to z = -5500, so a jeep starting at z
        // = 0 and driving towards -Z has 5500 m ahead.
        ground.Transform.Position = new Vector3(0, -0.5f, -2500);
        ground.AddComponent<BoxVolume>(c => { c.Size = new Vector3(100, 1, 6000); c.Surface = PhysicsSurface.Road; });
        var input = new VehicleInputValues();
        var jeep = VehicleBuilder.Build(s.Scene, setup, new Vector3(0, 1f, 0), null, input);
        // A second to drop onto the road and settle before the caller applies throttle.
        s.Host.RunFor(1);
        return (s, jeep, input);
    }

    /// <summary>A headless world with one empty scene loaded.</summary>
    private sealed class PhysicsScene
    {
        public PhysicsScene()
        {
            var registry = new SceneRegistry();
            registry.Register(0, _ => { }, "bench");
            Host = new HeadlessHost(new World(registry));
            Scene = Host.LoadScene(0);
        }

        public HeadlessHost Host { get; }
        public Scene Scene { get; }
    }
}
