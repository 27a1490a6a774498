using Offroad.Engine.Core;

namespace Offroad.Game.Garage;

public partial class LoadCarControlsCustomization
{
    /// <summary>Raised one second after any finish. Starts empty.</summary>
    public static EventList OnLevelComplete
    {
        get => CurrentFlags.OnLevelComplete;
        set => CurrentFlags.OnLevelComplete = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static FlagValues CurrentFlags => WorldContext.Current.Get<FlagValues>();

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    /// <summary>The flags of one world; a fresh set holds the start values.</summary>
    private sealed class FlagValues
    {
        public EventList OnLevelComplete = new();
    }
}
