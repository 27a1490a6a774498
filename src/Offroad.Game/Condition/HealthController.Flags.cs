namespace Offroad.Game.Condition;

public partial class HealthController
{
    /// <summary>True while the driven jeep is wrecked. Start value false.</summary>
    public static bool isHealthFinished;

    internal static void ResetFlags()
    {
        isHealthFinished = false;
    }
}
