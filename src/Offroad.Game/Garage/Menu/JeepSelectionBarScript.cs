using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>Scrolls the jeep selection bar so the shown jeep's button is in view.</summary>
public sealed class JeepSelectionBarScript : Component
{
    /// <summary>Horizontal scroll position (0..1) that brings each jeep index's button into view.</summary>
    public float[] scrollRectBtnValues = Array.Empty<float>();
    public ScrollRect? scrollRect;
    public float scrollDuration = 0.3f;
    public MenuSc? menu;

    /// <summary>Jumps to the start of the bar, then scrolls to the shown jeep after <paramref name="delay"/> seconds.</summary>
    public void AutoScroll(float delay)
    {
        if (scrollRect is not null) scrollRect.HorizontalNormalizedPosition = 0f;
        Invoke(nameof(Scroll), delay);
    }

    public void Scroll()
    {
        var target = menu ?? GetComponent<MenuSc>();
        if (scrollRect is null || target is null) return;
        int index = target.CarCounter;
        if (index < 0 || index >= scrollRectBtnValues.Length) return;
        TweenTo(scrollRectBtnValues[index]);
    }

    /// <summary>To the end of the bar for 1, to its start otherwise.</summary>
    public void JeepSelectionMainButton(int count) => TweenTo(count == 1 ? 1f : 0f);

    private void TweenTo(float position)
    {
        if (scrollRect is null) return;
        scrollRect.TweenNormalizedPosition(new Vector2(position, scrollRect.VerticalNormalizedPosition), scrollDuration).SetEase(Ease.OutQuad);
    }
}
