using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Rewards;

/// <summary>The double-reward offer of a result panel: it doubles the total shown in the text when the video pays.</summary>
public interface IDoubleReward
{
    void GetReferences(UiText totalText, Button rewardAdButton);
}

/// <summary>The drive scene's double-reward manager; null until it has started.</summary>
public partial class DoubleRewardManager
{
    public static IDoubleReward? Instance
    {
        get => WorldContext.Current.Find<IDoubleReward>();
        set => WorldContext.Current.Set(value);
    }
}
