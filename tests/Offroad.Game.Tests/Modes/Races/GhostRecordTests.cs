/*
 * Checks that a GhostRecord survives its text form, that At interpolates between samples, and that
 * TryDecode returns null instead of throwing when the text is damaged.
 */
using System.Numerics;
using Offroad.Game.Modes.Races;

namespace Offroad.Game.Tests.Modes.Races;

public sealed class GhostRecordTests
{
    [Fact]
    public void ARecordReadsBackAndIsWalkedBetweenItsSamples()
    {
        var record = new GhostRecord(0.2f, new[] { (new Vector3(0, 1, 0), 350f), (new Vector3(10, 1, 0), 10f), (new Vector3(20, 1, 0), 10f) });
        var back = GhostRecord.TryDecode(record.Encode())!;
        Assert.Equal(record.Samples, back.Samples);
        // With samples 0.2 s apart, 0.1 s is half way between the first two, so X is 5. The
        // heading climbs 20 degrees from 350 through 360 to 10, and its middle is left as 360, not
        // wrapped to 0.
        var (p, heading) = back.At(0.1f);
        Assert.Equal(new Vector3(5, 1, 0), p);
        Assert.Equal(360f, heading, 3); // the short way round from 350 to 10
        // A time beyond the last sample holds the last position.
        Assert.Equal(new Vector3(20, 1, 0), back.At(99f).Position);
    }

    /// <summary>
    /// The last text is valid Base64 but yields only three bytes, so it gets past the text decoding
    /// and has to be refused for its content.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    public void DamagedTextIsRefused(string text) => Assert.Null(GhostRecord.TryDecode(text));

    [Fact]
    public void ATruncatedOrNonFiniteRecordIsRefused()
    {
        var good = new GhostRecord(0.2f, new[] { (Vector3.Zero, 0f), (Vector3.One, 0f) }).Encode();
        var bytes = Convert.FromBase64String(good);
        Assert.Null(GhostRecord.TryDecode(Convert.ToBase64String(bytes[..^3])));
        // The length stays right and one value becomes NaN, so the refusal can only come from
        // checking the numbers.
        BitConverter.GetBytes(float.NaN).CopyTo(bytes, 12);
        Assert.Null(GhostRecord.TryDecode(Convert.ToBase64String(bytes)));
    }
}
