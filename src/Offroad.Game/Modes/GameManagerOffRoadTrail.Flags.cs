namespace Offroad.Game.Modes;

public partial class GameManagerOffRoadTrail
{
    /// <summary>
    /// True while a career level or race runs that was chosen as an event in the extreme
    /// off-road scene. Start value false.
    /// </summary>
    public static bool isFromExtremeOffroadMode;

    internal static void ResetFlags()
    {
        isFromExtremeOffroadMode = false;
    }
}
