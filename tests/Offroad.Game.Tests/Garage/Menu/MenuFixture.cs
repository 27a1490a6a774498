/*
 * Builds a reduced garage scene around a real MenuSc, so that tests can call its methods directly
 * without the full scene. The constructor registers Build for the garage index, loads that scene
 * and runs one frame; Build creates the objects and wires them into the menu's public fields.
 * Tests then work through Menu, the two bars and Host. Preferences that the menu reads at start
 * must be stored before the fixture is constructed.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Tests.Garage.Menu;

/// <summary>
/// A small garage: four jeeps (index 2 a pro jeep) priced 0, 1000, 0 and 3000, the panels and
/// buttons as plain objects and real fuel and health bars, on a headless host at build index 1.
/// </summary>
internal sealed class MenuFixture
{
    public static readonly int[] Prices = { 0, 1000, 0, 3000 };
    public const int ProJeep = 2;

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled by Build while the constructor loads the scene, which is why the null placeholder is
    /// gone before a caller can see it.
    /// </summary>
    public MenuSc Menu { get; private set; } = null!;
    public GarageConditionBar FuelBar { get; private set; } = null!;
    public GarageConditionBar HealthBar { get; private set; } = null!;

    public MenuFixture(WorldContext context, Action<SceneRegistry>? moreScenes = null)
    {
        var registry = new SceneRegistry();
        registry.Register(SceneIndex.Garage, Build);
        moreScenes?.Invoke(registry);
        // The world runs on the test's own context, so a store placed there beforehand is the one
        // the menu writes to. Additional scenes have to be registered by now, ahead of the first
        // load.
        Host = new HeadlessHost(new World(registry, context: context));
        Host.LoadScene(SceneIndex.Garage);
        Host.Frame();
    }

    /// <summary>
    /// Throws with the name when the object is missing, which points at the cause better than a
    /// later null reference.
    /// </summary>
    public GameObject Panel(string name) => Host.World.Find(name) ?? throw new InvalidOperationException(name);

    private void Build(Scene scene)
    {
        var root = scene.CreateObject("Menu");
        var menu = root.AddComponent<MenuSc>();
        Menu = menu;
        var canvas = scene.CreateObject("MainCanvas");
        GameObject Child(GameObject parent, string name) => parent.CreateChild(name);

        menu.mainCanvas = canvas;
        menu.loadingCanvas = scene.CreateObject("LoadingCanvas");
        // Pairs each object name with the menu field it belongs to, so one loop both creates the
        // child and wires it. A new panel needs only another pair here.
        foreach (var (name, set) in new (string, Action<GameObject>)[]
        {
            ("MenuPanel", g => menu.MenuPanel = g), ("GaragePanel", g => menu.GaragePanel = g),
            ("ModeSelectionPanel", g => menu.modeSelectionPanel = g), ("LevelSelectionPanel", g => menu.levelSelectionPanel = g),
            ("ProfilePanel", g => menu.profilePanel = g), ("QuitPanel", g => menu.QuitPanel = g),
            ("NotEnoughCash", g => menu.NotEnoughCash = g), ("SelectButton", g => menu.CarSelectBtn = g),
            ("BuyButton", g => menu.CarBuyBtn = g), ("UpgradeButton", g => menu.upgradeBtn = g),
            ("CustomiseButton", g => menu.customizationBtn = g), ("MaintenanceButton", g => menu.MaintenanceButton = g),
        })
        {
            var g = Child(canvas, name);
            set(g);
        }
        menu.loadingPanel = Child(menu.loadingCanvas, "LoadingPanel");
        // New objects start active, so the message is hidden here; otherwise a test that expects
        // it to appear would pass without the menu doing anything.
        menu.NotEnoughCash!.SetActive(false);
        menu.ScoreText = Child(canvas, "Coins").AddComponent<UiText>();
        menu.CarPriceText = Child(canvas, "Price").AddComponent<UiText>();
        FuelBar = Child(canvas, "Fuel").AddComponent<GarageConditionBar>();
        HealthBar = Child(canvas, "Health").AddComponent<GarageConditionBar>();
        menu.fuelManager = FuelBar;
        menu.healthManager = HealthBar;

        // The four arrays share one length and one index: entry i in each belongs to the same
        // jeep, and Prices decides how many there are.
        int n = Prices.Length;
        menu.cars = new GameObject[n];
        menu.jeepInfo = new JeepInfo[n];
        menu.CarLock = new GameObject?[n];
        menu.CarSelectionButton = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            var car = scene.CreateObject("Jeep" + i);
            // A for loop has a single i that all its lambdas would share. The copy ties each
            // initializer to its own jeep; one running after the loop would otherwise read i as 4,
            // past the end of Prices.
            int index = i;
            menu.jeepInfo[i] = car.AddComponent<JeepInfo>(info => { info.price = Prices[index]; info.proJeep = index == ProJeep; });
            menu.cars[i] = car;
            menu.CarLock[i] = Child(canvas, "Lock" + i);
            menu.CarSelectionButton[i] = Child(canvas, "Pick" + i).AddComponent<Image>();
        }
    }
}
