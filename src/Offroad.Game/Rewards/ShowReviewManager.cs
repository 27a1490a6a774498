namespace Offroad.Game.Rewards;

/// <summary>The review prompt the drive scenes open after the early levels.</summary>
public interface IReviewPrompt
{
    void showReviewCard();
}

/// <summary>The process-wide review prompt; null until it has started.</summary>
public partial class ShowReviewManager
{
    public static IReviewPrompt? Instance;
}
