using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Desktop;

/// <summary>The game loop without a window: the headless host steps fixed frames as fast as it can.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options, SceneRegistry registry, WorldContext context)
    {
        var host = new HeadlessHost(new World(registry, context: context)) { QuitAfterFrames = options.Frames };
        Offroad.Game.Startup.GameRuntime.Prepare(host.World);
        Offroad.Game.Ads.AdvertisingObject.ForStartScene(host.World, options.Scene);
        // The game's quit (the garage's leave dialogue) ends the loop after the frame that asked.
        Offroad.Game.Garage.Menu.Application.QuitHandler = host.RequestQuit;
        context.Find<ShutdownSignals>()?.QuitWith(host.RequestQuit);
        host.World.Scenes.LoadScene(options.Scene);
        var stats = new FrameStats();
        long last = Stopwatch.GetTimestamp();
        host.AfterFrame = () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (!host.IsSettling && !host.IsWarmUpFrame) stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, host.FrameNumber);
            last = now;
        };
        host.Run();
        if (options.FpsReport)
        {
            Console.WriteLine(stats.Report());
            Console.WriteLine(FrameStats.DescribeCatchUp(host.World.FixedSteps));
        }
        return Offroad.Game.Startup.GameRuntime.ExitCode(host.World);
    }
}
