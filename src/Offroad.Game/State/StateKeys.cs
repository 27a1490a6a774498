using System.Collections.Concurrent;
using System.Globalization;

namespace Offroad.Game.State;

/// <summary>
/// Builds the stored keys that append numbers to a fixed text. Numbers are written in decimal,
/// without leading zeros and with the invariant minus sign, whatever the machine's culture.
/// </summary>
public static class StateKeys
{
    /// <summary>The separator written before a second number that is not a single digit.</summary>
    public const string WideSecondSeparator = "_";

    /// <summary>Numbers below this keep the keys made with them, so a key read every frame is built once.</summary>
    private const int KeptNumbers = 64;

    private static readonly ConcurrentDictionary<string, string?[]> kept = new(StringComparer.Ordinal);

    /// <summary><paramref name="prefix"/> followed by one number: "HealthUsed" + 3 = "HealthUsed3".</summary>
    public static string Append(string prefix, int number)
    {
        if ((uint)number >= KeptNumbers) return prefix + Number(number);
        var row = kept.GetOrAdd(prefix, static _ => new string?[KeptNumbers]);
        return row[number] ??= prefix + Number(number);
    }

    /// <summary>
    /// <paramref name="prefix"/> followed by two numbers joined without a separator, the form of
    /// every joined-number family ("RimColor", "DirtAmountWheel", "SuspensionPurchased",
    /// "DecalPosition", "DecalRotation", "DecalScaleX", "DecalScaleY", "DecalScaleZ", "DecalZone").
    /// </summary>
    /// <remarks>
    /// Rule: a second number from 0 to 9 is appended directly, exactly as plain concatenation
    /// would ("RimColor" + 1 + 2 = "RimColor12", "RimColor" + 12 + 0 = "RimColor120"), so every
    /// key the game has always written keeps its text. Any other second number (10 or more, or
    /// negative) is written after "_" ("RimColor" + 1 + 12 = "RimColor1_12", which plain
    /// concatenation would have made equal to "RimColor" + 11 + 2). No single-digit key contains
    /// "_", and the text after "_" is a single number, so the two numbers can always be read back
    /// from the key and every pair gives its own key.
    /// </remarks>
    public static string Join(string prefix, int first, int second) =>
        second is >= 0 and <= 9
            ? prefix + Number(first) + Number(second)
            : prefix + Number(first) + WideSecondSeparator + Number(second);

    /// <summary>The decimal text of a number in keys.</summary>
    public static string Number(int number) => number.ToString(CultureInfo.InvariantCulture);
}
