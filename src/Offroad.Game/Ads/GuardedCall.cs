using Offroad.Engine.Core;

namespace Offroad.Game.Ads;

/// <summary>
/// Calls into an optional service (advertising, review prompt, sounds ...): skipped when the
/// service is absent, and an error inside it is logged as "Exception:" and its text, so the
/// caller goes on with its own steps.
/// </summary>
public static class GuardedCall
{
    public static void Run<T>(T? service, Action<T> call) where T : class
    {
        if (service is null) return;
        try
        {
            call(service);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The advertising orchestrator, when there is one.</summary>
    public static void Ads(Action<IAdsOrchestrator> call) => Run(AdsCallerManager.Instance, call);
}
