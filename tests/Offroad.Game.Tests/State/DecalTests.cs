/*
 * Covers the storage of decals placed on a jeep: a counter per jeep plus position, rotation,
 * scale, design and zone for each numbered slot. SaveDecal goes through the setters in the order a
 * save needs, raising the counter first and then filling the slot it now points to. The tests
 * check that floats survive exactly in cultures with a decimal comma, that unreadable position
 * text gives the zero vector, and that resetting one jeep's counter leaves the others alone.
 */
using System.Numerics;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class DecalTests : ProcessStateTest
{
    /// <summary>
    /// Values that break weak formatting: negative zero, the smallest and largest floats,
    /// exponents, and a third, which needs its full digits to read back exactly.
    /// </summary>
    private static readonly float[] TrickyFloats =
    {
        0.1f, -0.0f, 1e-7f, float.MaxValue, float.MinValue, float.Epsilon, -1.5f, 123456.79f, 1f / 3f,
    };

    /// <summary>
    /// Comparing bits tells -0 from 0, which the == operator treats as equal.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>Saves one decal the way the garage does: count + 1, the values at the new count, flush.</summary>
    private static void SaveDecal(int car, Vector3 position, float rotation, Vector3 scale, int design, int zone)
    {
        // The 0 is not a count: it asks for one more decal. The counter must be read after this
        // call, so the first decal of a jeep lands in slot 1.
        DecalsPlayerPrefManager.SetDecalCounter(car, 0);
        int n = DecalsPlayerPrefManager.GetDecalCounter(car);
        DecalsPlayerPrefManager.SetDecalPosition(car, n, position.X, position.Y, position.Z);
        DecalsPlayerPrefManager.SetDecalRotation(car, n, rotation);
        DecalsPlayerPrefManager.SetDecalScaleX(car, n, scale.X);
        DecalsPlayerPrefManager.SetDecalScaleY(car, n, scale.Y);
        DecalsPlayerPrefManager.SetDecalScaleZ(car, n, scale.Z);
        DecalsPlayerPrefManager.SetWhichDecal(car, n, design);
        DecalsPlayerPrefManager.SetDecalZone(car, n, zone);
        Offroad.Engine.Storage.Prefs.Flush();
    }

    [Fact]
    public void DecalsRoundTripExactlyUnderACommaDecimalCulture()
    {
        InCulture("de-DE", () =>
        {
            const int car = 4;
            var saved = new List<(Vector3 Position, float Rotation, Vector3 Scale, int Design, int Zone)>();
            for (int i = 0; i < TrickyFloats.Length; i++)
            {
                float a = TrickyFloats[i];
                // The indexes wrap round, so each value takes a turn in each component; for the
                // last, i = 8, b and c come from entries 0 and 1.
                float b = TrickyFloats[(i + 1) % TrickyFloats.Length];
                float c = TrickyFloats[(i + 2) % TrickyFloats.Length];
                var decal = (new Vector3(a, b, c), b, new Vector3(c, a, b), i, i % 3);
                saved.Add(decal);
                SaveDecal(car, decal.Item1, decal.Item2, decal.Item3, decal.Item4, decal.Item5);
            }

            int count = DecalsPlayerPrefManager.GetDecalCounter(car);
            Assert.Equal(saved.Count, count);
            for (int n = 1; n <= count; n++)
            {
                // Slots count from 1 and the list from 0.
                var expected = saved[n - 1];
                string text = DecalsPlayerPrefManager.GetDecalPosition(car, n);
                // The comma separates the components, so a decimal comma would add parts: 0.1
                // written as "0,1" turns three parts into more.
                Assert.Equal(3, text.Split(',').Length);
                Assert.DoesNotContain(" ", text);

                var position = DecalsPlayerPrefManager.ParseDecalPosition(text);
                Assert.Equal(Bits(expected.Position.X), Bits(position.X));
                Assert.Equal(Bits(expected.Position.Y), Bits(position.Y));
                Assert.Equal(Bits(expected.Position.Z), Bits(position.Z));
                Assert.Equal(Bits(expected.Rotation), Bits(DecalsPlayerPrefManager.GetDecalRotation(car, n)));
                Assert.Equal(Bits(expected.Scale.X), Bits(DecalsPlayerPrefManager.GetDecalScaleX(car, n)));
                Assert.Equal(Bits(expected.Scale.Y), Bits(DecalsPlayerPrefManager.GetDecalScaleY(car, n)));
                Assert.Equal(Bits(expected.Scale.Z), Bits(DecalsPlayerPrefManager.GetDecalScaleZ(car, n)));
                Assert.Equal(expected.Design, DecalsPlayerPrefManager.GetWhichDecal(car, n));
                Assert.Equal(expected.Zone, DecalsPlayerPrefManager.GetDecalZone(car, n));
            }
        });
    }

    /// <summary>
    /// The exact text matters because it is the saved format; the sign of negative zero has to be
    /// kept as well.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0.0f, "-0")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void PositionTextIsInvariantWhateverTheCulture(float value, string expected)
    {
        InCulture("de-DE", () =>
        {
            DecalsPlayerPrefManager.SetDecalPosition(0, 1, value, value, value);
            Assert.Equal($"{expected},{expected},{expected}", DecalsPlayerPrefManager.GetDecalPosition(0, 1));
        });
    }

    [Fact]
    public void PositionWrittenInOneCultureReadsBackInAnother()
    {
        InCulture("de-DE", () => DecalsPlayerPrefManager.SetDecalPosition(2, 1, 0.1f, -2.5f, 1e-7f));
        InCulture("ja-JP", () =>
            Assert.Equal(new Vector3(0.1f, -2.5f, 1e-7f), DecalsPlayerPrefManager.ParseDecalPosition(DecalsPlayerPrefManager.GetDecalPosition(2, 1))));
    }

    /// <summary>
    /// The getter answers with text that parses cleanly, so callers need no special case for a slot
    /// that was not written.
    /// </summary>
    [Fact]
    public void MissingPositionReadsAsTheZeroVectorText()
    {
        Assert.Equal("0,0,0", DecalsPlayerPrefManager.GetDecalPosition(7, 1));
        Assert.Equal("0,0,0", DecalsPlayerPrefManager.ZeroPositionText);
        Assert.Equal(Vector3.Zero, DecalsPlayerPrefManager.ParseDecalPosition(DecalsPlayerPrefManager.GetDecalPosition(7, 1)));
    }

    /// <summary>
    /// Anything but three readable numbers gives zero as a whole; "1,x,3" does not keep its 1 and
    /// 3. "0,1,0,2,0,3" is what 0.1, 0.2, 0.3 looks like with decimal commas, and its six parts
    /// cannot be told apart reliably.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,2")]
    [InlineData("1,2,3,4")]
    [InlineData("1;2;3")]
    [InlineData("0,1,0,2,0,3")]
    [InlineData("1,,3")]
    [InlineData("1,x,3")]
    public void UnparseablePositionReadsAsZero(string? text)
    {
        Assert.Equal(Vector3.Zero, DecalsPlayerPrefManager.ParseDecalPosition(text));
    }

    [Fact]
    public void JeepWithoutDecalsHasCountZero()
    {
        Assert.Equal(0, DecalsPlayerPrefManager.GetDecalCounter(5));
    }

    [Fact]
    public void SetDecalCounterWithNonZeroForgetsAllDecals()
    {
        SaveDecal(1, Vector3.One, 10f, Vector3.One, 3, 2);
        SaveDecal(1, Vector3.One, 20f, Vector3.One, 4, 1);
        SaveDecal(2, Vector3.One, 30f, Vector3.One, 5, 0);
        Assert.Equal(2, DecalsPlayerPrefManager.GetDecalCounter(1));

        // A non-zero argument clears the counter, so passing 1 leaves 0 and not 1.
        DecalsPlayerPrefManager.SetDecalCounter(1, 1);

        Assert.Equal(0, DecalsPlayerPrefManager.GetDecalCounter(1));
        Assert.Equal(1, DecalsPlayerPrefManager.GetDecalCounter(2));
        // The other keys stay; they are simply no longer read.
        Assert.Equal(20f, DecalsPlayerPrefManager.GetDecalRotation(1, 2));

        // Clearing twice stays at 0, and the next save starts again at slot 1, over the old
        // values.
        DecalsPlayerPrefManager.SetDecalCounter(1, 1);
        Assert.Equal(0, DecalsPlayerPrefManager.GetDecalCounter(1));
        DecalsPlayerPrefManager.SetDecalCounter(1, 0);
        Assert.Equal(1, DecalsPlayerPrefManager.GetDecalCounter(1));
    }

    [Fact]
    public void TenOrMoreDecalsKeepTheirOwnKeys()
    {
        // Jeep 1 decal 12 and jeep 11 decal 2 would share "DecalRotation112" under plain concatenation.
        DecalsPlayerPrefManager.SetDecalRotation(1, 12, 15f);
        DecalsPlayerPrefManager.SetDecalRotation(11, 2, 25f);
        // Had both writes gone to one key, the second would have replaced the first and this would
        // read 25.
        Assert.Equal(15f, DecalsPlayerPrefManager.GetDecalRotation(1, 12));
        Assert.Equal(25f, DecalsPlayerPrefManager.GetDecalRotation(11, 2));
    }
}
