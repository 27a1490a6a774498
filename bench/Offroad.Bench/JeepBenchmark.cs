using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;

namespace Offroad.Bench;

/// <summary>
/// How each catalogue jeep drives, as the career builds it: 0-50 km/h on a flat road, top speed in
/// high and in low gear, braking distance from 50 km/h, and the steepest dirt slope it climbs in
/// low gear (30 m up from a standstill within 20 s), with all-wheel drive and in the drive type the
/// jeep starts in. The gear and drive type are set through the scene's drive settings, as the
/// driving screen's buttons set them.
/// Arguments: [FIRST [LAST]] jeep indices (default every jeep).
/// </summary>
public static class JeepBenchmark
{
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "upgrades") return JeepUpgradeBenchmark.Run();
        var catalogue = JeepCatalogue.LoadDefault();
        var vehicles = DriveTemplates.Build(catalogue);
        int first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        int last = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : vehicles.vahicle.Length - 1;
        var wall = Stopwatch.StartNew();
        Console.WriteLine("jeep                        kW   0-50 km/h  top high  top low  brake 50-0  steepest dirt in low gear: AWD / own drive");
        for (int i = first; i <= last; i++)
        {
            var template = vehicles.vahicle[i];
            var (to50, topHigh) = Acceleration(template, lowGear: false);
            var (_, topLow) = Acceleration(template, lowGear: true);
            float brake = BrakingDistance(template);
            float slopeAwd = SteepestSlope(template, allWheel: true);
            bool ownAwd = catalogue.Jeeps[i].Handling.DriveLayout == DriveLayout.AllWheel;
            float slopeOwn = ownAwd ? slopeAwd : SteepestSlope(template, allWheel: false);
            float kw = template.GetComponent<VehicleController>()!.MaxPowerKw;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i,2} {catalogue.Jeeps[i].Name,-22} {kw,4:0}   {Show(to50, "s"),9}  {topHigh,5:0} km/h {topLow,5:0} km/h  {brake,7:0.0} m   {slopeAwd,4:0.0}° / {slopeOwn,4:0.0}° {(ownAwd ? "AWD" : "RWD")}"));
        }
        Console.WriteLine($"({wall.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    private static string Show(float value, string unit) => float.IsNaN(value) ? "never" : value.ToString("0.0", CultureInfo.InvariantCulture) + " " + unit;

    private static (float To50, float TopKmh) Acceleration(GameObject template, bool lowGear)
    {
        var (host, jeep, input) = FlatRoad(template, lowGear);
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
        var (host, jeep, input) = FlatRoad(template, lowGear: false);
        input.Throttle = 1f;
        if (!host.RunUntil(() => jeep.SpeedKmh >= 50f, 60)) return float.NaN;
        input.Throttle = 0f;
        input.Brake = 1f;
        var start = jeep.Transform.Position;
        host.RunUntil(() => jeep.SpeedKmh < 0.5f, 20);
        return Vector3.Distance(jeep.Transform.Position, start);
    }

    private static float SteepestSlope(GameObject template, bool allWheel)
    {
        float best = 0f;
        for (float degrees = 5f; degrees <= 40f; degrees += 2.5f)
        {
            if (!Climbs(template, degrees, allWheel)) break;
            best = degrees;
        }
        return best;
    }

    private static bool Climbs(GameObject template, float degrees, bool allWheel)
    {
        var (host, scene) = EmptyScene();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        var slope = scene.CreateObject("slope");
        slope.Transform.SetPositionAndRotation(Vector3.Zero, rot);
        slope.AddComponent<BoxVolume>(c => { c.Size = new Vector3(60, 1, 300); c.Center = new Vector3(0, -0.5f, 0); c.Surface = PhysicsSurface.Dirt; });
        var input = new VehicleInputValues { Handbrake = true };
        var jeep = Place(host, template, Vector3.Transform(new Vector3(0, 1f, 120), rot), rot, input, lowGear: true, allWheel);
        host.RunFor(1);
        var start = jeep.Transform.Position;
        var uphill = Vector3.Transform(-Vector3.UnitZ, rot);
        input.Handbrake = false;
        input.Throttle = 1f;
        return host.RunUntil(() => Vector3.Dot(jeep.Transform.Position - start, uphill) > 30f, 20);
    }

    private static (HeadlessHost Host, VehicleController Jeep, VehicleInputValues Input) FlatRoad(GameObject template, bool lowGear)
    {
        var (host, scene) = EmptyScene();
        var road = scene.CreateObject("road");
        road.Transform.Position = new Vector3(0, -0.5f, -2500);
        road.AddComponent<BoxVolume>(c => { c.Size = new Vector3(100, 1, 6000); c.Surface = PhysicsSurface.Road; });
        var input = new VehicleInputValues();
        var jeep = Place(host, template, new Vector3(0, 0.5f, 0), Quaternion.Identity, input, lowGear, allWheel: false);
        host.RunFor(1);
        return (host, jeep, input);
    }

    /// <summary>Puts a jeep down; once it has started (and handed itself to the drive settings) the gear and drive are chosen.</summary>
    private static VehicleController Place(HeadlessHost host, GameObject template, Vector3 position, Quaternion rotation, VehicleInputValues input, bool lowGear, bool allWheel)
    {
        var jeep = host.World.Instantiate(template, position, rotation);
        var controller = jeep.GetComponent<VehicleController>()!;
        controller.Input = input;
        host.Frame();
        var drive = LoadCarControlsCustomization.Instance ?? throw new InvalidOperationException("The bench scene has no drive settings.");
        if (lowGear) drive.SelectGear();
        if (allWheel)
        {
            drive.wheelTypeCounter = LoadCarControlsCustomization.AllWheelDrive;
            drive.SetWheelType();
        }
        return controller;
    }

    private static (HeadlessHost Host, Scene Scene) EmptyScene()
    {
        var registry = new SceneRegistry();
        // The drive settings every drive scene carries, so the jeeps take the game's gear and drive rules.
        registry.Register(0, scene => scene.CreateObject("DriveSettings").AddComponent<LoadCarControlsCustomization>(), "bench");
        var host = new HeadlessHost(new World(registry));
        return (host, host.LoadScene(0));
    }
}
