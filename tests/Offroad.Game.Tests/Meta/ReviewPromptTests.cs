/*
 * Plays ShowReviewManager through two ways a review request can end. The first call uses the
 * service the component has by itself, which fails to prepare; the second uses a CardService put
 * in its place, which prepares but reports a launch error. The host runs a moment after each
 * showReviewCard before the results are read.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Meta;

public sealed class ReviewPromptTests : ProcessStateTest
{
    /// <summary>
    /// Answers both requests at once, inside the call, and counts them; LaunchError decides how the
    /// launch ends.
    /// </summary>
    private sealed class CardService : IReviewService
    {
        public int Prepared, Launched;
        public ReviewErrorCode LaunchError;
        public void RequestReviewFlow(Action<object?, ReviewErrorCode> prepared) { Prepared++; prepared(new object(), ReviewErrorCode.NoError); }
        public void LaunchReviewFlow(object request, Action<ReviewErrorCode> closed) { Launched++; closed(LaunchError); }
    }

    [Fact]
    public void TheLocalServiceFailsToPrepareAndThePromptRecordsIt()
    {
        var lines = new List<string>();
        Log.UseSink((_, line) => lines.Add(line));
        var registry = new SceneRegistry();
        registry.Register(1, s => s.CreateObject("Empty"));
        var host = NewHost(registry);
        host.LoadScene(1);
        var prompt = host.World.Scenes.Persistent.CreateObject("Review").AddComponent<ShowReviewManager>();
        host.Frame();
        Assert.Same(prompt, ShowReviewManager.Instance);

        ShowReviewManager.Instance!.showReviewCard();
        host.RunFor(0.1);
        // A failed preparation stores 1 here, so the flag must go back to 0 before the second half
        // can show that a launch error leaves it alone.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameRated));
        Assert.Contains("review info error: PlayStoreNotFound", lines);

        // A service that prepares shows its card; a launch error is logged, nothing stored.
        Prefs.SetInt(PrefKeys.GameRated, 0);
        var service = new CardService { LaunchError = ReviewErrorCode.ErrorUnknown };
        prompt.myReviewManager = service;
        prompt.showReviewCard();
        host.RunFor(0.1);
        Assert.Equal((1, 1), (service.Prepared, service.Launched));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.GameRated));
        Assert.Contains("review launch error: ErrorUnknown", lines);
        Assert.Null(prompt.myPlayReviewInfo);
    }
}
