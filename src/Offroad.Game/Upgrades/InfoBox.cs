using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Upgrades;

/// <summary>
/// The information box beside the jeep selection: the shown jeep's name, rating and its speed,
/// power and brake figures as bars and numbers. It follows the shown jeep by itself and is told
/// when an upgrade changes the figures.
/// </summary>
public sealed class InfoBox : Component, IInfoBox
{
    public MenuSc? menuScript;
    public UiText? jeepName, jeepRating, speedValue, powerValue, brakeValue;
    public Image? speedFillImage, powerFillImage, brakeFillImage;
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (menuScript is { } menu && menu.CarCounter != shown) AssignValues();
    }

    public void AssignValues()
    {
        if (menuScript is not { } menu || menu.CarCounter >= menu.JeepCount) return;
        shown = menu.CarCounter;
        var info = menu.jeepInfo[shown];
        Localisation.Texts.SetName(jeepName, info.name.ToUpperInvariant());
        Localisation.Texts.Set(jeepRating, info.rating);
        Show(speedFillImage, speedValue, info.currentSpeed, info.maxSpeed);
        Show(powerFillImage, powerValue, info.currentPower, info.maxPower);
        Show(brakeFillImage, brakeValue, info.currentBrake, info.maxBrake);
    }

    private static void Show(Image? bar, UiText? text, int current, int max)
    {
        if (bar is not null) bar.FillAmount = UpgradeBoxManager.Fraction(current, max);
        if (text is not null) text.Value = current.ToString(CultureInfo.InvariantCulture);
    }
}
