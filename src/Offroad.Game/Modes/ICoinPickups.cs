using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>The scene's collectable coins: a coin the jeep drove through is taken, paid and put somewhere new.</summary>
public interface ICoinPickups
{
    void Collect(GameObject coin);
}

/// <summary>The current scene's coin pickups; null where there are none.</summary>
public static class CoinPickups
{
    public static ICoinPickups? Instance
    {
        get => WorldContext.Current.Find<ICoinPickups>();
        set => WorldContext.Current.Set(value);
    }
}
