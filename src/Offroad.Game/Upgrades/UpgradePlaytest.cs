using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>
/// The shopping playtest: in the real garage, through its buttons, jeep 0 gets upgrade level 3, the
/// top engine and the top brake; the game is started again from that store and the jeep drives the
/// test track (a long flat road). It must reach 50 km/h sooner and stop from 50 km/h shorter than
/// the same jeep from a fresh store, by the speed the driving screen shows.
/// </summary>
public static class UpgradePlaytest
{
    public const int Jeep = 0;
    public const int Coins = 60_000;
    private const double TimeLimit = 60;

    public sealed record DriveFigures(float To50Seconds, float Brake50Metres);

    public static int Run(TextWriter output)
    {
        var outer = WorldContext.Current;
        var watch = Stopwatch.StartNew();
        try
        {
            var catalogue = GarageJeeps.Catalogue;
            var vehicles = DriveTemplates.Build(catalogue);
            var plain = Drive(new InMemoryKeyValueStore(), vehicles);
            var store = new InMemoryKeyValueStore();
            string? problem = Shop(store);
            if (problem is not null)
            {
                output.WriteLine("shopping: " + problem);
                return 1;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"shopping: jeep {Jeep} at level {store.GetInt(PrefKeys.JeepUpgradeLevel(Jeep))}, engine {store.GetInt(PrefKeys.CrntEngineCar(Jeep))}, brake {store.GetInt(PrefKeys.CrntBrakeCar(Jeep))}, {Coins - store.GetInt(PrefKeys.HighScoreDB)} coins spent"));
            var upgraded = Drive(store, vehicles);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"0-50 km/h: {plain.To50Seconds:0.00} s stock, {upgraded.To50Seconds:0.00} s upgraded"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"50-0 km/h: {plain.Brake50Metres:0.00} m stock, {upgraded.Brake50Metres:0.00} m upgraded"));
            bool ok = upgraded.To50Seconds < plain.To50Seconds && upgraded.Brake50Metres < plain.Brake50Metres;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shopping playtest {(ok ? "passed" : "FAILED")} ({watch.Elapsed.TotalSeconds:0.0} s)"));
            return ok ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    /// <summary>Buys the three upgrades in the garage scene with the keyboard; the problem, or null.</summary>
    public static string? Shop(IKeyValueStore store)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        Prefs.SetInt(PrefKeys.HighScoreDB, Coins);
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        // A returning player who has had today's gift: the daily panel stays shut.
        Prefs.SetInt(PrefKeys.FTime, 1);
        Rewards.DailyRewardLadder.MarkOpened(WallClock.Now);
        MenuSc.showAppOpen = false;
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: context));
        host.LoadScene(SceneIndex.Garage);
        host.Frame();
        if (MenuSc.Instance is not { } menu) return "the garage did not open";
        menu.CarCounter = Jeep;
        menu.ShowGaragePanel();
        host.Frame();

        int engines = GarageJeeps.Catalogue.Upgrades.Engines.Count, brakes = GarageJeeps.Catalogue.Upgrades.Brakes.Count;
        var steps = new List<string> { "UpgradeButton", "LEVELUPButton", "UpgradeJeepButton", "", "UpgradeJeepButton", "", "UpgradeJeepButton", "", "<",
            "ENGINESButton", "Engine" + (engines - 1), "EngineBuyButton", "<",
            "BRAKESButton", "BrakeItem" + (brakes - 1), "BrakeBuyButton", "<", "<" };
        foreach (var step in steps)
        {
            if (step.Length == 0) host.RunFor(UpgradeBoxManager.EffectDelaySeconds + UpgradeBoxManager.PanelBackDelaySeconds + 0.5);
            else if (step == "<") Press(host, Key.Escape);
            else if (host.World.Find(step)?.GetComponent<Selectable>() is { IsAvailable: true } button)
            {
                button.Select();
                Press(host, Key.Enter);
            }
            else return $"the button {step} was not there to press";
        }
        host.Frame();
        return store.GetInt(PrefKeys.JeepUpgradeLevel(Jeep)) == JeepInfo.MaxUpgradeLevel
            && store.GetInt(PrefKeys.CrntEngineCar(Jeep)) == engines - 1 && store.GetInt(PrefKeys.CrntBrakeCar(Jeep)) == brakes - 1
            ? null : "the purchases did not reach the store";
    }

    /// <summary>A drive on the test track from <paramref name="store"/>, as a drive scene sets the jeep up; the driving screen's figures.</summary>
    public static DriveFigures Drive(IKeyValueStore store, VehicleSelection vehicles)
    {
        var track = TestTrack(store, vehicles);
        double start = track.Host.World.Clock.FrameTime;
        track.Input.Throttle = 1f;
        track.Host.RunUntil(() => track.Drive.currentPlayerSpeed >= 50f, TimeLimit);
        float to50 = (float)(track.Host.World.Clock.FrameTime - start);
        track.Input.Throttle = 0f;
        track.Input.Brake = 1f;
        var from = track.Jeep.Transform.Position;
        track.Host.RunUntil(() => track.Drive.currentPlayerSpeed < 0.5f, TimeLimit);
        return new DriveFigures(to50, Vector3.Distance(track.Jeep.Transform.Position, from));
    }

    public sealed record Track(HeadlessHost Host, GameObject Jeep, VehicleInputValues Input, LoadCarControlsCustomization Drive);

    /// <summary>
    /// The test track, a long flat road, in a world of its own on <paramref name="store"/>: the jeep
    /// "SelCarDB" names created from its drive template and customised from the store as every
    /// drive scene does, standing still, in high gear.
    /// </summary>
    public static Track TestTrack(IKeyValueStore store, VehicleSelection vehicles)
    {
        var context = new WorldContext(store);
        context.MakeCurrent();
        var registry = new SceneRegistry();
        registry.Register(0, scene =>
        {
            var settings = scene.CreateObject("DriveSettings");
            settings.AddComponent<loadcustomization>();
            settings.AddComponent<LoadCarControlsCustomization>();
            var road = scene.CreateObject("TestTrack");
            road.Transform.Position = new Vector3(0, -0.5f, -2500);
            road.AddComponent<BoxVolume>(c => { c.Size = new Vector3(60, 1, 5200); c.Surface = PhysicsSurface.Road; });
        }, "test track");
        var host = new HeadlessHost(new World(registry, context: context));
        host.LoadScene(0);
        var jeep = host.World.Instantiate(vehicles.vahicle[Math.Clamp(GameState.SelCarDB, 0, vehicles.vahicle.Length - 1)], new Vector3(0, 0.5f, 0), Quaternion.Identity);
        loadcustomization.instance!.jeepInfo = jeep.GetComponent<JeepInfo>();
        loadcustomization.instance.LoadColors();
        var input = new VehicleInputValues();
        jeep.GetComponent<VehicleController>()!.Input = input;
        host.RunFor(1);
        return new Track(host, jeep, input, LoadCarControlsCustomization.Instance!);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Frame();
        host.Input.Release(key);
        host.Frame();
    }
}
