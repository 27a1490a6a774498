using Offroad.Engine.UI;
using Offroad.Game.Localisation;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>The caption of a customisation item: its name, then owned or its price, in the player's language.</summary>
public static class ShopCaption
{
    public static void Show(UiText? text, string name, bool owned)
    {
        if (owned) Texts.Set(text, "{0}  ·  OWNED", name);
        else Texts.Set(text, "{0}  ·  {1} COINS", name, CustomizationShop.Price);
    }
}
