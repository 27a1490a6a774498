using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Advertising;

/// <summary>The splash's consent step: advertising starts only after it, and it never keeps the splash waiting for good.</summary>
public sealed class ConsentStepTests : ProcessStateTest
{
    private HeadlessHost StartSplash(string region, Action<ConsentService>? set = null)
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry);
        var host = NewHost(registry);
        var consent = ConsentService.Current;
        consent.Region = region;
        set?.Invoke(consent);
        host.LoadScene(SceneIndex.Startup);
        return host;
    }

    private static bool SplashRuns(HeadlessHost host) =>
        host.RunUntil(() => host.World.FindObjectOfType<SplashScript>() is { startPanel.ActiveSelf: true }, 5);

    [Theory]
    [InlineData("US", ConsentService.NotRequiredHere)] // no consent rules here: no form
    [InlineData("", ConsentService.NotRequiredHere)]   // an unknown region counts as one without rules
    public void WithoutConsentRulesTheSplashGoesOnAndAdvertisingStarts(string region, int stored)
    {
        var host = StartSplash(region);
        Assert.True(SplashRuns(host));
        Assert.Null(ConsentFormView.Instance);
        Assert.NotNull(AdsCallerManager.Current);
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.AdConsent));
    }

    [Theory]
    [InlineData(true, ConsentService.Given)]
    [InlineData(false, ConsentService.Refused)]
    public void WhereConsentIsRequiredNothingStartsUntilTheAnswer(bool agree, int stored)
    {
        var host = StartSplash("DE");
        Assert.True(host.RunUntil(() => ConsentFormView.Instance is { IsOpen: true }, 3));
        host.RunFor(5);
        Assert.Null(AdsCallerManager.Current);
        Assert.False(host.World.FindObjectOfType<SplashScript>()!.startPanel!.ActiveSelf);

        ConsentFormView.Instance!.Answer(agree);
        Assert.True(SplashRuns(host));
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.AdConsent));
        Assert.NotNull(AdsCallerManager.Current);
        Assert.True(host.World.FindObjectOfType<UmpManagerz>()!.Continued);

        // A later start with the answer stored shows no form.
        var again = StartSplash("DE");
        Assert.True(SplashRuns(again));
        Assert.False(ConsentFormView.Instance is { IsOpen: true });
    }

    [Fact]
    public void OfflineOrAFailingServiceGoesStraightOn()
    {
        Context.Get<NetworkReachability>().Reachable = false;
        var offline = StartSplash("FR");
        Assert.True(SplashRuns(offline));
        Assert.Null(ConsentFormView.Instance);
        // Offline in a consent region, nothing was asked: no advertising.
        Assert.Null(AdsCallerManager.Current);

        Context.Get<NetworkReachability>().Reachable = true;
        var failing = StartSplash("FR", c => c.FailWith = "service unavailable");
        Assert.True(SplashRuns(failing));
        Assert.Null(AdsCallerManager.Current);
    }

    [Fact]
    public void ARunThatSkipsTheSplashStartsAdvertisingOnlyWithAKnownChoice()
    {
        var registry = new SceneRegistry();
        registry.Register(1, s => s.CreateObject("Empty"));
        var host = NewHost(registry);
        ConsentService.Current.Region = "IT";
        AdvertisingObject.ForStartScene(host.World, 1);
        Assert.Null(AdsCallerManager.Current);
        Prefs.SetInt(PrefKeys.AdConsent, ConsentService.Refused);
        AdvertisingObject.ForStartScene(host.World, 1);
        Assert.NotNull(AdsCallerManager.Current);
    }
}
