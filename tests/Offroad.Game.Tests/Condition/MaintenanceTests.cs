/*
 * Works the garage's maintenance screen as a player would and checks panels, stored wear and the
 * coin balance in HighScoreDB. OpenGarage loads the scene and returns the Maintenance instance,
 * from which the tests reach the fuel, health, wash and tutorial parts. Wear is stored as the
 * amount used, from 0 to 100, while the refuel and repair screens count the units left, so a
 * target of 57 is stored as 43. Tests write the stored wear they need before opening the garage.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Condition;

/// <summary>The real garage's maintenance screen: tabs, refuel and repair targets and prices, the wash, messages and pointers.</summary>
public sealed class MaintenanceTests : ProcessStateTest
{
    private Maintenance OpenGarage()
    {
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Garage);
        // Half a second of frames lets the garage start up before its static instance is read.
        host.RunFor(0.5);
        return Maintenance.Instance!;
    }

    [Fact]
    public void TabsFollowTheMaintenanceIndexAndMinusOneGoesBackToTheGaragePanel()
    {
        var m = OpenGarage();
        // Shows the garage panel first, so that finding it hidden after a tab click means
        // something.
        m.menu!.ShowGaragePanel();
        for (int i = 0; i < 3; i++)
        {
            m.SpecificMaintenanceClick(i);
            Assert.True(m.IsOpen);
            Assert.Equal(i, m.TempCounter);
            for (int t = 0; t < 3; t++)
            {
                Assert.Equal(t == i, m.MaintenancePanels[t]!.ActiveSelf);
                Assert.Equal(t == i ? m.highlightedButton : m.normalButton, m.MaintenanceButtons[t]!.Color);
            }
            Assert.False(m.menu.GaragePanel!.ActiveSelf);
        }
        m.SpecificMaintenanceClick(-1);
        Assert.False(m.IsOpen);
        Assert.True(m.menu.GaragePanel!.ActiveSelf);
    }

    [Fact]
    public void RefuelRaisesTheTargetFromThePresentLevelAndChargesPerUnitOfTheTarget()
    {
        Prefs.SetFloat(PrefKeys.FuelConsumed, 62.5f);
        GameState.HighScoreDB = 1000;
        var fuel = OpenGarage().fuelManager!;
        fuel.InitializeFuel();
        // 100 - 62.5 leaves 37.5, shown as 37.
        Assert.Equal(37, fuel.units);
        // The target cannot go below what is already in the tank.
        fuel.FuelPlusOrMinus(-1);
        Assert.Equal(37, fuel.units);
        fuel.FuelPlusOrMinus(1);
        // A step adds 20, and the price covers the whole target, not the added part: 57 * 5 = 285,
        // leaving 715 of 1000 coins.
        Assert.Equal(57, fuel.units);
        Assert.Equal(285, fuel.coins);
        fuel.PurchaseWithCoins();
        Assert.Equal(715, GameState.HighScoreDB);
        Assert.Equal(43f, PlayerPrefManager.GetFuelConsumed(), 4);
        // From 57 the steps give 77 and 97, and then stop at 100.
        for (int i = 0; i < 5; i++) fuel.FuelPlusOrMinus(1);
        Assert.Equal(100, fuel.units);
    }

    [Fact]
    public void FillingANearlyFullTankToTheTopStoresExactlyNothingUsed()
    {
        // 0.7 used leaves 99.3 in the tank: stored − (100 − 99.3) in floats is not quite 0.
        Prefs.SetFloat(PrefKeys.FuelConsumed, 0.7f);
        GameState.HighScoreDB = 1000;
        var fuel = OpenGarage().fuelManager!;
        fuel.InitializeFuel();
        fuel.FuelPlusOrMinus(1);
        fuel.PurchaseWithCoins();
        // Compared without a tolerance, so even a tiny float remainder fails the test.
        Assert.Equal(0f, PlayerPrefManager.GetFuelConsumed());
        Assert.True(fuel.TankisFull());
    }

    [Fact]
    public void RepairIsPerJeepAndTooFewCoinsChangeNothingButTheMessage()
    {
        Prefs.SetFloat(PrefKeys.HealthUsed(0), 36.8f);
        GameState.HighScoreDB = 414;
        var m = OpenGarage();
        var health = m.healthManager!;
        health.InitializeHealth();
        health.HealthPlusOrMinus(1);
        // 100 - 36.8 is 63.2, shown as 63; one step makes 83, and 83 * 5 = 415 is one coin more
        // than the player has.
        Assert.Equal(83, health.units);
        Assert.Equal(415, health.coins);
        health.PurchaseWithCoins();
        Assert.True(m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(414, GameState.HighScoreDB);
        Assert.Equal(36.8f, PlayerPrefManager.GetHealthUsed(0), 4);

        GameState.HighScoreDB = 415;
        // The refused purchase kept its target and price, so the same offer goes through once the
        // missing coin is there. Health used becomes 100 - 83 = 17 for jeep 0 alone.
        health.PurchaseWithCoins();
        Assert.Equal(0, GameState.HighScoreDB);
        Assert.Equal(17f, PlayerPrefManager.GetHealthUsed(0), 3);
        Assert.Equal(0f, PlayerPrefManager.GetHealthUsed(1));
        Assert.True(DamageHandler.RepairVehicle);
    }

    [Fact]
    public void AnEmptyTankComesFirstAndItsPointerShowsOnce()
    {
        Prefs.SetFloat(PrefKeys.FuelConsumed, 100f);
        Prefs.SetFloat(PrefKeys.HealthUsed(0), 100f);
        var m = OpenGarage();
        var tutorial = m.maintenanceTutorial!;
        Assert.False(m.menu!.FuelAndHealthAvailable());
        // Fuel and health are both used up, but the fuel message is the one that shows.
        m.ShowMessage();
        Assert.True(m.FuelNotEnoughMessage!.ActiveSelf);
        Assert.False(m.HealthNotEnoughMessage!.ActiveSelf);
        Assert.True(tutorial.pointingArrowFuel!.ActiveSelf);
        // The preference is written when the arrow appears, so the showing is remembered in the
        // store.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FuelFillTutorial));

        tutorial.ShowTutorialSubPanel(1);
        Assert.False(tutorial.pointingArrowFuel.ActiveSelf);
        Assert.True(tutorial.tutorialArrowOnSubPanels[1]!.ActiveSelf);
        // -1 ends the tutorial; the message shown after it brings no arrow back.
        tutorial.ShowTutorialSubPanel(-1);
        Assert.False(tutorial.showTutorial);
        m.ShowMessage();
        Assert.False(tutorial.pointingArrowFuel.ActiveSelf);
    }

    [Fact]
    public void TheWashCleansTheShownJeepForFiveHundredCoinsAndACleanJeepCostsNothing()
    {
        Prefs.SetFloat(PrefKeys.DirtAmount(0), 0.9f);
        // One coin short of the price of 500.
        GameState.HighScoreDB = 499;
        var m = OpenGarage();
        var wash = m.carWashManager!;
        wash.WashCar();
        Assert.True(m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(0.9f, PlayerPrefManager.GetDirt(0));

        GameState.HighScoreDB = 500;
        wash.WashCar();
        Assert.Equal(0, GameState.HighScoreDB);
        Assert.Equal(0f, PlayerPrefManager.GetDirt(0));
        Assert.True(wash.showerEffect!.ActiveSelf);
        Assert.True(m.invisiblePanel!.ActiveSelf);
        // Payment and stored dirt change at once, but the paint still looks dirty here because the
        // wash clears it over the following frames.
        Assert.True(wash.carMaterials[0].carBodyMaterials[0].GetFloat(Engine.Rendering.Material.WearAmount) > 0.5f);

        var host = m.World;
        // 240 ticks of 1/60 s make four seconds, long enough for the shower to end and the wear to
        // reach exactly 0.
        for (int i = 0; i < 60 * 4; i++) host.Tick(1f / 60f);
        Assert.False(wash.showerEffect.ActiveSelf);
        Assert.False(m.invisiblePanel.ActiveSelf);
        Assert.Equal(0f, wash.carMaterials[0].carBodyMaterials[0].GetFloat(Engine.Rendering.Material.WearAmount));

        // 800 coins would pay for a wash, so it is the clean state that prevents the charge.
        GameState.HighScoreDB = 800;
        wash.WashCar();
        Assert.True(wash.carisCleanMessage!.ActiveSelf);
        Assert.Equal(800, GameState.HighScoreDB);
    }
}
