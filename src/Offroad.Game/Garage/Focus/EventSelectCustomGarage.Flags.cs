using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Focus;

public sealed partial class EventSelectCustomGarage
{
    /// <summary>The world's garage navigator; null until one starts.</summary>
    public static EventSelectCustomGarage? instance
    {
        get => WorldContext.Current.Find<EventSelectCustomGarage>();
        private set => WorldContext.Current.Set(value);
    }
}
