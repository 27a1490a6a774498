using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>The shown jeep's name and rating over the stand, refreshed when another jeep is shown (its figures are in the information box).</summary>
internal sealed class GarageJeepCaption : Component
{
    public MenuSc? menu;
    public UiText? nameText, ratingText;
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (menu is null || menu.CarCounter == shown || menu.CarCounter >= menu.JeepCount) return;
        shown = menu.CarCounter;
        var info = menu.jeepInfo[shown];
        Localisation.Texts.SetName(nameText, info.name.ToUpperInvariant());
        Localisation.Texts.Set(ratingText, info.rating);
    }
}
