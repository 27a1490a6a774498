using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>The shown jeep's name, rating and rating bars, refreshed when another jeep is shown.</summary>
internal sealed class GarageJeepCaption : Component
{
    public MenuSc? menu;
    public UiText? nameText, ratingText;
    public Image[] ratingBars = Array.Empty<Image>();
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (menu is null || menu.CarCounter == shown || menu.CarCounter >= menu.JeepCount) return;
        shown = menu.CarCounter;
        var info = menu.jeepInfo[shown];
        Localisation.Texts.SetName(nameText, info.name.ToUpperInvariant());
        Localisation.Texts.Set(ratingText, info.rating);
        float[] fills =
        {
            Fraction(info.currentSpeed, info.maxSpeed), Fraction(info.currentPower, info.maxPower), Fraction(info.currentBrake, info.maxBrake),
        };
        for (int i = 0; i < ratingBars.Length && i < fills.Length; i++) ratingBars[i].FillAmount = fills[i];
    }

    private static float Fraction(int current, int max) => max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 0f;
}
