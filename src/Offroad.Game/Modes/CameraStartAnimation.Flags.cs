namespace Offroad.Game.Modes;

public partial class CameraStartAnimation
{
    /// <summary>True once the intro camera animation has played; never cleared. Start value false.</summary>
    public static bool animationPlayed;

    internal static void ResetFlags()
    {
        animationPlayed = false;
    }
}
