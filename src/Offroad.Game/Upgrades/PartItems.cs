namespace Offroad.Game.Upgrades;

/// <summary>
/// The twelve items every part screen (exhaust, air intake, brake parts) sells: item 0 is the
/// jeep's own part, free and always owned; item k costs 500 × k coins.
/// </summary>
public static class PartItems
{
    public const int Count = 12;
    public const int PricePerIndex = 500;

    private static readonly float[] Values = { 0.10f, 0.10f, 0.15f, 0.20f, 0.25f, 0.30f, 0.35f, 0.40f, 0.42f, 0.44f, 0.46f, 0.48f };

    /// <summary>The item's value, shown in the gain or loss label.</summary>
    public static float Value(int item) => Values[Math.Clamp(item, 0, Count - 1)];

    /// <summary>The item's bar fill: twice its value, except the free item whose bar is its value.</summary>
    public static float Bar(int item) => item <= 0 ? Values[0] : 2f * Value(item);

    public static int Price(int item) => PricePerIndex * Math.Clamp(item, 0, Count - 1);
}
