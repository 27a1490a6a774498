using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Desktop;

/// <summary>The game loop without a window: the headless host steps fixed frames as fast as it can.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options, SceneRegistry registry)
    {
        var host = new HeadlessHost(new World(registry));
        Offroad.Game.Startup.GameRuntime.Prepare(host.World);
        // The game's quit (the garage's leave dialogue) ends the loop after the frame that asked.
        bool quitAsked = false;
        Offroad.Game.Garage.Menu.Application.QuitHandler = () => quitAsked = true;
        host.World.Scenes.LoadScene(options.Scene);
        var stats = new FrameStats();
        long last = Stopwatch.GetTimestamp();
        for (long frame = 0; !quitAsked && (options.Frames == 0 || frame < options.Frames); frame++)
        {
            bool loading = host.World.Scenes.HasPendingLoads;
            host.Frame();
            long now = Stopwatch.GetTimestamp();
            if (!loading && frame >= FrameLoop.WarmUpFrames) stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        Offroad.Game.Garage.Menu.Application.QuitHandler = null;
        host.World.Quit();
        if (options.FpsReport) Console.WriteLine(stats.Report());
        return 0;
    }
}
