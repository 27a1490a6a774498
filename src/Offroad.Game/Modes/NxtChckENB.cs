using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>A career checkpoint's link in the chain: when it goes (passed and destroyed, or disabled) the next one appears.</summary>
public sealed class NxtChckENB : Component
{
    public GameObject? NextCheckpointObjjj;

    protected override void OnDisable()
    {
        // Once the level is unloaded there is nothing left to show.
        if (NextCheckpointObjjj is { IsDestroyed: false } next && next.Scene is { IsLoaded: true })
            next.SetActive(true);
    }
}
