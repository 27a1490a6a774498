/*
 * Supplies the air-intake keys and figure format to PartUpgradeScreen, which does the selecting,
 * paying and storing. The click methods only forward to it, and each numbered one selects the item
 * one below its number. Buying has no forwarder here and goes through the inherited BuyBtn_Click.
 */
using System.Globalization;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>The air-intake screen: its figure reads the main bar × 10 in mph. Air intakes change nothing in the drive; the installed one shows on the jeep.</summary>
public sealed class AirIntakeUpgradeCarScript : PartUpgradeScreen
{
    protected override PartKeyWords Words => PartKeyWords.AirIntake;

    /// <summary>
    /// Rounds to whole numbers, so close items may differ little: item 8 fills 0.84 and reads
    /// "8mph", item 9 fills 0.88 and reads "9mph".
    /// </summary>
    public override string FigureFor(float fill) => (fill * 10f).ToString("0", CultureInfo.InvariantCulture) + "mph";

    public float AirIntakeUpgradeVal => upgradeVal;
    public int AirIntakeCounter => counter;

    public void AirIntakeBtn_Click() => Open();
    public void SetDefaultAirIntake() => SetDefault();
    public void AirIntakeInstallBtn_Click() => InstallBtn_Click();
    public void AirIntakeBackBtn_Click() => BackBtn_Click();
    public void AirIntakeUpgradeBtnClick_1() => Select(0);
    public void AirIntakeUpgradeBtnClick_2() => Select(1);
    public void AirIntakeUpgradeBtnClick_3() => Select(2);
    public void AirIntakeUpgradeBtnClick_4() => Select(3);
    public void AirIntakeUpgradeBtnClick_5() => Select(4);
    public void AirIntakeUpgradeBtnClick_6() => Select(5);
    public void AirIntakeUpgradeBtnClick_7() => Select(6);
    public void AirIntakeUpgradeBtnClick_8() => Select(7);
    public void AirIntakeUpgradeBtnClick_9() => Select(8);
    public void AirIntakeUpgradeBtnClick_10() => Select(9);
    public void AirIntakeUpgradeBtnClick_11() => Select(10);
    public void AirIntakeUpgradeBtnClick_12() => Select(11);

    /// <summary>
    /// JeepPartsView rebuilds by itself only when the shown jeep changes, so an install on the same
    /// jeep must ask the menu.
    /// </summary>
    protected override void OnInstalled(int item) => MenuScScript?.ShowJeepParts();
}
