namespace Offroad.Game.Ads;

/// <summary>The process-wide advertising orchestrator; null until one has started (calls are then skipped).</summary>
public partial class AdsCallerManager
{
    public static IAdsOrchestrator? Instance;
}
