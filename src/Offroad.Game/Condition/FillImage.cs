using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Condition;

/// <summary>A bar that empties: a second after it is shown it stands full, then drains over 5 s (a message's countdown).</summary>
public sealed class FillImage : Component
{
    public const float DelaySeconds = 1f, DrainSeconds = 5f;
    public Image? fillBar;

    protected override void OnEnable() => StartRoutine(Drain());

    private IEnumerator Drain()
    {
        if (fillBar is null) yield break;
        fillBar.FillAmount = 1f;
        yield return Wait.RealSeconds(DelaySeconds);
        while (fillBar.FillAmount > 0f)
        {
            fillBar.FillAmount -= Clock.UnscaledDeltaTime / DrainSeconds;
            yield return null;
        }
    }
}
