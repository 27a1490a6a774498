using System.Numerics;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>Scrolls an item row to a stored horizontal position per item, with a short ease-out.</summary>
public sealed class ScrollingAdvance : FocusComponent
{
    public float[] scrollRectBtnValues = Array.Empty<float>();
    public ScrollRect? scrollRect;
    public float scrollDuration = 0.3f;

    public void ScrollMe(int counter)
    {
        if (scrollRect is null || (uint)counter >= (uint)scrollRectBtnValues.Length) return;
        var to = new Vector2(scrollRectBtnValues[counter], scrollRect.VerticalNormalizedPosition);
        scrollRect.TweenNormalizedPosition(to, scrollDuration).SetEase(Ease.OutQuad);
    }

    /// <summary>Evenly spread positions for a row of <paramref name="count"/> items (0 for the first, 1 for the last).</summary>
    public static float[] Even(int count) =>
        Enumerable.Range(0, count).Select(i => count <= 1 ? 0f : i / (float)(count - 1)).ToArray();
}
