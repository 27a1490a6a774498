namespace Offroad.Desktop;

/// <summary>What both hosts' loops share.</summary>
public static class FrameLoop
{
    /// <summary>Frames at the start of a run left out of the statistics (shader compiles, first uploads).</summary>
    public const int WarmUpFrames = 10;
}
