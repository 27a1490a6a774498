using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// The rim colours every wheel set can take, by the index the garage stores. Colour 0 is the
/// factory finish: each wheel set's own rim colour from the catalogue.
/// </summary>
public static class RimColours
{
    private static readonly (string Name, string Hex)[] list =
    {
        ("FACTORY", ""), ("SILVER", "#D5D9DE"), ("GLOSS BLACK", "#1C1D21"), ("GUNMETAL", "#4A4F57"), ("GOLD", "#D9A52B"),
        ("BRONZE", "#A8682F"), ("WHITE", "#F4F4F2"), ("RACING RED", "#D32F2F"), ("ORANGE", "#F57C00"), ("YELLOW", "#FBC02D"),
        ("LIME", "#7CB342"), ("ELECTRIC BLUE", "#1E88E5"), ("PURPLE", "#7B1FA2"), ("PINK", "#EC407A"),
    };

    public static int Count => list.Length;

    public static string Name(int index) => list[index].Name;

    /// <summary>Colour <paramref name="index"/> on <paramref name="set"/>'s rims.</summary>
    public static Rgba Colour(int index, WheelSetRow set) => index == 0 ? set.RimColor : Rgba.FromHex(list[index].Hex);
}
