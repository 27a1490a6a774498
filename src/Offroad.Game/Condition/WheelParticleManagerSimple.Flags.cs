namespace Offroad.Game.Condition;

public partial class WheelParticleManagerSimple
{
    /// <summary>True at garage, career and open-world start; false at race and extreme off-road start. Start value false.</summary>
    public static bool dontUseWheelParticles;

    internal static void ResetFlags()
    {
        dontUseWheelParticles = false;
    }
}
