/*
 * Guards the text of stored keys, where a changed or shared key would lose or mix up saved values.
 * The first tests check StateKeys directly; the others call the real accessors with RecordingStore
 * and look at the key that reaches the store. KeysOf runs one accessor family over jeeps 0 to 21
 * and second numbers 0 to 15, and the family tests judge its list for clashes and for format.
 */
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class StateKeysTests : ProcessStateTest
{
    /// <summary>
    /// A second number from 0 to 9 is appended directly; a wider or negative one gets an underscore
    /// first. Without it, (1, 12) and (11, 2) would both give RimColor112; with it the first
    /// becomes RimColor1_12.
    /// </summary>
    [Theory]
    [InlineData("RimColor", 1, 2, "RimColor12")]
    [InlineData("RimColor", 12, 0, "RimColor120")]
    [InlineData("RimColor", 0, 0, "RimColor00")]
    [InlineData("RimColor", 11, 2, "RimColor112")]
    [InlineData("RimColor", 1, 12, "RimColor1_12")]
    [InlineData("RimColor", 1, 10, "RimColor1_10")]
    [InlineData("DirtAmountWheel", 21, 9, "DirtAmountWheel219")]
    [InlineData("DirtAmountWheel", 21, 15, "DirtAmountWheel21_15")]
    [InlineData("DecalZone", 3, -1, "DecalZone3_-1")]
    public void JoinKeepsSingleDigitKeysAndSeparatesWideSecondNumbers(string prefix, int first, int second, string expected)
    {
        Assert.Equal(expected, StateKeys.Join(prefix, first, second));
    }

    [Fact]
    public void AppendWritesPlainDecimal()
    {
        Assert.Equal("HealthUsed0", StateKeys.Append("HealthUsed", 0));
        Assert.Equal("HealthUsed21", StateKeys.Append("HealthUsed", 21));
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        // Some cultures write the minus sign as U+2212; keys always use "-".
        InCulture("sv-SE", () => Assert.Equal("FlagPurchased-1", StateKeys.Append("FlagPurchased", -1)));
    }

    /// <summary>Each joined-number family, as the accessors build it from (jeep index, second number).</summary>
    public static readonly (string Family, Action<int, int> Operation)[] JoinedFamilies =
    {
        ("RimColor", (c, k) => PlayerPrefManager.SetRimColor(c, k, 1)),
        ("DirtAmountWheel", (c, k) => PlayerPrefManager.SetDirtWheel(0.5f, c, k)),
        ("SuspensionPurchased", (c, k) => PlayerPrefManager.SetSuspensionPurchased(c, k)),
        ("DecalPosition", (c, k) => DecalsPlayerPrefManager.SetDecalPosition(c, k, 1f, 2f, 3f)),
        ("DecalRotation", (c, k) => DecalsPlayerPrefManager.SetDecalRotation(c, k, 45f)),
        ("DecalScaleX", (c, k) => DecalsPlayerPrefManager.SetDecalScaleX(c, k, 1f)),
        ("DecalScaleY", (c, k) => DecalsPlayerPrefManager.SetDecalScaleY(c, k, 1f)),
        ("DecalScaleZ", (c, k) => DecalsPlayerPrefManager.SetDecalScaleZ(c, k, 1f)),
        ("DecalZone", (c, k) => DecalsPlayerPrefManager.SetDecalZone(c, k, 2)),
    };

    /// <summary>
    /// Rows carry only the family name, and KeysOf finds the accessor by it. Names must therefore
    /// be unique in JoinedFamilies, or Single throws.
    /// </summary>
    public static TheoryData<string> JoinedFamilyNames => new(JoinedFamilies.Select(f => f.Family));

    /// <summary>
    /// KeyOf runs the accessor at once against a fresh recording store and fails unless exactly one
    /// distinct key was touched, so an accessor that starts using a second key breaks here.
    /// </summary>
    private static List<(int Car, int Second, string Key)> KeysOf(string family)
    {
        var operation = JoinedFamilies.Single(f => f.Family == family).Operation;
        var keys = new List<(int, int, string)>();
        for (int car = 0; car <= 21; car++)
            for (int second = 0; second <= 15; second++)
                keys.Add((car, second, RecordingStore.KeyOf(() => operation(car, second))));
        return keys;
    }

    [Theory]
    [MemberData(nameof(JoinedFamilyNames))]
    public void JoinedFamilyIsDistinctForEveryJeepAndSecondNumberUpTo15(string family)
    {
        var keys = KeysOf(family);
        // Grouping keeps the clashing keys themselves, so a failure names them instead of only
        // giving a count.
        var clashes = keys.GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(clashes);
        // 22 jeeps times 16 second numbers is 352 keys; without this check an empty list would
        // pass as free of clashes.
        Assert.Equal(22 * 16, keys.Count);
    }

    [Theory]
    [MemberData(nameof(JoinedFamilyNames))]
    public void JoinedFamilyKeepsPlainConcatenationForSingleDigitSecondNumbers(string family)
    {
        foreach (var (car, second, key) in KeysOf(family))
        {
            // Plain concatenation up to 9 is the stored format, so changing it would make existing
            // saved values unreachable.
            if (second <= 9) Assert.Equal(family + car + second, key);
            else Assert.Equal(family + car + "_" + second, key);
        }
    }

    [Fact]
    public void AllPerJeepFamiliesTogetherGiveDistinctKeys()
    {
        // Keys from different families share one list, because a clash between two families would
        // overwrite data just as one within a family would.
        var all = JoinedFamilies.SelectMany(f => KeysOf(f.Family).Select(k => k.Key)).ToList();
        for (int car = 0; car <= 21; car++)
        {
            for (int k = 0; k <= 15; k++)
            {
                int c = car, n = k;
                all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetWheelPurchased(c, n)));
                all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetBodyTexturePurchased(c, n)));
                all.Add(RecordingStore.KeyOf(() => DecalsPlayerPrefManager.SetWhichDecal(c, n, 1)));
                // Rim colour purchases take three numbers, so they add 16 keys for each jeep and
                // wheel pair: 22 * 16 * 16 = 5632.
                for (int color = 0; color <= 15; color++)
                {
                    int m = color;
                    all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetRimColorPurchased(c, n, m)));
                }
            }
            int j = car;
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetHealthUsed(1f, j)));
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetDirt(1f, j)));
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetWheel(j, 1)));
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetBodyTexture(j, 1)));
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetSuspensionLength(j, 1f)));
            all.Add(RecordingStore.KeyOf(() => PlayerPrefManager.SetSuspensionForce(j, 1f)));
            // A getter serves as well as a setter here, since the recording store notes keys that
            // are read too.
            all.Add(RecordingStore.KeyOf(() => DecalsPlayerPrefManager.GetDecalCounter(j)));
        }
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}
