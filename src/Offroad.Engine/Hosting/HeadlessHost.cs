using Offroad.Engine.Core;
using Offroad.Engine.Input;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Runs a world without a window: every frame takes exactly <see cref="FrameTime"/> of virtual
/// real time, so real-time waits cost no wall-clock time and runs are repeatable. Input comes
/// from a script. Helpers run frames until a condition holds or a time limit passes; none sleeps.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime));
        World = world ?? new World();
        FrameTime = frameTime;
        World.Input.Source = Input;
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public float FrameTime { get; set; }

    /// <summary>Virtual real seconds this host has run.</summary>
    public double Elapsed { get; private set; }

    public void Frame()
    {
        World.Tick(FrameTime);
        World.EndFrame();
        Elapsed += FrameTime;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for the given virtual real seconds.</summary>
    public void RunFor(double seconds)
    {
        double end = Elapsed + seconds;
        while (Elapsed < end - 1e-9) Frame();
    }

    /// <summary>Runs frames until the condition holds (true) or the limit in virtual real seconds passes (false).</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Elapsed + maxSeconds;
        while (!condition())
        {
            if (Elapsed >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Requests a scene and runs one frame so it is loaded.</summary>
    public Scene LoadScene(int buildIndex)
    {
        World.Scenes.LoadScene(buildIndex);
        Frame();
        return World.Scenes.ActiveScene!;
    }
}
