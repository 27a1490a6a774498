/*
 * Checks buying and installing jeep upgrades by calling the screens' methods directly and
 * comparing coins, stored preferences and panel states. A test builds an UpgradeFixture, gives a
 * jeep its ratings with Rate and picks it with Show where it needs them, then presses buttons
 * through the fixture's screens. Running the host moves time on so that the upgrade effect can
 * end, because a press during it is ignored. Keys such as Engine02 end in the jeep's index and
 * then the item's, both counted from zero.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Tests.State;
using Offroad.Game.Upgrades;

namespace Offroad.Game.Tests.Upgrades;

/// <summary>The upgrade level screen, the engine and brake lists, and the information boxes.</summary>
public sealed class UpgradeScreenTests : ProcessStateTest
{
    /// <summary>
    /// Speed rises in whole steps and the last one takes what rounding left over: 161 - 100 = 61
    /// gives 20, 20 and 21, while a range of 1 gives 0, 0 and 1. Without that remainder the jeep
    /// would stop short of its maximum.
    /// </summary>
    [Theory]
    [InlineData(100, 161, new[] { 20, 20, 21 })]
    [InlineData(100, 160, new[] { 20, 20, 20 })]
    [InlineData(100, 101, new[] { 0, 0, 1 })]
    public void EachLevelClimbsAThirdOfTheRestAndTheLastEndsOnTheMaximum(int min, int max, int[] steps)
    {
        var f = new UpgradeFixture(Context, coins: 1000);
        var info = f.Rate(1, (min, max), (10, 40), (5, 9), 100, 200, 300);
        f.Show(1);
        for (int level = 0; level < 3; level++)
        {
            // Refreshes the step and the price for the level about to be bought, so both are read
            // before the purchase moves the level on.
            f.Levels.AssignValues();
            Assert.Equal(steps[level], f.Levels.speedToAdd);
            Assert.Equal((100 * (level + 1)).ToString(), f.Levels.upgradePriceText!.Value);
            f.Levels.UpgradeJeep();
            // Lets the effect of this purchase end; otherwise the next press would be swallowed
            // and the loop would finish below level 3.
            f.Garage.Host.RunFor(1.3);
        }
        Assert.Equal((max, 40, 9, 3), (info.currentSpeed, info.currentPower, info.currentBrake, info.upgradeLevel));
        Assert.Equal(3, Prefs.GetInt("JeepUpgradeLevel1"));
        // The three levels cost 100 + 200 + 300 = 600 of the 1000 coins.
        Assert.Equal(400, f.Coins);
        Assert.Equal(max.ToString(), f.Box.speedValue!.Value); // the information box follows the upgrade

        // Fully upgraded: the button gives way to the badge and a press changes nothing.
        f.Levels.AssignValues();
        Assert.False(f.Levels.upgradeBtn!.ActiveSelf);
        Assert.True(f.Levels.fullyUpgradeBtn!.ActiveSelf);
        f.Levels.UpgradeJeep();
        Assert.Equal((400, 3), (f.Coins, Prefs.GetInt("JeepUpgradeLevel1")));
    }

    [Fact]
    public void ASecondPressDuringTheEffectAndAShortBalanceCostNothing()
    {
        // 150 coins pay for the first level at 100 but not for the second at 200, so the same
        // fixture shows both refusals.
        var f = new UpgradeFixture(Context, coins: 150);
        f.Rate(0, (70, 99), (40, 70), (35, 57), 100, 200, 300);
        f.Show(0);
        f.Levels.UpgradeJeep();
        f.Levels.UpgradeJeep(); // the double click
        Assert.Equal((50, 1), (f.Coins, Prefs.GetInt("JeepUpgradeLevel0")));

        // The effect has to be over here, or the next press would be ignored for that reason and
        // the short balance would go untested.
        f.Garage.Host.RunFor(1.3);
        f.Levels.UpgradeJeep(); // 200 due, 50 held
        Assert.Equal((50, 1), (f.Coins, Prefs.GetInt("JeepUpgradeLevel0")));
        Assert.True(f.Menu.NotEnoughCash!.ActiveSelf);
    }

    [Fact]
    public void TheThirdFullyUpgradedJeepEarnsTheAchievementAndTheCounterStopsAtThree()
    {
        // The balance is large so that the coins never decide the outcome; this test is about
        // counting finished jeeps.
        var f = new UpgradeFixture(Context, coins: 100_000);
        for (int jeep = 0; jeep < 4; jeep++)
        {
            f.Rate(jeep, (10, 20), (10, 20), (10, 20));
            // Purchase keys count jeeps from one, so jeep 0 is stored under CarPurchased1.
            Prefs.SetInt("CarPurchased" + (jeep + 1), 1);
            f.Show(jeep);
            for (int level = 0; level < 3; level++)
            {
                f.Levels.UpgradeJeep();
                f.Garage.Host.RunFor(1.3);
            }
            // The achievement stays at 0 after jeeps 0 and 1 and is set once jeep 2 is finished;
            // the fourth jeep must not disturb it.
            Assert.Equal(jeep >= 2 ? 1 : 0, Prefs.GetInt("Achive3DB"));
        }
        // Four jeeps were finished, yet the counter stays at 3.
        Assert.Equal(3, Prefs.GetInt("JeepMaster"));
    }

    [Fact]
    public void FirstStartOwnsTheStockEngineAndBrakeOfJeepsWithNothingInstalled()
    {
        // The preference has to exist before the garage starts, since the stock parts are handed
        // out during that first start.
        var f = new UpgradeFixture(Context, beforeGarage: () => Prefs.SetInt("CrntEngineCar2", 2));
        Assert.Equal(1, Prefs.GetInt("UnlockedEngineAndBrakeFirstTime"));
        // Jeep 2 already has engine 2 installed, so its stock engine stays unowned (Engine20 is
        // 0). Its brake slot was empty, so Brake20 is granted; engines and brakes are judged
        // separately.
        Assert.Equal((1, 1, 0, 1), (Prefs.GetInt("Engine00"), Prefs.GetInt("Brake30"), Prefs.GetInt("Engine20"), Prefs.GetInt("Brake20")));
    }

    [Fact]
    public void AnEngineIsBoughtOnceAndThenInstalledAtWill()
    {
        var f = new UpgradeFixture(Context, coins: 2000);
        f.Rate(0, (70, 99), (40, 70), (35, 57));
        f.Show(0);
        f.Lists.MainEngineBtn_Click();
        Assert.Equal(40f, f.Lists.powerYellow);

        // Choosing an engine that isn't owned offers the purchase button; nothing is charged until
        // the buy button is pressed.
        f.Lists.EngineBtn_Click(2);
        Assert.True(f.Lists.PurchaseBtnEngine!.ActiveSelf);
        f.Lists.EngineBuyBtn_Click(); // 3000 due, 2000 held
        Assert.Equal((2000, 0), (f.Coins, Prefs.GetInt("Engine02")));
        Assert.True(f.Menu.NotEnoughCash!.ActiveSelf);

        f.Lists.EngineBtn_Click(1);
        f.Lists.EngineBuyBtn_Click();
        f.Lists.EngineBuyBtn_Click(); // a double click charges once
        // Engine 1 costs 1500, which leaves 500 of the 2000. Buying also installs it, and the
        // second press finds it owned and takes nothing more.
        Assert.Equal((500, 1, 1), (f.Coins, Prefs.GetInt("Engine01"), Prefs.GetInt("CrntEngineCar0")));
        Assert.Equal(45f, f.Lists.powerYellow);
        Assert.True(f.Lists.alreadyInstalledEngine!.ActiveSelf);

        // Back to the stock engine for free: the figure shows the smaller of installed and selected.
        f.Lists.EngineBtn_Click(0);
        Assert.Equal(40f, f.Lists.powerYellow);
        Assert.True(f.Lists.installBtnEngine!.ActiveSelf);
        f.Lists.InstallEngine();
        // Installing an owned engine changes the stored index and leaves the coins alone.
        Assert.Equal((500, 0), (f.Coins, Prefs.GetInt("CrntEngineCar0")));
    }

    [Fact]
    public void TheBrakeListAndTheBrakePartScreenShareTheInstalledBrake()
    {
        var f = new UpgradeFixture(Context, coins: 10_000);
        f.Rate(0, (70, 99), (40, 70), (35, 57));
        f.Show(0);
        f.Lists.BrakeBtn_Click(4);
        f.Lists.BrakeBuyBtn_Click();
        // Brake 4 costs 1600 in the list: 10000 - 8400.
        Assert.Equal((8400, 4), (f.Coins, Prefs.GetInt("CrntBrakeCar0")));

        f.BrakeParts.BrakeBtn_Click();
        // The part screen opens on the brake bought in the list, because both use the
        // CrntBrakeCar0 preference.
        Assert.Equal(4, f.BrakeParts.SelectedItem);
        Assert.True(f.BrakeParts.Installed[4]!.ActiveSelf);
        Assert.True(f.BrakeParts.AlReady_InstalledBtn!.ActiveSelf);
        // The bar's text is read after a frame has run, which gives the screen time to update it.
        f.Garage.Host.Frame();
        Assert.Equal("5.00", f.BrakeParts.AccelerationText!.Value); // item 4's bar, though the list stored none

        f.BrakeParts.BrakeUpgradeBtnClick_3(); // item 2, 1000 coins
        f.BrakeParts.BuyBtn_Click();
        Assert.Equal((7400, 2), (f.Coins, Prefs.GetInt("CrntBrakeCar0")));
        f.Lists.MainBrakeBtn_Click();
        Assert.Equal(2, f.Lists.brakeCounter);
        Assert.True(f.Lists.alreadyInstalledBrake!.ActiveSelf);
        // The list's own brake 4 stays owned: installing it back is free.
        f.Lists.BrakeBtn_Click(4);
        f.Lists.InstallBrake();
        Assert.Equal((7400, 4), (f.Coins, Prefs.GetInt("CrntBrakeCar0")));
    }

    [Fact]
    public void StoredLevelsAndIndicesOutOfRangeReadAsTheNearestValidOneLoggedOnce()
    {
        var logged = new List<string>();
        // The sink goes in before the fixture is built, so that warnings raised while the garage
        // starts are collected too.
        Log.UseSink((_, m) => logged.Add(m));
        var f = new UpgradeFixture(Context, beforeGarage: () =>
        {
            Prefs.SetInt("JeepUpgradeLevel1", 7);
            Prefs.SetInt("CrntEngineCar0", 9);
            Prefs.SetInt("CrntExhaustCar0", -3);
        });
        var info = f.Rate(1, (10, 40), (10, 40), (10, 40));
        // Level 7 reads as 3, the highest, so the jeep also gets its full speed of 40.
        Assert.Equal((3, 40), (info.upgradeLevel, info.currentSpeed));
        f.Show(0);
        f.Lists.MainEngineBtn_Click();
        // Opening the list a second time reads the bad index again, which shows that the warning
        // isn't repeated.
        f.Lists.MainEngineBtn_Click();
        // Engine 9 reads as 2, the upper end, while the exhaust's -3 below reads as 0, the lower
        // end.
        Assert.Equal(2, f.Lists.engineCounter);
        f.Exhaust.ExhaustBtn_Click();
        Assert.Equal(0, f.Exhaust.SelectedItem);
        Assert.Equal(1, logged.Count(m => m.Contains("CrntEngineCar0")));
        Assert.Equal(1, logged.Count(m => m.Contains("JeepUpgradeLevel1")));
        Assert.Equal(1, logged.Count(m => m.Contains("CrntExhaustCar0")));
    }

    [Fact]
    public void TheInformationBoxShowsTheShownJeepAndExplanationsTheStoredLanguage()
    {
        var f = new UpgradeFixture(Context);
        f.Menu.jeepInfo[3].name = "Rockwren";
        f.Rate(3, (100, 140), (50, 80), (40, 60));
        f.Show(3);
        // The name is shown in capitals and the bar is filled by value over maximum: 100 of 140 is
        // about 0.71.
        Assert.Equal(("ROCKWREN", "100", 100f / 140f), (f.Box.jeepName!.Value, f.Box.speedValue!.Value, f.Box.speedFillImage!.FillAmount));

        var entry = Information.English("Engines add power.");
        // Slot 3 gets its own text while slot 4 keeps what English gave it, so a language without
        // a translation has to fall back to the English sentence.
        entry.informationText[3] = "Les moteurs ajoutent de la puissance.";
        Assert.Equal("Les moteurs ajoutent de la puissance.", InformationBoxManager.TextFor(entry, 3));
        Assert.Equal("Engines add power.", InformationBoxManager.TextFor(entry, 4)); // no German yet
    }
}
