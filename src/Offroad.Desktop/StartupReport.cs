using System.Diagnostics;
using Offroad.Engine.Core;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Desktop;

/// <summary>The start-up's time as a player sees it: from the process's start to the first garage frame on screen.</summary>
internal sealed class StartupReport
{
    private bool reported;
    private double? startShownAt, firstFrameAt;

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>Presses the splash's start (the keyboard choice on a keyboard device) the moment it is offered.</summary>
    public static void PressStart(World world)
    {
        if (world.FindObjectOfType<SplashScript>() is { StartShown: true, Started: false } splash)
        {
            if (splash.controlsSelectionPanel is { ActiveSelf: true }) splash.SelectControls(0);
            else splash.StartClick();
        }
    }

    public void AfterPresent(World world, WindowLoop loop)
    {
        if (reported) return;
        firstFrameAt ??= SinceProcessStart();
        if (startShownAt is null && world.FindObjectOfType<SplashScript>() is { StartShown: true }) startShownAt = SinceProcessStart();
        if (world.Scenes.ActiveBuildIndex != SceneIndex.Garage || loop.IsSettling) return;
        reported = true;
        Console.WriteLine(FormattableString.Invariant($"first frame at {firstFrameAt:F2} s, start offered at {startShownAt ?? 0:F2} s, first garage frame at {SinceProcessStart():F2} s after the process started"));
        loop.RequestQuit();
    }
}
