using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Models;
using Offroad.Game.Presentation.Art.Plates;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

/// <summary>On every drive template: whenever the jeep becomes active its plate shows the stored style and the player's plate text.</summary>
public sealed class GetSetPlateNumber : Component
{
    /// <summary>The jeep index this plate belongs to; the selected jeep ("SelCarDB") when negative.</summary>
    public int carNumber = -1;

    protected override void OnEnable()
    {
        JeepLook.TakeOwnSheet(GameObject, Catalogue.JeepParts.PlateFace);
        int jeep = carNumber >= 0 ? carNumber : GameState.SelCarDB;
        JeepLook.ShowPlate(GameObject, StoredPlate(jeep));
    }

    /// <summary>The plate picture of a jeep from the store: its style (style 0 when out of range) and the plate text.</summary>
    public static Texture StoredPlate(int jeep)
    {
        int style = StoredChoice.Index(PrefKeys.NmPCar(jeep), CustomizationPrefs.GetPlateStyle(jeep), PlateCatalogue.Count, 0);
        return PlatePicture.Draw(style, CustomizationPrefs.PlateText, TextColour(style));
    }

    /// <summary>Style <paramref name="style"/>'s text colour as stored ("NpFontC" + style), or the style's own when none is stored or it cannot be read.</summary>
    public static Rgba TextColour(int style)
    {
        string stored = CustomizationPrefs.GetPlateTextColour(style);
        if (stored.Length == 6 && stored.All(Uri.IsHexDigit)) return Rgba.FromHex("#" + stored);
        return Rgba.FromHex("#" + PlateCatalogue.TextColour(style));
    }
}
