using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Condition;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;

namespace Offroad.Bench;

/// <summary>
/// What the jeep's condition costs: 40 jeeps driving on a flat road, each with its fuel meter,
/// health, damage handler and dirt; the time of one round of their metering, damage and dirt
/// steps against one physics step of the same world (target: under 5 %), and the time and
/// allocation of denting a jeep body at a hit (target: under 1 ms, nothing allocated once the
/// body has its own mesh).
/// Arguments: [JEEPS] (default 40).
/// </summary>
public static class ConditionBenchmark
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var template = DriveTemplates.Build(JeepCatalogue.LoadDefault()).vahicle[0];
        var registry = new SceneRegistry();
        registry.Register(0, scene => scene.CreateObject("DriveSettings").AddComponent<LoadCarControlsCustomization>(), "bench");
        var host = new HeadlessHost(new World(registry));
        var scene = host.LoadScene(0);
        var road = scene.CreateObject("road");
        road.Transform.Position = new Vector3(0, -0.5f, -2500);
        road.AddComponent<BoxVolume>(c => { c.Size = new Vector3(400, 1, 6000); c.Surface = PhysicsSurface.Dirt; });

        var jeeps = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var jeep = host.World.Instantiate(template, new Vector3((i % 10) * 8f - 36f, 0.5f, (i / 10) * 10f), Quaternion.Identity);
            jeep.GetComponent<VehicleController>()!.Input = new VehicleInputValues { Throttle = 0.8f };
            ConditionComponents.Fit(jeep, 0);
            jeeps.Add(jeep);
        }
        host.RunFor(4);

        // The drive keeps one fuel meter (a second one retires the first), so the bench meters each jeep's wheels with its own.
        var fuels = jeeps.Select(j => j.GetComponent<FuelController>() ?? j.AddComponent<FuelController>()).ToArray();
        foreach (var f in fuels) f.SetConsumption();
        var dirts = jeeps.Select(j => j.GetComponent<DirtController>()!).ToArray();
        var physics = PhysicsWorld.For(host.World);
        host.World.Context.MakeCurrent();

        // The fuel meter runs every frame; the dirt step every 0.3 s, so a step carries 1/18 of it at 60 steps a second.
        void Metering() { for (int i = 0; i < fuels.Length; i++) fuels[i].CalculateFuel(); }
        void Dirt() { for (int i = 0; i < dirts.Length; i++) dirts[i].MyUpdate(); }
        double fuelUs = Median(Metering, 200), dirtUs = Median(Dirt, 200);
        long steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { Metering(); Dirt(); }
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyBefore;
        double stepUs = Median(() => physics.Step(Step), 60);
        double perStep = fuelUs + dirtUs * Step / DirtController.StepSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} jeeps: fuel metering {fuelUs:0.0} µs a step, dirt {dirtUs:0.0} µs every 0.3 s, damage nothing between hits; {perStep:0.0} µs a step against a physics step of {stepUs:0} µs: {100 * perStep / stepUs:0.00} % (target < 5 %); {steadyBytes} bytes allocated in 100 rounds"));

        var denter = jeeps[0].GetComponent<MeshDenter>()!;
        var body = denter.Targets[0];
        var centre = body.Transform.Position;
        denter.Dent(centre + new Vector3(0, 0, 2), -Vector3.UnitZ, 5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double dentUs = Median(() => denter.Dent(centre + new Vector3(0.5f, 0.2f, 2f), -Vector3.UnitZ, 3f), 200);
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        int vertices = denter.Targets.Sum(t => t.Mesh?.Vertices.Length ?? 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"dent at a hit: {dentUs:0.0} µs over {vertices} body vertices (target < 1000 µs), {allocated} bytes allocated a dent"));
        return 0;
    }

    private static double Median(Action action, int runs)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
