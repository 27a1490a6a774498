/*
 * Binds the shared part screen to the exhaust keys and supplies its figure. Opening, selecting and
 * installing run in PartUpgradeScreen, which reads the installed item for the current jeep. A
 * button's number is one above its item index, so button 1 picks the free item 0.
 */
using System.Globalization;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>The exhaust screen: its figure reads the main bar × 1000 in mph. Exhausts change nothing in the drive; the installed one shows on the jeep and colours its engine note.</summary>
public sealed class ExhaustUpgradeCarScript : PartUpgradeScreen
{
    protected override PartKeyWords Words => PartKeyWords.Exhaust;

    /// <summary>
    /// Item 4 fills the bar to 0.50 and reads "500.00mph"; the free item's 0.10 reads "100.00mph".
    /// </summary>
    public override string FigureFor(float fill) => (fill * 1000f).ToString("0.00", CultureInfo.InvariantCulture) + "mph";

    public float ExhaustUpgradeVal => upgradeVal;
    public int ExhaustCounter => counter;

    public void ExhaustBtn_Click() => Open();
    /// <summary>
    /// Refreshes the bars only; the selected item stays as it was, unlike ExhaustBtn_Click, which
    /// returns to the installed one.
    /// </summary>
    public void SetDefaultExhaust() => SetDefault();
    public void ExhaustInstallBtn_Click() => InstallBtn_Click();
    public void ExhaustBackBtn_Click() => BackBtn_Click();
    public void ExhaustUpgradeBtnClick_1() => Select(0);
    public void ExhaustUpgradeBtnClick_2() => Select(1);
    public void ExhaustUpgradeBtnClick_3() => Select(2);
    public void ExhaustUpgradeBtnClick_4() => Select(3);
    public void ExhaustUpgradeBtnClick_5() => Select(4);
    public void ExhaustUpgradeBtnClick_6() => Select(5);
    public void ExhaustUpgradeBtnClick_7() => Select(6);
    public void ExhaustUpgradeBtnClick_8() => Select(7);
    public void ExhaustUpgradeBtnClick_9() => Select(8);
    public void ExhaustUpgradeBtnClick_10() => Select(9);
    public void ExhaustUpgradeBtnClick_11() => Select(10);
    public void ExhaustUpgradeBtnClick_12() => Select(11);

    /// <summary>
    /// Runs after the install is stored, so the menu is asked to show parts only once the new index
    /// can be read.
    /// </summary>
    protected override void OnInstalled(int item) => MenuScScript?.ShowJeepParts();
}
