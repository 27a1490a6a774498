/*
 * Builds a garage menu with the upgrade screens attached, so tests can click handlers and read
 * bars, texts and coins without real scene content. The constructor does the work in a fixed
 * order: stored values, then the garage, then the components wired to its menu, then one frame.
 * Afterwards tests use Rate to set a jeep's ratings, Show to switch jeeps and Coins to read the
 * balance.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.Garage.Menu;
using Offroad.Game.Upgrades;

namespace Offroad.Game.Tests.Upgrades;

/// <summary>
/// The small garage of <see cref="MenuFixture"/> with the upgrade screens on it: the level screen,
/// the engine and brake lists (three engines, twelve brakes) and the three part screens, each with
/// plain objects for its buttons and real bars and texts.
/// </summary>
internal sealed class UpgradeFixture
{
    /// <summary>
    /// The same array is handed to each fixture, so a test that changes an entry changes it for the
    /// tests that follow.
    /// </summary>
    public static readonly JeepEngines[] Engines = { new(0, 0), new(5, 1500), new(10, 3000) };

    public MenuFixture Garage { get; }
    public MenuSc Menu => Garage.Menu;
    public UpgradeBoxManager Levels { get; }
    public InfoBoxAndEngineCustomization Lists { get; }
    public ExhaustUpgradeCarScript Exhaust { get; }
    public AirIntakeUpgradeCarScript AirIntake { get; }
    public BrakeUpgradeCarScript BrakeParts { get; }
    public InfoBox Box { get; }

    /// <summary>
    /// Coins are written through Prefs, so the given context must already be current, as the
    /// ProcessStateTest constructor arranges. The beforeGarage action runs after that write and
    /// before the garage exists, so it can replace the coins or store values the garage should find
    /// when it is built.
    /// </summary>
    public UpgradeFixture(WorldContext context, int coins = 0, Action? beforeGarage = null)
    {
        Prefs.SetInt(PrefKeys.HighScoreDB, coins);
        beforeGarage?.Invoke();
        Garage = new MenuFixture(context);
        var root = Garage.Host.World.Find("Menu")!;
        // These helpers create a new child of the menu object on each call, so the names matter
        // only for telling the objects apart.
        UiText Label(string name) => root.CreateChild(name).AddComponent<UiText>();
        Image Bar(string name) => root.CreateChild(name).AddComponent<Image>();
        GameObject Thing(string name) => root.CreateChild(name);

        Box = root.AddComponent<InfoBox>(b =>
        {
            b.menuScript = Menu;
            (b.jeepName, b.jeepRating, b.speedValue, b.powerValue, b.brakeValue) = (Label("Name"), Label("Rating"), Label("Speed"), Label("Power"), Label("Brake"));
            (b.speedFillImage, b.powerFillImage, b.brakeFillImage) = (Bar("SpeedBar"), Bar("PowerBar"), Bar("BrakeBar"));
        });
        // The callback above gives the box its menu; this sets the link in the other direction.
        Menu.infoBox = Box;
        Levels = root.AddComponent<UpgradeBoxManager>(m =>
        {
            m.menuScript = Menu;
            (m.upgradeBtn, m.fullyUpgradeBtn) = (Thing("Upgrade"), Thing("Fully"));
            m.upgradePriceText = Label("UpgradePrice");
            (m.incrementSpeedValueText, m.incrementPowerValueText, m.incrementBrakeValueText) = (Label("IncSpeed"), Label("IncPower"), Label("IncBrake"));
            (m.currentSpeedValueText, m.currentPowerValueText, m.currentBrakeValueText) = (Label("CurSpeed"), Label("CurPower"), Label("CurBrake"));
            (m.greenSpeedFillImage, m.yellowSpeedFillImage) = (Bar("Green"), Bar("Yellow"));
        });
        Lists = root.AddComponent<InfoBoxAndEngineCustomization>(l =>
        {
            l.menuSc = Menu;
            l.jeepEngines = Engines;
            // Brake i is built from 2 * i and 400 * i, so brake 0 has zeros and brake 11 has 22
            // and 4400.
            l.bikeBrakes = Enumerable.Range(0, 12).Select(i => new BikeBrakes(2f * i, 400 * i)).ToArray();
            (l.PurchaseBtnEngine, l.installBtnEngine, l.alreadyInstalledEngine) = (Thing("EngineBuy"), Thing("EngineInstall"), Thing("EngineBadge"));
            (l.PurchaseBtnBrake, l.installBtnBrake, l.alreadyInstalledBrake) = (Thing("BrakeBuy"), Thing("BrakeInstall"), Thing("BrakeBadge"));
        });
        Exhaust = Part<ExhaustUpgradeCarScript>(root, "Exhaust");
        AirIntake = Part<AirIntakeUpgradeCarScript>(root, "AirIntake");
        BrakeParts = Part<BrakeUpgradeCarScript>(root, "BrakeParts");
        // Runs one frame so that the new components have been through a frame before a test
        // touches them.
        Garage.Host.Frame();
    }

    /// <summary>
    /// Gives each screen its own holder object, so the three can reuse child names such as Main and
    /// Buy. The type parameter lets one method wire the screens through the fields of their common
    /// base class.
    /// </summary>
    private T Part<T>(GameObject root, string name) where T : PartUpgradeScreen, new()
    {
        var holder = root.CreateChild(name);
        return holder.AddComponent<T>(p =>
        {
            p.MenuScScript = Menu;
            p.AccelerationBar = holder.CreateChild("Main").AddComponent<Image>();
            p.AccelerationUpgradeBar = holder.CreateChild("Selected").AddComponent<Image>();
            p.AccelerationDowngradeBar = holder.CreateChild("Installed").AddComponent<Image>();
            p.AccelerationUpgradeText = holder.CreateChild("Change").AddComponent<UiText>();
            p.AccelerationText = holder.CreateChild("Figure").AddComponent<UiText>();
            p.PurchaseText = holder.CreateChild("Price").AddComponent<UiText>();
            // One marker per item, with the index equal to the item number: Installed[3] is
            // Marker3. The array must cover PartItems.Count entries for tests to look up items by
            // number.
            p.Installed = Enumerable.Range(0, PartItems.Count).Select(i => (GameObject?)holder.CreateChild("Marker" + i)).ToArray();
            (p.PurchaseBtn, p.InstalledBtn, p.AlReady_InstalledBtn) = (holder.CreateChild("Buy"), holder.CreateChild("Install"), holder.CreateChild("Badge"));
        });
    }

    /// <summary>Gives jeep <paramref name="jeep"/> ratings and upgrade prices, rebuilt from the store.</summary>
    public JeepInfo Rate(int jeep, (int Min, int Max) speed, (int Min, int Max) power, (int Min, int Max) brake, params int[] prices)
    {
        var info = Menu.jeepInfo[jeep];
        (info.minSpeed, info.maxSpeed) = speed;
        (info.minPower, info.maxPower) = power;
        (info.minBrake, info.maxBrake) = brake;
        // With no prices passed, the jeep gets three upgrade steps at 100, 200 and 300.
        info.upgradePrice = prices.Length > 0 ? prices : new[] { 100, 200, 300 };
        // Comes after the ranges and prices are set, so that the rebuild works from the new ones.
        info.AssignValues(jeep);
        return info;
    }

    /// <summary>
    /// Changing the counter alone is not enough for a test to read the result; the frame lets the
    /// components react to the new jeep.
    /// </summary>
    public void Show(int jeep)
    {
        Menu.CarCounter = jeep;
        Garage.Host.Frame();
    }

    /// <summary>
    /// Read afresh on each call, so it reflects purchases made since the fixture was built.
    /// </summary>
    public int Coins => GameState.HighScoreDB;
}
