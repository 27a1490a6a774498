using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

/// <summary>Something drawn in a canvas (an image or a text) that can also catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Rgba Color = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the controls above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>The control whose state tints this graphic (set when a control adopts it).</summary>
    public Selectable? TintedBy { get; internal set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: own colour times the owning control's state colour.</summary>
    public Rgba EffectiveColor => TintedBy is { } s ? Color * s.StateTint : Color;
}
