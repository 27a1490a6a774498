/*
 * Names the colours and font sizes that the garage builders pass to their boxes, buttons and
 * labels.
 */
using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Menu;

/// <summary>The garage interface's colours and sizes: dark translucent panels, orange and green accents, large text.</summary>
internal static class GarageStyle
{
    /// <summary>
    /// The fourth number is alpha, so 0.78 lets the scene behind a box show through while 0.95
    /// nearly hides it.
    /// </summary>
    public static readonly Rgba PanelDark = new(0.06f, 0.07f, 0.09f, 0.78f);
    public static readonly Rgba PanelSolid = new(0.09f, 0.10f, 0.12f, 0.95f);
    public static readonly Rgba Curtain = new(0.03f, 0.03f, 0.04f, 0.88f);
    public static readonly Rgba Orange = Rgba.FromHex("#FF8A1F");
    public static readonly Rgba Green = Rgba.FromHex("#3CC55A");
    public static readonly Rgba Red = Rgba.FromHex("#D64541");
    public static readonly Rgba Slate = Rgba.FromHex("#3A4150");
    public static readonly Rgba Gold = Rgba.FromHex("#FFC933");
    public static readonly Rgba Text = Rgba.FromHex("#F5F7FA");
    public static readonly Rgba TextDim = Rgba.FromHex("#AEB6C2");
    public static readonly Rgba TextDark = Rgba.FromHex("#1B1E24");

    /// <summary>
    /// Some panel labels pass their own sizes, such as 28 or 24, so a change here does not reach
    /// them.
    /// </summary>
    public const float Title = 72f, Heading = 48f, Body = 34f, Small = 26f;
}
