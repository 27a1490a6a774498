using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Ads;

/// <summary>How the two in-process networks behave in this run.</summary>
public sealed class AdvertisingOptions
{
    public AdNetworkSettings Primary { get; set; } = Typical();
    public AdNetworkSettings Secondary { get; set; } = new() { LoadSeconds = 1.8f, FillRate = 0.9, ShowFailureRate = 0.02 };

    /// <summary>A game's usual day: high-floor units fill about half the time, normal ones nearly always, a show fails now and then.</summary>
    private static AdNetworkSettings Typical()
    {
        var units = new AdUnits();
        var s = new AdNetworkSettings { FillRate = 0.95, ShowFailureRate = 0.02 };
        foreach (var unit in new[] { units.AdaptiveBannerHighFloor, units.SmallBannerHighFloor, units.InterstitialHighFloor }) s.UnitFill[unit] = 0.5;
        return s;
    }

    /// <summary>The usual rates, drawing from one seed, so a seeded run repeats.</summary>
    public static AdvertisingOptions Seeded(int seed)
    {
        var o = new AdvertisingOptions();
        o.Primary.Random = new Random(seed);
        o.Secondary.Random = new Random(seed + 1);
        return o;
    }

    /// <summary>Both networks at one fill rate, drawing from one seed when given.</summary>
    public static AdvertisingOptions WithFill(double fill, int? seed = null) => new()
    {
        Primary = new AdNetworkSettings { FillRate = fill, Random = seed is { } s ? new Random(s) : new Random() },
        Secondary = new AdNetworkSettings { FillRate = fill, LoadSeconds = 1.8f, Random = seed is { } t ? new Random(t + 1) : new Random() },
    };
}

/// <summary>Makes the world's advertising object: the orchestrator over both networks and its overlay, on the persistent scene.</summary>
public static class AdvertisingObject
{
    public static AdsCallerManager Enable(World world, AdvertisingOptions? options = null)
    {
        if (AdsCallerManager.Current is { IsDestroyed: false } existing) return existing;
        options ??= world.Context.Find<AdvertisingOptions>() ?? new AdvertisingOptions();
        var stage = new HouseAdStage();
        var go = world.Scenes.Persistent.CreateObject("Advertising");
        go.SetActive(false);
        var ads = go.AddComponent<AdsCallerManager>(a =>
        {
            a.Stage = stage;
            a.Primary = new PrimaryAdNetwork(options.Primary, stage);
            a.Secondary = new SecondaryAdNetwork(options.Secondary, stage);
        });
        HouseAdOverlay.Create(go, ads);
        go.SetActive(true);
        return ads;
    }

    /// <summary>An advertisement or the consent form covers the screen: the screens below take no keys meanwhile.</summary>
    public static bool CoversScreen =>
        AdsCallerManager.Current is { Stage: { } stage } ads && (stage.IsShowing || stage.KeysTakenOnFrame == ads.Clock.FrameCount)
        || ConsentFormView.Instance is { IsOpen: true, IsDestroyed: false };

    /// <summary>Starts advertising if the consent service allows ads to be asked for.</summary>
    public static void EnableIfAllowed(World world)
    {
        if (ConsentService.Current.CanRequestAds) Enable(world);
    }

    /// <summary>
    /// For a run that starts past the splash: advertising starts at once where the player's choice
    /// is known or none is needed; where the region asks for one it waits for the splash's consent step.
    /// </summary>
    public static void ForStartScene(World world, int buildIndex)
    {
        if (buildIndex == SceneIndex.Startup) return;
        var consent = ConsentService.Current;
        if (ConsentService.Stored != ConsentService.NotAsked || !consent.RegionRequiresConsent) Enable(world);
    }
}
