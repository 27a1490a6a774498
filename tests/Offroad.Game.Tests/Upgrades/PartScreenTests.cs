/*
 * Drives the part screens through their button handlers and checks what the player sees, the coins
 * held and the values stored. UpgradeFixture builds the garage and the three screens on this
 * test's context, with coins set beforehand. In these tests an item costs 500 times its number,
 * and buying one also installs it.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Tests.State;
using Offroad.Game.Upgrades;

namespace Offroad.Game.Tests.Upgrades;

/// <summary>The exhaust, air-intake and brake part screens: twelve items, three bars, buying once.</summary>
public sealed class PartScreenTests : ProcessStateTest
{
    [Fact]
    public void AFreshJeepOpensOnTheFreeItemInstalled()
    {
        var f = new UpgradeFixture(Context);
        f.Exhaust.ExhaustBtn_Click();
        Assert.Equal(0, f.Exhaust.SelectedItem);
        Assert.True(f.Exhaust.AlReady_InstalledBtn!.ActiveSelf);
        Assert.False(f.Exhaust.PurchaseBtn!.ActiveSelf);
        Assert.Equal((0.10f, 0f), (f.Exhaust.AccelerationBar!.FillAmount, f.Exhaust.AccelerationUpgradeBar!.FillAmount));
        f.Exhaust.BuyBtn_Click(); // the free item is never bought
        Assert.Equal(0, f.Coins);
    }

    [Fact]
    public void BuyingItemThreeInstallsItAndEachScreenReadsItsFigure()
    {
        var f = new UpgradeFixture(Context, coins: 5000);
        // The three screens share the purchase steps but format their figure differently. Three
        // purchases at 1500 take 4500 of the 5000 coins, leaving 500.
        foreach (var (screen, figure) in new (PartUpgradeScreen, string)[] { (f.Exhaust, "400.00mph"), (f.AirIntake, "4mph"), (f.BrakeParts, "4.00") })
        {
            screen.Select(3);
            Assert.Equal("1500", screen.PurchaseText!.Value);
            screen.BuyBtn_Click();
            screen.BuyBtn_Click(); // a double click charges once
            f.Garage.Host.RunFor(0.2);
            Assert.Equal(figure, screen.AccelerationText!.Value);
            Assert.True(screen.Installed[3]!.ActiveSelf);
        }
        Assert.Equal(500, f.Coins);
        Assert.Equal(0.40f, Prefs.GetFloat("ExhaustDbCar0"), 4);
        // Two separate values are stored: which item is installed (3) and, under a key that
        // includes the item number, that item 3 is owned (1).
        Assert.Equal((3, 1), (Prefs.GetInt("CrntAirIntakeCar0"), Prefs.GetInt("AirIntakeDbCar0AirIntakeNo3")));

        // A refused purchase must change neither the coins nor the installed item, and it shows
        // the not-enough-cash object.
        f.Exhaust.Select(4); // 2000 due, 500 held
        f.Exhaust.BuyBtn_Click();
        Assert.Equal((500, 3), (f.Coins, Prefs.GetInt("CrntExhaustCar0")));
        Assert.True(f.Menu.NotEnoughCash!.ActiveSelf);
    }

    [Fact]
    public void SelectingShowsGainsAndLossesAgainstTheInstalledItem()
    {
        var f = new UpgradeFixture(Context, coins: 10_000);
        var s = f.Exhaust;
        s.Select(2);
        s.BuyBtn_Click();
        s.Select(5);
        s.BuyBtn_Click();
        f.Garage.Host.RunFor(0.2);

        // Handler suffixes count from 1 and items from 0, so _3 selects item 2, _9 item 8 and _1
        // the free item 0.
        s.ExhaustUpgradeBtnClick_3(); // owned item 2 below installed item 5
        // The number is half the selected item's fill, with the sign giving the direction: 0.30
        // gives 0.15 here and 0.84 gives 0.42 below.
        Assert.Equal("(- 0.15)", s.AccelerationUpgradeText!.Value);
        // For a weaker item the main bar shows the selected 0.30, the downgrade bar the installed
        // 0.60, and the upgrade bar is empty.
        Assert.Equal((0.30f, 0f, 0.60f), (s.AccelerationBar!.FillAmount, s.AccelerationUpgradeBar!.FillAmount, s.AccelerationDowngradeBar!.FillAmount));
        Assert.True(s.InstalledBtn!.ActiveSelf);

        s.ExhaustUpgradeBtnClick_9(); // unowned item 8 above
        Assert.Equal("(+ 0.42)", s.AccelerationUpgradeText.Value);
        Assert.Equal(0.84f, s.AccelerationUpgradeBar.FillAmount, 4);
        Assert.Equal("4000", s.PurchaseText!.Value);
        Assert.True(s.PurchaseBtn!.ActiveSelf);

        // Leaving returns to the installed item; installing the free one costs nothing and is shown at once.
        s.ExhaustBackBtn_Click();
        Assert.Equal(5, s.SelectedItem);
        s.ExhaustUpgradeBtnClick_1();
        Assert.True(s.InstalledBtn.ActiveSelf);
        s.ExhaustInstallBtn_Click();
        // Only the purchases of items 2 and 5 were paid for, so 6500 coins remain after the free
        // install.
        Assert.Equal((0, 10_000 - 1000 - 2500), (Prefs.GetInt("CrntExhaustCar0"), f.Coins));
        Assert.True(s.Installed[0]!.ActiveSelf);
        Assert.False(s.Installed[5]!.ActiveSelf);
    }
}
