namespace Offroad.Game.Input;

public partial class TutorialManager
{
    /// <summary>Set at tutorial start, cleared on reaching any finish; shows the four-wheel-drive hint. Start value false.</summary>
    public static bool showFourByFourTutorial;

    internal static void ResetFlags()
    {
        showFourByFourTutorial = false;
    }
}
