using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>The extreme off-road hub's event bookkeeping, as the drive modes call it.</summary>
public interface ITriggerPointEvents
{
    /// <summary>Opens the next event of the trigger point that launched the finished drive.</summary>
    void UnlockNewEvent();
}

public partial class TriggerPointStatusManager
{
    /// <summary>The hub's trigger-point manager; null until the extreme off-road mode provides one.</summary>
    public static ITriggerPointEvents? Events
    {
        get => WorldContext.Current.Find<ITriggerPointEvents>();
        set => WorldContext.Current.Set(value);
    }
}
