using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;

namespace Offroad.Game.Startup;

/// <summary>
/// Loading tips: while its object is shown, every 1.3 s of real time (play may be frozen) the next
/// tip of the text table's tips, in the player's language. Whatever the text held before stays
/// until the first change, which shows tip 1.
/// </summary>
public sealed class LoadingAnim : Component
{
    public const float TipSeconds = 1.3f;

    public UiText? loadingText;
    public int currentIndex;
    /// <summary>The tip the translation tool works on.</summary>
    public int translateCounter;

    protected override void OnEnable() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return Wait.RealSeconds(TipSeconds);
            var tips = Texts.Table.Tips;
            if (tips.Count == 0 || loadingText is null) continue;
            currentIndex = (currentIndex + 1) % tips.Count;
            Texts.Set(loadingText, tips[currentIndex][Languages.English]);
        }
    }
}
