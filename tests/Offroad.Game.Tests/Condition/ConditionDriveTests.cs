/*
 * Runs a career level with constant full throttle and checks how an empty tank or a wreck stops
 * the jeep and what coins or giving up do next. Stored fuel, health and coins are written before
 * Drive starts the level. The tests then step the host and look at the controllers and offers
 * through their static instances and flags.
 */
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Condition;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.Modes;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Condition;

/// <summary>The real career host on the small level with the pedal held down: the tank, the wreck and their offers.</summary>
public sealed class ConditionDriveTests : ProcessStateTest
{
    private readonly VehicleInputValues pedal = new() { Throttle = 1f };

    private Engine.Hosting.HeadlessHost Drive() => CareerFixture.StartLevel(Context, new CareerHostOptions { Driver = _ => pedal });

    [Fact]
    public void NoFuelIsUsedInTheFirstTwoSecondsThenTheWheelsBurnIt()
    {
        var host = Drive();
        host.RunFor(1.5);
        // 1.5 s lies inside the two-second grace period; the next 3 s end at 4.5 s, well past it.
        Assert.Equal(0f, FuelController.Instance!.FuelConsumed);
        host.RunFor(3);
        Assert.True(FuelController.Instance!.FuelConsumed > 0f);
    }

    [Fact]
    public void RunningDryStopsTheJeepAndCoinsBuyFuelToDriveOn()
    {
        // Only 0.001 of the 100-unit tank is left, so it runs dry soon after metering begins.
        Prefs.SetFloat(PrefKeys.FuelConsumed, 99.999f);
        GameState.HighScoreDB = 150;
        var host = Drive();
        var offer = FuelUi.Instance!;
        Assert.True(host.RunUntil(() => offer.IsOpen, 20), "the out-of-fuel panel did not open");
        var jeep = GameManager.Instance!.Jeep!;
        Assert.True(FuelController.isOutOfFuel);
        Assert.True(jeep.GetComponent<StopAutomatically>()!.isSkidding);
        Assert.False(GameManager.Instance.LevelFailedPanel!.ActiveSelf);

        // 40 units at 5 coins each cost 200, more than the 150 held, so the purchase leaves coins
        // and panel as they were.
        offer.PlusOrMinus(1);
        Assert.Equal(40, offer.units);
        offer.PurchaseWithCoins();
        Assert.True(offer.NotEnoughCoins!.ActiveSelf);
        Assert.Equal(150, GameState.HighScoreDB);
        Assert.True(offer.IsOpen);

        // Back at 20 units the price is 100: 50 coins remain and the fuel used drops from 100 to
        // about 80.
        offer.PlusOrMinus(-1);
        offer.PurchaseWithCoins();
        Assert.Equal(50, GameState.HighScoreDB);
        Assert.False(offer.IsOpen);
        Assert.False(FuelController.isOutOfFuel);
        Assert.False(jeep.GetComponent<StopAutomatically>()!.isSkidding);
        Assert.InRange(PlayerPrefManager.GetFuelConsumed(), 79.9f, 80.1f);
        Assert.Equal(1, Rewards.LeaderBoardPlayerPrefManager.GetFuelMiser());
    }

    [Fact]
    public void GivingUpADryDriveKeepsTheTankAndAsksTheGarageForMaintenance()
    {
        Prefs.SetFloat(PrefKeys.FuelConsumed, 99.999f);
        var host = Drive();
        Assert.True(host.RunUntil(() => FuelUi.Instance!.IsOpen, 20));
        FuelUi.Instance!.Cancel();
        // Cancel raises this flag itself, before another frame runs; leaving the level takes
        // further frames, hence the wait below.
        Assert.True(Maintenance.maintenanceRequired);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == SceneIndex.Garage || host.World.Scenes.ActiveBuildIndex == -1, 8));
        Assert.Equal(100f, PlayerPrefManager.GetFuelConsumed());
    }

    [Fact]
    public void AWreckedJeepStopsAndARepairLetsItGoOnWithItsDentsGone()
    {
        Prefs.SetFloat(PrefKeys.HealthUsed(0), 90f);
        GameState.HighScoreDB = 1000;
        var host = Drive();
        host.RunFor(0.5);
        var health = HealthController.Instance!;
        // With 90 already used, this hit takes up the last 10 points and the total stops at 100.
        health.CalculateDamage(0.2f);
        Assert.True(HealthController.isHealthFinished);
        Assert.Equal(100f, health.HealthUsed);
        var offer = HealthUi.Instance!;
        Assert.True(offer.IsOpen);
        offer.PlusOrMinus(1);
        offer.PurchaseWithCoins();
        // 40 units at 5 coins take 200 from 1000, and health used falls from 100 to 60.
        Assert.Equal(800, GameState.HighScoreDB);
        Assert.False(HealthController.isHealthFinished);
        Assert.Equal(60f, PlayerPrefManager.GetHealthUsed(0));
        // The purchase just raises the flag; the next frame carries out the repair and clears it.
        Assert.True(DamageHandler.RepairVehicle);
        host.Frame();
        Assert.False(DamageHandler.RepairVehicle);
    }
}
