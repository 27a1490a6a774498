using Offroad.Engine.Core;

namespace Offroad.Game.Rewards;

/// <summary>The review prompt the drive scenes open after the early levels.</summary>
public interface IReviewPrompt
{
    void showReviewCard();
}

/// <summary>The current world's review prompt; null until it has started.</summary>
public partial class ShowReviewManager
{
    public static IReviewPrompt? Instance
    {
        get => WorldContext.Current.Find<IReviewPrompt>();
        set => WorldContext.Current.Set(value);
    }
}
