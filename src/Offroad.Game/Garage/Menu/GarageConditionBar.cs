using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// A fuel or health bar of the garage panel: the fill is what is left (1 - used / 100), green from
/// 0.7, yellow from 0.3, red below.
/// </summary>
public sealed class GarageConditionBar : Component, IConditionBar
{
    public static readonly Rgba Good = Rgba.FromHex("#4CD964");
    public static readonly Rgba Low = Rgba.FromHex("#FFCC00");
    public static readonly Rgba Empty = Rgba.FromHex("#FF3B30");

    public Image? fill;

    /// <summary>The amount used the bar shows now.</summary>
    public float ShownUsed { get; private set; }

    public void Fill(float used)
    {
        ShownUsed = used;
        if (fill is null) return;
        float left = Math.Clamp(1f - used / 100f, 0f, 1f);
        fill.FillAmount = left;
        fill.Color = ColorFor(left);
        Presentation.ColourCues.ConditionCue.Attach(fill);
    }

    public static Rgba ColorFor(float fillAmount) => fillAmount >= 0.7f ? Good : fillAmount >= 0.3f ? Low : Empty;
}
