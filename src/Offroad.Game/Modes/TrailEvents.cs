using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>What the jeep reports to the extreme off-road hub's trail: a checkpoint passed, its coins, the finish.</summary>
public interface ITrailEvents
{
    void AdvanceCheckPoint();
    void GiveCoinsOnCheckPointHit();
    void CheckLevelComplete();
}

/// <summary>The hub's trail controller; null until the extreme off-road mode provides one.</summary>
public static class TrailEvents
{
    public static ITrailEvents? Instance
    {
        get => WorldContext.Current.Find<ITrailEvents>();
        set => WorldContext.Current.Set(value);
    }
}
