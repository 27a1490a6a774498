namespace Offroad.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below this element to its rect.</summary>
public sealed class RectMask : Offroad.Engine.Core.Component
{
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
