/*
 * Checks that the menu survives an advertising service whose calls all throw. FailingAds is
 * installed as the static manager before MenuFixture starts the menu, so the start-up calls hit
 * it; the test then follows the canvases through the app-open path and back.
 */
using Offroad.Engine.Core;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Menu;

public sealed class MenuAdvertisingTests : ProcessStateTest
{
    private sealed class FailingAds : IAdsOrchestrator
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Records the name before throwing, so the list shows which calls were attempted even
        /// though none succeeded.
        /// </summary>
        private void Fail(string op) { Calls.Add(op); throw new InvalidOperationException("no fill"); }
        public void HideAdaptiveBanner() => Fail(nameof(HideAdaptiveBanner));
        public void ShowSmallBanner() => Fail(nameof(ShowSmallBanner));
        public void ShowAdaptiveBanner() => Fail(nameof(ShowAdaptiveBanner));
        public void ShowAppOpenAd() => Fail(nameof(ShowAppOpenAd));
        public void RequestSmallBanner(BannerPosition position) => Fail(nameof(RequestSmallBanner));
        public void HideSmallBanner() => Fail(nameof(HideSmallBanner));
        public void ShowInterstitial() => Fail(nameof(ShowInterstitial));
        public void ShowAdToResetCar() => Fail(nameof(ShowAdToResetCar));
    }

    [Fact]
    public void FailingAdvertisingIsLoggedAndTheMenuGoesOn()
    {
        var ads = new FailingAds();
        var logged = new List<string>();
        AdsCallerManager.Instance = ads;
        Log.UseSink((_, m) => logged.Add(m));
        try
        {
            var f = new MenuFixture(Context);
            // Three names in order mean that each exception was caught before the next call; one
            // escaping would have cut the list short.
            Assert.Equal(new[] { "HideAdaptiveBanner", "ShowSmallBanner", "ShowAppOpenAd" }, ads.Calls);
            Assert.Contains("Exception:no fill", logged);
            // The app-open flag is cleared even though showing the ad threw.
            Assert.False(MenuSc.showAppOpen);
            Assert.True(MenuSc.showInterstitialGamePlayStart);

            // The app-open path hides every canvas after 3 s; the loading screen's end shows the menu again.
            f.Host.RunFor(3.1);
            Assert.False(f.Menu.mainCanvas!.ActiveSelf);
            f.Menu.OffLoadingCanvas();
            Assert.True(f.Menu.mainCanvas.ActiveSelf);
            Assert.False(f.Menu.loadingCanvas!.ActiveSelf);
        }
        finally
        {
            // Manager and log sink are both static, so they are cleared even after a failed
            // assertion.
            AdsCallerManager.Instance = null;
            Log.UseSink(null!);
        }
    }
}
