using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>The double-reward offer of a result panel: it doubles the total shown in the text when the video pays.</summary>
public interface IDoubleReward
{
    void GetReferences(UiText totalText, Button rewardAdButton);
    void WatchAdForDoubleReward();
    void GiveDoubleReward();
}

/// <summary>
/// The drive scene's double reward: remembers the level-complete panel's total and its video
/// button; a watched video pays the total once more and counts the text up to twice the total.
/// The count runs on real time, since the result panel freezes play.
/// </summary>
public sealed partial class DoubleRewardManager : Component, IDoubleReward
{
    public const float CountStartDelay = 0.2f, CountPerSecond = 850f;

    public UiText? levelRewardText;
    public Button? doubleRewardButton;

    /// <summary>The drive scene's double-reward manager; null until it has woken.</summary>
    public static IDoubleReward? Instance
    {
        get => WorldContext.Current.Find<IDoubleReward>();
        set => WorldContext.Current.Set(value);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void GetReferences(UiText totalText, Button rewardAdButton)
    {
        levelRewardText = totalText;
        doubleRewardButton = rewardAdButton;
    }

    public void WatchAdForDoubleReward() => GuardedCall.Ads(a => a.ShowRewardedAdForDoubleCoins());

    public void GiveDoubleReward()
    {
        if (levelRewardText is null) return;
        // A text that is not a number pays nothing.
        if (!int.TryParse(levelRewardText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) || coins <= 0) return;
        GameState.HighScoreDB += coins;
        StopAllRoutines();
        StartRoutine(CountUp(coins));
        doubleRewardButton?.GameObject.SetActive(false);
    }

    private IEnumerator CountUp(int coins)
    {
        var text = levelRewardText!;
        int target = 2 * coins;
        float value = coins;
        text.Value = coins.ToString(CultureInfo.InvariantCulture);
        yield return Wait.RealSeconds(CountStartDelay);
        while (value <= target)
        {
            value += MathF.Floor(Clock.UnscaledDeltaTime * CountPerSecond);
            text.Value = ((int)Math.Min(value, target)).ToString(CultureInfo.InvariantCulture);
            if (value >= target) break;
            yield return null;
        }
        text.Value = target.ToString(CultureInfo.InvariantCulture);
    }
}
