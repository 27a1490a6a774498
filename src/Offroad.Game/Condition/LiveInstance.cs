using Offroad.Engine.Core;

namespace Offroad.Game.Condition;

/// <summary>
/// The registration the condition components share: a new one takes the world's slot for its
/// type unless a live one holds it, in which case the live one is destroyed and the slot stays
/// empty until the next one wakes.
/// </summary>
internal static class LiveInstance
{
    public static T? Get<T>() where T : Component => WorldContext.Current.Find<T>();

    public static void Claim<T>(T self) where T : Component
    {
        if (Get<T>() is { IsDestroyed: false } other && other != self)
        {
            self.Destroy(other);
            return;
        }
        WorldContext.Current.Set(self);
    }

    public static void Release<T>(T self) where T : Component
    {
        if (Get<T>() == self) WorldContext.Current.Set<T>(null);
    }
}
