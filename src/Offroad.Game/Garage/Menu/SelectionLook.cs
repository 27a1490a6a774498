using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>How a button of the jeep selection bar is drawn: a picture (when there is one) and a tint.</summary>
public sealed record SelectionLook(Texture? Sprite, Rgba Color)
{
    public void ApplyTo(Image image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
    }
}
