/*
 * Plays fuel, damage, repair and washing from end to end without a player and reports each check.
 * Run puts coins in an in-memory store and passes it to Drive, then to Garage; the order matters,
 * as Garage compares its screens with what the drive saved. Drive hooks a callback into every
 * frame of the level, and a phase variable decides what that callback waits for. The checks go
 * through one step delegate that prints a line and counts misses, and that count sets the result.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// The condition's whole road on one in-memory save: career level 1 driven by the autopilot until
/// the tank is empty (burning fast, to save time), fuel bought at the offer; the jeep dropped hard
/// on the ground until it is wrecked, the repair bought; the level finished; then the garage's
/// maintenance screen shows the save, refuels, repairs and washes through its handlers, and a
/// fresh garage on the same save reads every value back. One line a step; non-zero on any miss.
/// </summary>
public static class ConditionPlaytest
{
    /// <summary>
    /// The two offers in the drive take 500 coins each, which leaves 2000 of these for the garage's
    /// refuel, repair and 500-coin wash.
    /// </summary>
    public const int StartingCoins = 3000;
    /// <summary>The fuel divisor while running the tank dry: a full tank in well under a minute of driving.</summary>
    public const float FastBurn = 0.5f;
    /// <summary>
    /// Bounds the wreck phase, so a jeep that withstands the landings ends in a miss and the drive
    /// can still go on to finish.
    /// </summary>
    public const int MaxHits = 40;

    /// <summary>
    /// The phases only move forward, and Wreck can lead to Finish by a bought repair or by running
    /// out of tries.
    /// </summary>
    private enum Phase { Dry, Wreck, Finish }

    public static int Run(TextWriter output, int? seed = null)
    {
        // Kept so that the finally block can make the caller's context current again, even when a
        // step throws.
        var outer = WorldContext.Current;
        int misses = 0;
        // A miss is counted rather than thrown, so the later steps still run and report.
        void Step(bool ok, string line)
        {
            output.WriteLine((ok ? "ok    " : "MISS  ") + line);
            if (!ok) misses++;
        }
        try
        {
            var store = new InMemoryKeyValueStore();
            store.SetInt(PrefKeys.HighScoreDB, StartingCoins);
            Drive(store, seed, output, Step);
            Garage(store, Step);
            output.WriteLine(misses == 0 ? "condition playtest: every step passed" : $"condition playtest: {misses} steps missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    /// <summary>
    /// The locals declared before EachFrame are captured by it and carry the state from one frame
    /// to the next; the checks after PlayLevel read what the last frame left in them.
    /// </summary>
    private static void Drive(InMemoryKeyValueStore store, int? seed, TextWriter output, Action<bool, string> step)
    {
        string contentRoot = ContentFolder.Find();
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var registry = CareerPlaytest.LevelRegistry(contentRoot, output);
        var phase = Phase.Dry;
        double nextHit = 0;
        int hits = 0;
        bool burning = false;
        bool dented = false;

        void EachFrame(HeadlessHost host)
        {
            var world = host.World;
            // Frames without both controllers are passed over, so the cases below can use them
            // freely.
            if (FuelController.Instance is not { } fuel || HealthController.Instance is not { } health) return;
            switch (phase)
            {
                // The flag lets this case match once; later frames in the same phase fall through
                // to the test for an open offer.
                case Phase.Dry when !burning && fuel.startCalculation:
                    burning = true;
                    fuel.reductionFactor = FastBurn;
                    fuel.SetConsumption();
                    break;
                case Phase.Dry when FuelUi.Instance is { IsOpen: true } offer:
                    step(FuelController.isOutOfFuel && GameManager.Instance is { LevelFailedPanel.ActiveSelf: false },
                        Say($"the tank ran dry at {world.Clock.FrameTime:0.0} s: the jeep stops and the fuel offer opens, the level goes on"));
                    int before = GameState.HighScoreDB;
                    // The offer starts at 20 units, so four steps of 20 make 100, and at 5 coins a
                    // unit that is the 500 checked below.
                    for (int i = 0; i < 4; i++) offer.PlusOrMinus(1);
                    offer.PurchaseWithCoins();
                    step(!offer.IsOpen && before - GameState.HighScoreDB == 500 && !FuelController.isOutOfFuel && PlayerPrefManager.GetFuelConsumed() < 1f,
                        Say($"100 units bought for {before - GameState.HighScoreDB} coins, the drive goes on"));
                    // Back to the normal divisor, or the fresh tank would run dry again at the
                    // fast rate. SetConsumption follows the change here just as it did when the
                    // fast burn began.
                    fuel.reductionFactor = ConditionComponents.JeepReductionFactor;
                    fuel.SetConsumption();
                    phase = Phase.Wreck;
                    nextHit = world.Clock.FrameTime + 1;
                    break;
                case Phase.Wreck when HealthUi.Instance is { IsOpen: true } offer:
                    var denter = GameManager.Instance?.Jeep?.GetComponent<MeshDenter>();
                    // The dents are read before the repair is bought, since the repair is expected
                    // to remove them.
                    dented = denter is { IsDented: true };
                    step(HealthController.isHealthFinished && dented, Say($"wrecked after {hits} hard landings: the body is dented and the repair offer opens"));
                    int coins = GameState.HighScoreDB;
                    for (int i = 0; i < 4; i++) offer.PlusOrMinus(1);
                    offer.PurchaseWithCoins();
                    step(!offer.IsOpen && coins - GameState.HighScoreDB == 500 && PlayerPrefManager.GetHealthUsed(0) == 0f && !HealthController.isHealthFinished,
                        Say($"repaired for {coins - GameState.HighScoreDB} coins, health restored"));
                    phase = Phase.Finish;
                    break;
                // Standing after the open-offer case, this one throws the jeep only while no
                // repair offer is up.
                case Phase.Wreck when world.Clock.FrameTime >= nextHit:
                    // The pause leaves time to land: falling at 16 from a lift of 4 takes about a
                    // quarter of a second.
                    nextHit = world.Clock.FrameTime + 1.2;
                    // The count goes up before the test, so 40 throws are made and the 41st try
                    // gives up. Hits is then 41, which also fails the phase check after the level.
                    if (++hits > MaxHits) { phase = Phase.Finish; step(false, Say($"not wrecked after {MaxHits} hard landings (health used {health.HealthUsed:0.0})")); break; }
                    if (GameManager.Instance?.Jeep?.GetComponent<Rigidbody>() is { } body)
                    {
                        // Lift the jeep and throw it down nose first: the body, not the wheels, meets the ground.
                        body.Teleport(body.Transform.Position + new Vector3(0, 4f, 0), body.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f));
                        body.Velocity = new Vector3(0, -16f, 0);
                    }
                    break;
                // Refreshed each frame until the level ends. After a wreck the flag is true, so
                // the last dent check passes only if a later frame saw the body whole.
                case Phase.Finish when GameManager.Instance?.Jeep?.GetComponent<MeshDenter>() is { } d:
                    dented = d.IsDented;
                    break;
            }
        }

        var result = CareerPlaytest.PlayLevel(1, registry, vehicles, null, seed, store, EachFrame);
        step(phase == Phase.Finish && hits <= MaxHits, phase == Phase.Dry ? "the tank never ran dry" : phase == Phase.Wreck ? "the jeep was never wrecked" : "ran dry and was wrecked on the way");
        step(result.Finished, Say($"level 1 finished in {result.GameSeconds:0.0} s with {result.Resets} resets"));
        step(!dented, "the repair took the dents out of the body");
        // Read from the store by key, so the check covers what was really saved and not what a
        // controller holds.
        float fuelUsed = store.GetFloat(PrefKeys.FuelConsumed), healthUsed = store.GetFloat(PrefKeys.HealthUsed(0)), dirt = store.GetFloat(PrefKeys.DirtAmount(0));
        step(fuelUsed > 0f && dirt > 0f, Say($"the drive stored fuel used {fuelUsed:0.00}, health used {healthUsed:0.00}, dirt {dirt:0.000}"));
    }

    private static void Garage(InMemoryKeyValueStore store, Action<bool, string> step)
    {
        // Taken before the garage opens, because its handlers change these values and the screens
        // are compared with them.
        float fuelUsed = store.GetFloat(PrefKeys.FuelConsumed), healthUsed = store.GetFloat(PrefKeys.HealthUsed(0)), dirt = store.GetFloat(PrefKeys.DirtAmount(0));
        var host = OpenGarage(store);
        var m = Maintenance.Instance!;
        m.SpecificMaintenanceClick(Maintenance.Fuel);
        var fuel = m.fuelManager!;
        // The store holds fuel used and the screen shows fuel left: 30 used must show as 70,
        // within a small rounding margin.
        step(m.IsOpen && Math.Abs(fuel.current - (100f - fuelUsed)) < 1e-3f, Say($"maintenance shows the tank at {fuel.current:0.00}"));
        int coins = GameState.HighScoreDB;
        // A full tank skips the purchase. Otherwise the plus handler is pressed until it offers
        // 100 units, and the loop relies on it getting there.
        if (!fuel.TankisFull())
        {
            while (fuel.units < 100) fuel.FuelPlusOrMinus(1);
            fuel.PurchaseWithCoins();
        }
        step(PlayerPrefManager.GetFuelConsumed() == 0f, Say($"refuelled for {coins - GameState.HighScoreDB} coins"));

        m.SpecificMaintenanceClick(Maintenance.Health);
        var health = m.healthManager!;
        step(Math.Abs(health.current - (100f - healthUsed)) < 1e-3f, Say($"maintenance shows health at {health.current:0.00}"));
        // Read again so that the reported price covers the repair alone.
        coins = GameState.HighScoreDB;
        if (!health.HealthisFull())
        {
            while (health.units < 100) health.HealthPlusOrMinus(1);
            health.PurchaseWithCoins();
        }
        step(PlayerPrefManager.GetHealthUsed(0) == 0f, Say($"repaired for {coins - GameState.HighScoreDB} coins"));

        m.SpecificMaintenanceClick(Maintenance.CarWash);
        var wash = m.carWashManager!;
        // With no body material to read, -1 lies outside the range of dirt and turns into a miss
        // instead of an index error.
        float shown = wash.carMaterials.Length > 0 && wash.carMaterials[0].carBodyMaterials.Count > 0
            ? wash.carMaterials[0].carBodyMaterials[0].GetFloat(Engine.Rendering.Material.WearAmount) : -1f;
        // Stored dirt may exceed 1 while the material is expected to stop there, so 1.3 must show
        // as 1.
        step(Math.Abs(shown - Math.Min(dirt, 1f)) < 1e-4f, Say($"the garage jeep shows dirt {shown:0.000}"));
        coins = GameState.HighScoreDB;
        wash.WashCar();
        // Five seconds outlast both the shower, off at 2.5 s, and the longest fade of 3.5 s;
        // checked sooner, the shower could still be active.
        host.RunFor(5);
        step(coins - GameState.HighScoreDB == CarWashManagerMenu.WashPrice && PlayerPrefManager.GetDirt(0) == 0f && !wash.showerEffect!.ActiveSelf,
            Say($"washed for {coins - GameState.HighScoreDB} coins"));
        m.SpecificMaintenanceClick(-1);
        step(!m.IsOpen && m.menu!.GaragePanel!.ActiveSelf, "back from maintenance to the garage panel");
        int left = GameState.HighScoreDB;

        // A second world on the same store, so what it shows must come from saved values. The
        // maintenance instance is fetched again, as the old one belongs to the first garage.
        OpenGarage(store);
        m = Maintenance.Instance!;
        m.SpecificMaintenanceClick(Maintenance.Fuel);
        step(m.fuelManager!.TankisFull() && PlayerPrefManager.GetHealthUsed(0) == 0f && PlayerPrefManager.GetDirt(0) == 0f && GameState.HighScoreDB == left,
            Say($"a fresh garage on the same save: full tank, full health, clean, {left} coins"));
    }

    /// <summary>
    /// Builds a new registry, world and context over the given store, then runs half a second so
    /// that the components have started before the caller uses them.
    /// </summary>
    private static HeadlessHost OpenGarage(IKeyValueStore store)
    {
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: new WorldContext(store)));
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        return host;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers get a decimal point
    /// whatever the machine's culture.
    /// </summary>
    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
