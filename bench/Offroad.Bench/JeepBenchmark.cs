using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Drive;

namespace Offroad.Bench;

/// <summary>
/// How each catalogue jeep drives, as the career builds it: 0-50 km/h on a flat road, top speed in
/// high and in low range, braking distance from 50 km/h, and the steepest dirt slope it climbs in
/// low range with every wheel driven (30 m up from a standstill within 20 s).
/// Arguments: [FIRST [LAST]] jeep indices (default every jeep).
/// </summary>
public static class JeepBenchmark
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var catalogue = JeepCatalogue.LoadDefault();
        var vehicles = DriveTemplates.Build(catalogue);
        int first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        int last = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : vehicles.vahicle.Length - 1;
        var wall = Stopwatch.StartNew();
        Console.WriteLine("jeep                        kW   0-50 km/h  top high  top low  brake 50-0  steepest dirt (low, 4x4)");
        for (int i = first; i <= last; i++)
        {
            var template = vehicles.vahicle[i];
            var (to50, topHigh) = Acceleration(template, lowRange: false);
            var (_, topLow) = Acceleration(template, lowRange: true);
            float brake = BrakingDistance(template);
            float slope = SteepestSlope(template);
            float kw = template.GetComponent<VehicleController>()!.MaxPowerKw;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i,2} {catalogue.Jeeps[i].Name,-22} {kw,4:0}   {Show(to50, "s"),9}  {topHigh,5:0} km/h {topLow,5:0} km/h  {brake,7:0.0} m   {slope:0.0}°"));
        }
        Console.WriteLine($"({wall.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    private static string Show(float value, string unit) => float.IsNaN(value) ? "never" : value.ToString("0.0", CultureInfo.InvariantCulture) + " " + unit;

    private static (float To50, float TopKmh) Acceleration(GameObject template, bool lowRange)
    {
        var (host, jeep, input) = FlatRoad(template, lowRange);
        input.Throttle = 1f;
        float to50 = float.NaN, top = 0f, lastTop = 0f;
        for (int i = 1; i <= 120 * 60; i++)
        {
            host.Frame();
            if (float.IsNaN(to50) && jeep.SpeedKmh >= 50f) to50 = i * Step;
            top = MathF.Max(top, jeep.SpeedKmh);
            if (i % 600 != 0) continue;
            if (top - lastTop < 0.5f) break; // ten seconds add less than half a km/h: settled
            lastTop = top;
        }
        return (to50, top);
    }

    private static float BrakingDistance(GameObject template)
    {
        var (host, jeep, input) = FlatRoad(template, lowRange: false);
        input.Throttle = 1f;
        if (!host.RunUntil(() => jeep.SpeedKmh >= 50f, 60)) return float.NaN;
        input.Throttle = 0f;
        input.Brake = 1f;
        var start = jeep.Transform.Position;
        host.RunUntil(() => jeep.SpeedKmh < 0.5f, 20);
        return Vector3.Distance(jeep.Transform.Position, start);
    }

    private static float SteepestSlope(GameObject template)
    {
        float best = 0f;
        for (float degrees = 5f; degrees <= 40f; degrees += 2.5f)
        {
            if (!Climbs(template, degrees)) break;
            best = degrees;
        }
        return best;
    }

    private static bool Climbs(GameObject template, float degrees)
    {
        var (host, scene) = EmptyScene();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        var slope = scene.CreateObject("slope");
        slope.Transform.SetPositionAndRotation(Vector3.Zero, rot);
        slope.AddComponent<BoxVolume>(c => { c.Size = new Vector3(60, 1, 300); c.Center = new Vector3(0, -0.5f, 0); c.Surface = PhysicsSurface.Dirt; });
        var input = new VehicleInputValues { Handbrake = true };
        var jeep = Place(host, template, Vector3.Transform(new Vector3(0, 1f, 120), rot), rot, input, lowRange: true);
        host.RunFor(1);
        var start = jeep.Transform.Position;
        var uphill = Vector3.Transform(-Vector3.UnitZ, rot);
        input.Handbrake = false;
        input.Throttle = 1f;
        return host.RunUntil(() => Vector3.Dot(jeep.Transform.Position - start, uphill) > 30f, 20);
    }

    private static (HeadlessHost Host, VehicleController Jeep, VehicleInputValues Input) FlatRoad(GameObject template, bool lowRange)
    {
        var (host, scene) = EmptyScene();
        var road = scene.CreateObject("road");
        road.Transform.Position = new Vector3(0, -0.5f, -2500);
        road.AddComponent<BoxVolume>(c => { c.Size = new Vector3(100, 1, 6000); c.Surface = PhysicsSurface.Road; });
        var input = new VehicleInputValues();
        var jeep = Place(host, template, new Vector3(0, 0.5f, 0), Quaternion.Identity, input, lowRange);
        host.RunFor(1);
        return (host, jeep, input);
    }

    private static VehicleController Place(HeadlessHost host, GameObject template, Vector3 position, Quaternion rotation, VehicleInputValues input, bool lowRange)
    {
        var jeep = host.World.Instantiate(template, position, rotation);
        var controller = jeep.GetComponent<VehicleController>()!;
        controller.Input = input;
        if (lowRange && jeep.GetComponent<DriveModes>() is { } modes)
        {
            modes.SetLowRange(true);
            if (modes.AllWheelAvailable) modes.SetDriveType(DrivenWheels.AllWheel);
        }
        return controller;
    }

    private static (HeadlessHost Host, Scene Scene) EmptyScene()
    {
        var registry = new SceneRegistry();
        registry.Register(0, _ => { }, "bench");
        var host = new HeadlessHost(new World(registry));
        return (host, host.LoadScene(0));
    }
}
