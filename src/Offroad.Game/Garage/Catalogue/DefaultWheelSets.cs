namespace Offroad.Game.Garage.Catalogue;

/// <summary>The wheel set each jeep wears on a fresh install, by jeep index (also the 22 jeeps of the garage).</summary>
public static class DefaultWheelSets
{
    private static readonly int[] byJeep = { 0, 2, 1, 2, 4, 4, 2, 3, 1, 0, 3, 3, 2, 1, 0, 4, 0, 3, 6, 7, 6, 5 };

    public static int JeepCount => byJeep.Length;

    /// <summary>The first jeep index of the pro jeeps, which are owned from the start.</summary>
    public const int FirstProJeep = 18;

    public static int For(int jeepIndex) => byJeep[jeepIndex];

    public static IReadOnlyList<int> All => byJeep;
}
