using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Startup;

/// <summary>A loading bar that fills from empty to full over <see cref="fillSeconds"/> of game time each time it is shown.</summary>
public sealed class LoadingBarManager : Component
{
    public Image? fillingBar;
    public float fillSeconds = 8f;

    protected override void OnEnable() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        if (fillingBar is null) yield break;
        float elapsed = 0f;
        fillingBar.FillAmount = 0f;
        while (elapsed < fillSeconds)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            fillingBar.FillAmount = Math.Clamp(elapsed / fillSeconds, 0f, 1f);
        }
    }
}
