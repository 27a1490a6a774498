using System.Globalization;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>The brake part screen. Its installed item is the installed brake of the brake list too ("CrntBrakeCar" + jeep), and a drive adds 50 N·m of brake torque per index.</summary>
public sealed class BrakeUpgradeCarScript : PartUpgradeScreen
{
    protected override PartKeyWords Words => PartKeyWords.Brake;

    public override string FigureFor(float fill) => (fill * 10f).ToString("0.00", CultureInfo.InvariantCulture);

    public float BrakeUpgradeVal => upgradeVal;
    public int BrakeCounter => counter;

    public void BrakeBtn_Click() => Open();
    public void SetDefaultBrake() => SetDefault();
    public void BrakeInstallBtn_Click() => InstallBtn_Click();
    public void BrakeBackBtn_Click() => BackBtn_Click();
    public void BrakeUpgradeBtnClick_1() => Select(0);
    public void BrakeUpgradeBtnClick_2() => Select(1);
    public void BrakeUpgradeBtnClick_3() => Select(2);
    public void BrakeUpgradeBtnClick_4() => Select(3);
    public void BrakeUpgradeBtnClick_5() => Select(4);
    public void BrakeUpgradeBtnClick_6() => Select(5);
    public void BrakeUpgradeBtnClick_7() => Select(6);
    public void BrakeUpgradeBtnClick_8() => Select(7);
    public void BrakeUpgradeBtnClick_9() => Select(8);
    public void BrakeUpgradeBtnClick_10() => Select(9);
    public void BrakeUpgradeBtnClick_11() => Select(10);
    public void BrakeUpgradeBtnClick_12() => Select(11);
}
