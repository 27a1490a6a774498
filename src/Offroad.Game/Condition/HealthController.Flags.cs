using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

public partial class HealthController
{
    /// <summary>True while the driven jeep is wrecked. Start value false.</summary>
    public static bool isHealthFinished
    {
        get => CurrentFlags.isHealthFinished;
        set => CurrentFlags.isHealthFinished = value;
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public bool isHealthFinished;
    }
}
