using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Ads;

namespace Offroad.Bench;

/// <summary>
/// What advertising costs a frame: the orchestrator with every slot of both networks loaded, the
/// bottom banner and the small banner up, then with a rewarded house advertisement counting down;
/// the time of one frame's network and countdown work plus the overlay's update (target: under
/// 0.05 ms) and the bytes it allocates (target: none).
/// Arguments: [FRAMES] (default 20000).
/// </summary>
public static class AdsBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        var registry = new SceneRegistry();
        registry.Register(1, s => s.CreateObject("Empty"), "bench");
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(1);
        var ads = AdvertisingObject.Enable(host.World, AdvertisingOptions.WithFill(1.0, seed: 1));
        host.RunFor(10);
        ads.Secondary!.Load(ads.Units.SecondaryInterstitial);
        ads.Secondary.Load(ads.Units.SecondaryRewarded);
        host.RunFor(3);
        ads.ShowAdaptiveBanner();
        ads.ShowSmallBanner();
        var overlay = host.World.FindObjectOfType<HouseAdOverlay>()!;
        host.World.Context.MakeCurrent();
        int loaded = new[] { ads.adaptiveBannerHighFloorView, ads.SmallBannerHighFloorView, ads.interstitialAdHighFloor, ads.rewardedAd, ads.appOpenAd }.Count(a => a is { IsLoaded: true })
            + (ads.secondaryInterstitialLoaded ? 1 : 0) + (ads.secondaryRewardedLoaded ? 1 : 0);
        Console.WriteLine($"slots loaded: {loaded} of 7 (adaptive and small banner, interstitial, rewarded, app-open; the secondary interstitial and rewarded)");

        Measure("banners up, nothing on stage", ads, overlay, frames, host.Elapsed);
        ads.RewardedAdShow_Menu(0);
        ads.Stage!.Tick(0f);
        Measure("a rewarded house advertisement counting down", ads, overlay, frames, host.Elapsed);
        return 0;
    }

    private static void Measure(string what, AdsCallerManager ads, HouseAdOverlay overlay, int frames, double start)
    {
        const float dt = 1f / 60f;
        // Warm the code first; the countdown runs slower than real frames so it does not end mid-run.
        for (int i = 0; i < 200; i++) Frame(ads, overlay, start + i * dt, dt / 1000f);
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(ads, overlay, start + (200 + i) * dt, dt / 1000f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        var (median, p99) = Stats.Summarise(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {median * 1000:0.00} µs, p99 {p99 * 1000:0.00} µs a frame (target < 50 µs), {bytes / (double)frames:0.0} bytes allocated a frame over {frames} frames"));
    }

    private static void Frame(AdsCallerManager ads, HouseAdOverlay overlay, double now, float dt)
    {
        ads.Pump(now, dt);
        overlay.Sync();
    }
}
