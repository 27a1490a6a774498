using Offroad.Engine.Core;

namespace Offroad.Game.Ads;

// The customisation screens a rewarded video unlocks something on. Each registers itself on the
// world's context while it is open; a reward that finds none grants nothing.

/// <summary>The paint and flag screen: makes the selected body colour or flag owned and fitted.</summary>
public interface ICustomizationRewards
{
    void UnlockBodyColor();
    void UnlockFLag();
}

/// <summary>The wheel screen: the selected rim colour, wheel or suspension option becomes owned.</summary>
public interface IWheelRewards
{
    void UnlockRimColor();
    void UnlockWheel();
    void UnlockSuspention();
}

/// <summary>The decal screen: the decal being placed is saved on the jeep.</summary>
public interface IDecalRewards
{
    void UnlockDecal();
}

/// <summary>The free-coins screen's three points where flying coins start (hourly gift, first video, second video).</summary>
public interface IFreeCoinsOrigins
{
    System.Numerics.Vector3 CoinOrigin(int index);
}

public static class RewardTargets
{
    public static ICustomizationRewards? Customization
    {
        get => WorldContext.Current.Find<ICustomizationRewards>();
        set => WorldContext.Current.Set(value);
    }

    public static IWheelRewards? Wheels
    {
        get => WorldContext.Current.Find<IWheelRewards>();
        set => WorldContext.Current.Set(value);
    }

    public static IDecalRewards? Decals
    {
        get => WorldContext.Current.Find<IDecalRewards>();
        set => WorldContext.Current.Set(value);
    }
}

/// <summary>Whether the platform reports a network; the in-process networks are always there unless a test or setting says otherwise.</summary>
public sealed class NetworkReachability
{
    public bool Reachable { get; set; } = true;

    public static bool IsReachable => WorldContext.Current.Get<NetworkReachability>().Reachable;
}
