using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.State;
using Offroad.Game.Upgrades;

namespace Offroad.Bench;

/// <summary>
/// What the installed engine and brake do in a drive, for the slowest and the fastest jeep: per
/// engine index, 0-50 km/h, top speed and braking distance from 50 km/h; per brake index, the
/// braking distance. Each figure comes from the shopping playtest's test track, with the jeep set
/// up from the store as a drive scene does, timed by the driving screen's speed.
/// Arguments (after "jeeps upgrades"): none.
/// </summary>
public static class JeepUpgradeBenchmark
{
    public static int Run()
    {
        var catalogue = JeepCatalogue.LoadDefault();
        var vehicles = DriveTemplates.Build(catalogue);
        var wall = Stopwatch.StartNew();
        foreach (int jeep in new[] { 0, vehicles.vahicle.Length - 1 })
        {
            Console.WriteLine($"{jeep} {catalogue.Jeeps[jeep].Name}");
            Console.WriteLine("  engine   kW added   0-50 km/h   top speed   brake 50-0");
            for (int engine = 0; engine < UpgradeLists.EngineCount; engine++)
            {
                var store = Store(jeep, engine, 0);
                var figures = UpgradePlaytest.Drive(store, vehicles);
                float top = TopSpeed(Store(jeep, engine, 0), vehicles);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {engine,6}   {engine * loadcustomization.PowerPerEngineLevel,8:0}   {figures.To50Seconds,7:0.00} s   {top,5:0} km/h   {figures.Brake50Metres,6:0.00} m"));
            }
            Console.WriteLine("  brake    N·m added   brake 50-0");
            for (int brake = 0; brake < UpgradeLists.BrakeCount; brake++)
            {
                var figures = UpgradePlaytest.Drive(Store(jeep, 0, brake), vehicles);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {brake,5}   {brake * loadcustomization.BrakeTorquePerBrakeLevel,9:0}   {figures.Brake50Metres,8:0.00} m"));
            }
        }
        Console.WriteLine($"({wall.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    private static InMemoryKeyValueStore Store(int jeep, int engine, int brake)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(PrefKeys.SelCarDB, jeep);
        store.SetInt(PrefKeys.CrntEngineCar(jeep), engine);
        store.SetInt(PrefKeys.CrntBrakeCar(jeep), brake);
        return store;
    }

    /// <summary>Full throttle until ten seconds add less than half a km/h (at most two minutes).</summary>
    private static float TopSpeed(IKeyValueStore store, VehicleSelection vehicles)
    {
        var track = UpgradePlaytest.TestTrack(store, vehicles);
        track.Input.Throttle = 1f;
        float top = 0f, lastTop = 0f;
        for (int tenth = 1; tenth <= 1200; tenth++)
        {
            track.Host.RunFor(0.1);
            top = MathF.Max(top, track.Drive.currentPlayerSpeed);
            if (tenth % 100 != 0) continue;
            if (top - lastTop < 0.5f) break;
            lastTop = top;
        }
        return top;
    }
}
