using Offroad.Engine.Core;
using Offroad.Engine.Input;

namespace Offroad.Engine.Hosting;

/// <summary>
/// The frame loop without a window: it draws and presents nothing, and every frame takes exactly
/// <see cref="FrameTime"/> of virtual real time, so real-time waits cost no wall-clock time and
/// runs are repeatable. Input comes from a script. Helpers run frames until a condition holds or
/// a time limit passes; none sleeps.
/// </summary>
public sealed class HeadlessHost : FrameLoop
{
    private readonly ManualTime time;

    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
        : this(world ?? new World(), new ManualTime(), frameTime)
    {
    }

    private HeadlessHost(World world, ManualTime time, float frameTime) : base(world, time)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime));
        this.time = time;
        FrameTime = frameTime;
        World.Input.Source = Input;
    }

    public ScriptedInput Input { get; } = new();
    public float FrameTime { get; set; }

    /// <summary>Virtual real seconds this host has run.</summary>
    public double Elapsed => time.Now;

    public void Frame() => RunFrame();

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

    /// <summary>Called after every frame, for a runner's frame figures.</summary>
    public Action? AfterFrame { get; set; }

    // A load takes no virtual time, so the ticks after one have nothing to hold back: clamping
    // them would only make the world's real time fall behind Elapsed.
    protected override double MostElapsedAfterLoad => FrameTime;

    // Virtual real time moves one frame's worth just before each tick.
    protected override void Poll() => time.Advance(FrameTime);

    protected override void FrameFinished() => AfterFrame?.Invoke();
}
