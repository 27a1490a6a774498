using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class WheelParticleManagerSimple
{
    /// <summary>True at garage, career and open-world start; false at race and extreme off-road start. Start value false.</summary>
    public static bool dontUseWheelParticles
    {
        get => CurrentFlags.dontUseWheelParticles;
        set => CurrentFlags.dontUseWheelParticles = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool dontUseWheelParticles;
    }
}
