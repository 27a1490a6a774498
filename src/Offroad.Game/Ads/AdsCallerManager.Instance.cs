using Offroad.Engine.Core;

namespace Offroad.Game.Ads;

public sealed partial class AdsCallerManager
{
    /// <summary>The current world's advertising orchestrator; null until one has started (calls are then skipped).</summary>
    public static IAdsOrchestrator? Instance
    {
        get => WorldContext.Current.Find<IAdsOrchestrator>();
        set => WorldContext.Current.Set(value);
    }
}
