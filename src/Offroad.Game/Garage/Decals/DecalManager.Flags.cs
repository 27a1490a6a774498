using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Decals;

public sealed partial class DecalManager
{
    /// <summary>The world's decal screen; null until one wakes (and while decals are off).</summary>
    public static DecalManager? insatnce
    {
        get => WorldContext.Current.Find<DecalManager>();
        private set => WorldContext.Current.Set(value);
    }

    /// <summary>False while the decal screen is in preview: decals are not dragged. Start value true.</summary>
    public static bool CanMoveDecal
    {
        get => WorldContext.Current.Get<FlagValues>().CanMoveDecal;
        set => WorldContext.Current.Get<FlagValues>().CanMoveDecal = value;
    }

    internal static void ResetFlags() => WorldContext.Current.Set(new FlagValues());

    private sealed class FlagValues
    {
        public bool CanMoveDecal = true;
    }
}
