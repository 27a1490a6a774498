namespace Offroad.Game.Presentation.Art.Icons;

/// <summary>White shapes with details cut out (tinted by the interface), or full colour.</summary>
public enum IconStyle
{
    White,
    Colour,
}
