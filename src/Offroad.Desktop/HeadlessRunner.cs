using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Desktop;

/// <summary>The game loop without a window: the headless host steps fixed frames as fast as it can.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options, SceneRegistry registry, WorldContext context)
    {
        var host = new HeadlessHost(new World(registry, context: context));
        Offroad.Game.Startup.GameRuntime.Prepare(host.World);
        host.World.Scenes.LoadScene(options.Scene);
        var stats = new FrameStats();
        long last = Stopwatch.GetTimestamp();
        for (long frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            bool loading = host.World.Scenes.HasPendingLoads;
            host.Frame();
            long now = Stopwatch.GetTimestamp();
            if (!loading && frame >= FrameLoop.WarmUpFrames) stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        host.World.Quit();
        if (options.FpsReport) Console.WriteLine(stats.Report());
        return 0;
    }
}
