namespace Offroad.Game.Condition;

public partial class FuelController
{
    /// <summary>True while the shared tank is empty. Start value false.</summary>
    public static bool isOutOfFuel;

    internal static void ResetFlags()
    {
        isOutOfFuel = false;
    }
}
