using System.Collections;
using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

/// <summary>A message that hides itself 3 s of real time after each time it is shown.</summary>
public sealed class NotEnoughMSgScript : Component
{
    public const float ShowSeconds = 3f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        GameObject.SetActive(false);
    }
}
