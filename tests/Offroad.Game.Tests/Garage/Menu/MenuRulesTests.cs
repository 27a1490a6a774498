/*
 * Pins down the menu's rules by calling MenuSc's button methods directly on the small garage from
 * MenuFixture. Most tests store preferences first, construct the fixture so that the menu starts
 * from them, call a method and then check panels, bars and stored values. Delayed effects, such as
 * the purchase scene, mode loading and stand moves, are reached by running simulated time on the
 * fixture's host.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Menu;

public sealed class MenuRulesTests : ProcessStateTest
{
    [Fact]
    public void BrowsingStopsAtBothEndsAndNeverStoresTheChoice()
    {
        Prefs.SetInt("SelCarDB", 1);
        var f = new MenuFixture(Context);
        var menu = f.Menu;
        Assert.Equal(1, menu.CarCounter);

        menu.LeftClick_Btn();
        // The first click goes from 1 to 0 and the second has to stay there. Six clicks to the
        // right are likewise more than the three steps to index 3.
        menu.LeftClick_Btn();
        Assert.Equal(0, menu.CarCounter);
        for (int i = 0; i < 6; i++) menu.RightClick_Btn();
        Assert.Equal(MenuFixture.Prices.Length - 1, menu.CarCounter);
        Assert.True(menu.cars[^1].ActiveSelf);
        Assert.False(menu.cars[1].ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("SelCarDB"));

        // Going back returns to the stored jeep 1 from index 3, which works only because browsing
        // left SelCarDB alone.
        menu.JeepSelectBackBtn_Click();
        Assert.Equal(1, menu.CarCounter);
        Assert.Equal(1, Prefs.GetInt("SelCarDB"));
    }

    [Fact]
    public void StoredJeepOutsideTheCatalogueShowsTheFirstJeep()
    {
        // Valid indices here are 0 to 3, so 99 can't be used as it stands; the menu falls back to
        // 0 instead of indexing past its arrays.
        Prefs.SetInt("SelCarDB", 99);
        var f = new MenuFixture(Context);
        Assert.Equal(0, f.Menu.CarCounter);
        Assert.True(f.Menu.cars[0].ActiveSelf);
    }

    [Fact]
    public void ProJeepIsOwnedWithoutAKeyAndShowsAFullTank()
    {
        PlayerPrefManager.SetFuelConsumed(40);
        var f = new MenuFixture(Context);
        var menu = f.Menu;

        menu.SelectCar(MenuFixture.ProJeep);
        Assert.True(menu.IsOwned(MenuFixture.ProJeep));
        Assert.True(menu.CarSelectBtn!.ActiveSelf);
        Assert.True(menu.upgradeBtn!.ActiveSelf && menu.customizationBtn!.ActiveSelf && menu.MaintenanceButton!.ActiveSelf);
        Assert.False(menu.CarBuyBtn!.ActiveSelf);
        Assert.False(menu.CarLock[MenuFixture.ProJeep]!.ActiveSelf);
        // The shared tank has 40 used, yet the pro jeep shows 0; selecting ordinary jeep 0 below
        // brings the 40 back on the bar.
        Assert.Equal(0f, f.FuelBar.ShownUsed);

        menu.SelectCar(0);
        Assert.Equal(40f, f.FuelBar.ShownUsed);
    }

    [Fact]
    public void JeepOnOfferShowsItsPriceALockAndAFullTank()
    {
        PlayerPrefManager.SetFuelConsumed(40);
        var f = new MenuFixture(Context);
        var menu = f.Menu;

        menu.SelectCar(3);
        Assert.False(menu.CarSelectBtn!.ActiveSelf);
        Assert.False(menu.upgradeBtn!.ActiveSelf || menu.customizationBtn!.ActiveSelf || menu.MaintenanceButton!.ActiveSelf);
        Assert.True(menu.CarBuyBtn!.ActiveSelf);
        Assert.Equal("3000", menu.CarPriceText!.Value);
        Assert.Equal(0f, f.FuelBar.ShownUsed);
        // Locks don't depend on the selection: jeep 1 has a price and hasn't been bought either,
        // so its lock shows while jeep 3 is on the stand.
        Assert.True(menu.CarLock[1]!.ActiveSelf);
        Assert.True(menu.CarLock[3]!.ActiveSelf);
    }

    [Fact]
    public void ExactPriceBuysTheJeepRefillsTheTankAndCountsTheAchievements()
    {
        // The balance equals the price of jeep 1, the boundary at which a purchase must still
        // succeed and leave exactly 0.
        Prefs.SetInt("HighScoreDB", 1000);
        PlayerPrefManager.SetFuelConsumed(60);
        var f = new MenuFixture(Context);
        var menu = f.Menu;

        menu.SelectCar(1);
        menu.CarBuyBtn_Click();
        Assert.Equal(0, Prefs.GetInt("HighScoreDB"));
        Assert.Equal("0", menu.ScoreText!.Value);
        // The ownership key counts from one while the arrays count from zero, so jeep index 1 is
        // stored as CarPurchased2.
        Assert.Equal(1, Prefs.GetInt("CarPurchased2"));
        Assert.Equal(0f, PlayerPrefManager.GetFuelConsumed());
        Assert.Equal(1, LeaderBoardPlayerPrefManager.GetJeepCollector());
        Assert.True(menu.playCinematic);

        // The purchase is stored at once, but playCinematic stays set for a while; the buttons and
        // the lock are checked after it has ended.
        f.Host.RunFor(1.5);
        Assert.False(menu.playCinematic);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.CarAchieveCounter));
        Assert.True(menu.CarSelectBtn!.ActiveSelf);
        Assert.False(menu.CarBuyBtn!.ActiveSelf);
        Assert.False(menu.CarLock[1]!.ActiveSelf);

        // Bought with coins, it now shows the shared tank.
        PlayerPrefManager.SetFuelConsumed(25);
        menu.ShowFuelBar();
        Assert.Equal(25f, f.FuelBar.ShownUsed);
    }

    [Fact]
    public void BuyingAJeepSavesTheJeepAndItsPriceInOneCommit()
    {
        var store = new CommitRecordingStore();
        Context.Store = store;
        Prefs.SetInt(PrefKeys.HighScoreDB, 1000);
        var f = new MenuFixture(Context);
        f.Menu.SelectCar(1);
        // Start-up and selection may have committed too. Clearing the list here leaves only what
        // the purchase writes.
        store.Commits.Clear();

        f.Menu.CarBuyBtn_Click();
        // Jeep, price and counter must share a single commit; with separate ones, an interruption
        // between them could take the coins without giving the jeep, or the reverse.
        var purchase = Assert.Single(store.Commits);
        Assert.Contains("CarPurchased2", purchase);
        Assert.Contains("HighScoreDB", purchase);
        Assert.Contains(PrefKeys.CarAchieveCounter, purchase);
    }

    [Fact]
    public void ShortOfCoinsOnlyShowsTheMessage()
    {
        // One coin short of the price of 1000, the nearest failing case to the exact-price
        // purchase.
        Prefs.SetInt("HighScoreDB", 999);
        var f = new MenuFixture(Context);
        f.Menu.SelectCar(1);
        f.Menu.CarBuyBtn_Click();
        Assert.True(f.Menu.NotEnoughCash!.ActiveSelf);
        Assert.Equal(999, Prefs.GetInt("HighScoreDB"));
        Assert.False(f.Menu.IsOwned(1));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CarAchieveCounter));
    }

    /// <summary>
    /// Either bar alone blocks the way at exactly 100 used, while 99.9 still lets the player
    /// through, so the limit is on the full value and not on a rounded one.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false)]
    [InlineData(99.9f, 0f, true)]
    [InlineData(0f, 100f, false)]
    [InlineData(0f, 99.9f, true)]
    public void EmptyTankOrWreckedJeepBlocksTheModeSelection(float fuelUsed, float healthUsed, bool opens)
    {
        var f = new MenuFixture(Context);
        // Stored after the menu has started, so the button has to read the current values at the
        // click and not ones kept from start-up.
        PlayerPrefManager.SetFuelConsumed(fuelUsed);
        PlayerPrefManager.SetHealthUsed(healthUsed, 0);
        f.Menu.GaragePanel!.SetActive(true);
        f.Menu.modeSelectionPanel!.SetActive(false);

        f.Menu.JeepSelectNextBtn_Click();
        Assert.Equal(opens, f.Menu.modeSelectionPanel!.ActiveSelf);
        Assert.Equal(!opens, f.Menu.GaragePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("SelCarDB"));
    }

    [Fact]
    public void UnlockNewCarOpensTheGarageOnce()
    {
        // A stored 1 asks for the garage to open. Handling it writes 2, so the second
        // OffLoadingCanvas finds the request already used up and leaves the garage closed.
        Prefs.SetInt("GoToUnlockNewCar", 1);
        var f = new MenuFixture(Context);
        var menu = f.Menu;
        menu.GaragePanel!.SetActive(false);

        menu.OffLoadingCanvas();
        Assert.True(menu.GaragePanel.ActiveSelf);
        Assert.False(menu.MenuPanel!.ActiveSelf);
        Assert.True(menu.mainCanvas!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("GoToUnlockNewCar"));

        // Puts the panels back by hand; the garage would otherwise still be open from the first
        // call and the second check would prove nothing.
        menu.GaragePanel.SetActive(false);
        menu.MenuPanel.SetActive(true);
        menu.OffLoadingCanvas();
        Assert.False(menu.GaragePanel.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("GoToUnlockNewCar"));
    }

    [Theory]
    [InlineData(nameof(MenuSc.OpenWorld), 33, true)]
    [InlineData(nameof(MenuSc.OpenWorldHiking), 46, false)]
    public void BuiltDriveModesShowTheLoadingCanvasForSixSeconds(string mode, int buildIndex, bool openWorld)
    {
        var events = new Offroad.Game.Startup.MemoryEventLog();
        // The sink is static, so the previous one is kept and put back through Restore when the
        // method ends, failed assertions included.
        var previousSink = Offroad.Game.Startup.CustomAnalytics.Sink;
        Offroad.Game.Startup.CustomAnalytics.UseSink(events);
        using var restore = new Restore(() => Offroad.Game.Startup.CustomAnalytics.UseSink(previousSink));
        var f = new MenuFixture(Context);
        // Marks just this build index as built, so the mode goes on to load it.
        f.Menu.BuiltModes = new HashSet<int> { buildIndex };
        // Attribute arguments must be constants, so the theory passes the method's name and
        // reflection calls it without arguments. Using nameof keeps the rows in step with a
        // rename.
        typeof(MenuSc).GetMethod(mode)!.Invoke(f.Menu, null);
        Assert.Equal(openWorld, MenuSc.isOpenWorld);
        f.Host.Frame();
        Assert.False(f.Menu.mainCanvas!.ActiveSelf);
        Assert.True(f.Menu.loadingCanvas!.ActiveSelf);

        // With the single frame above, 5.82 s have passed and the garage must still be active;
        // another 0.4 s makes 6.22 s, past the six-second mark.
        f.Host.RunFor(5.8);
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
        f.Host.RunFor(0.4);
        Assert.Equal(buildIndex, f.Host.World.Scenes.ActiveBuildIndex);
        Assert.Equal(new[] { MenuSc.MenuStartEvent, MenuSc.MenuEndEvent }, events.Events);
    }

    /// <summary>
    /// Turns an action into a disposable, so that a using declaration can undo a static change
    /// without a try and finally block.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void FirstPanelOffersTheProfileOnlyOnce()
    {
        var f = new MenuFixture(Context);
        f.Menu.OnFirstPanel();
        Assert.True(f.Menu.profilePanel!.ActiveSelf);
        Assert.False(f.Menu.MenuPanel!.ActiveSelf);
        // The first call offered the name dialogue; calling again without a name having been
        // entered must still move on to the menu panel.
        f.Menu.OnFirstPanel();
        Assert.False(f.Menu.profilePanel.ActiveSelf);
        Assert.True(f.Menu.MenuPanel.ActiveSelf);
    }

    [Fact]
    public void StandMovesAndRoomSwitchesWaitForTheCamera()
    {
        var f = new MenuFixture(Context);
        var menu = f.Menu;
        var scene = f.Host.World.Scenes.ActiveScene!;
        var stand = scene.CreateObject("PaintStand").Transform;
        stand.Position = new System.Numerics.Vector3(40, 0.2f, 0);
        menu.carCustomizationPosition = stand;
        menu.cameraPositions = scene.CreateObject("Rig").Transform;
        menu.mainGarage = scene.CreateObject("MainRoom");
        menu.customizationGarage = scene.CreateObject("PaintRoom");

        // Both calls are made at the same moment, but their effects come at different times: the
        // jeep moves between 0.4 and 0.6 s, and the rooms switch between 0.6 and 0.9 s.
        menu.GoToCustomizationPosition();
        menu.ManageGarage();
        f.Host.RunFor(0.4);
        Assert.Equal(System.Numerics.Vector3.Zero, menu.cars[0].Transform.Position);
        f.Host.RunFor(0.2);
        Assert.Equal(stand.Position, menu.cars[0].Transform.Position);
        // The camera rig goes 0.55 below the stand's height: 0.2 - 0.55 = -0.35, compared to four
        // decimals because of float rounding.
        Assert.Equal(stand.Position.Y - 0.55f, menu.cameraPositions.Position.Y, 4);
        Assert.True(menu.mainGarage.ActiveSelf);
        f.Host.RunFor(0.3);
        Assert.False(menu.mainGarage.ActiveSelf);
        Assert.True(menu.customizationGarage.ActiveSelf);
    }
}
