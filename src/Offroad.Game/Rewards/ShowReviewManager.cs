using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>The review prompt the drive scenes open after the early levels.</summary>
public interface IReviewPrompt
{
    void showReviewCard();
}

/// <summary>Error codes a review service answers with.</summary>
public enum ReviewErrorCode { NoError, PlayStoreNotFound, PlayServicesNotAvailable, InvalidRequest, ErrorUnknown }

/// <summary>A review service: prepares a request, then shows its card and reports when it closed.</summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<object?, ReviewErrorCode> prepared);
    void LaunchReviewFlow(object request, Action<ReviewErrorCode> closed);
}

/// <summary>The desktop's review service: there is no store to rate the game in, so preparing fails at once.</summary>
public sealed class LocalReviewService : IReviewService
{
    public int Requests { get; private set; }

    public void RequestReviewFlow(Action<object?, ReviewErrorCode> prepared)
    {
        Requests++;
        prepared(null, ReviewErrorCode.PlayStoreNotFound);
    }

    public void LaunchReviewFlow(object request, Action<ReviewErrorCode> closed) => closed(ReviewErrorCode.ErrorUnknown);
}

/// <summary>
/// Asks the review service for its rating card, once in the player's life (the career decides when).
/// One per world, kept across scene loads.
/// </summary>
public sealed partial class ShowReviewManager : Component, IReviewPrompt
{
    public IReviewService? myReviewManager;
    public object? myPlayReviewInfo;

    /// <summary>The current world's review prompt; null until one has started.</summary>
    public static IReviewPrompt? Instance
    {
        get => WorldContext.Current.Find<IReviewPrompt>();
        set => WorldContext.Current.Set(value);
    }

    protected override void Start()
    {
        if (Instance is not null && Instance != this) return;
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void showReviewCard() => StartRoutine(RequestReview());

    private IEnumerator RequestReview()
    {
        var service = myReviewManager ??= new LocalReviewService();
        bool answered = false;
        ReviewErrorCode error = ReviewErrorCode.NoError;
        service.RequestReviewFlow((info, code) =>
        {
            myPlayReviewInfo = info;
            error = code;
            answered = true;
        });
        while (!answered) yield return null;
        if (error != ReviewErrorCode.NoError || myPlayReviewInfo is null)
        {
            Prefs.SetInt(PrefKeys.GameRated, 1);
            Log.Info("review info error: " + error);
            yield break;
        }
        bool closed = false;
        ReviewErrorCode launch = ReviewErrorCode.NoError;
        service.LaunchReviewFlow(myPlayReviewInfo, code =>
        {
            launch = code;
            closed = true;
        });
        while (!closed) yield return null;
        myPlayReviewInfo = null;
        if (launch != ReviewErrorCode.NoError) Log.Info("review launch error: " + launch);
    }
}
