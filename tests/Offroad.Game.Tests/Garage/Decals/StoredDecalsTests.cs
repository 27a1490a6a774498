/*
 * Tests that StoredDecals returns a jeep's saved decals in slot order, leaves out damaged records
 * and caps how many it reads. The tests write good records through Good, spoil the store beneath
 * it through DecalsPlayerPrefManager or Prefs, and read again. Log messages are gathered in a list
 * so that a skipped record can be matched to its report.
 */
using System.Numerics;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Decals;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Decals;


public sealed class StoredDecalsTests : ProcessStateTest
{
    private const int Designs = 20;
    private readonly List<string> log = new();

    /// <summary>
    /// List does not allow concurrent writes, so the sink takes a lock before adding.
    /// </summary>
    public StoredDecalsTests() => Context.LogSink = (_, m) => { lock (log) log.Add(m); };

    /// <summary>
    /// The remainder keeps the zone within 0 to 2: design 7 goes to zone 1.
    /// </summary>
    private static void Good(int car, int design) =>
        StoredDecals.Append(car, design, design % 3, new Vector3(0.9f, 0.7f, -0.2f), 15f, new Vector3(0.5f, 0.5f, 0.6f));

    [Fact]
    public void FixedDecalsReadBackInSlotOrder()
    {
        Good(2, 4);
        Good(2, 7);
        var read = StoredDecals.Read(2, Designs);
        Assert.Equal(new[] { 4, 7 }, read.Select(d => d.Design));
        Assert.Equal(new[] { 1, 2 }, read.Select(d => d.Slot));
        Assert.Equal(new Vector3(0.9f, 0.7f, -0.2f), read[1].Position);
        Assert.Equal(15f, read[1].Rotation);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.6f), read[1].Scale);
        Assert.Empty(log);

        StoredDecals.RemoveAll(2);
        Assert.Empty(StoredDecals.Read(2, Designs));
        Assert.False(StoredDecals.IsFull(2));
    }

    /// <summary>
    /// The string is the word the log line must contain. Designs (20) is one past the last design,
    /// 19, and 1e30 is a finite number, so a NaN check alone would let it through.
    /// </summary>
    public static TheoryData<string, Action<int>> Damage => new()
    {
        { "decal number", k => DecalsPlayerPrefManager.SetWhichDecal(1, k, Designs) },
        { "decal number", k => DecalsPlayerPrefManager.SetWhichDecal(1, k, -1) },
        { "zone", k => DecalsPlayerPrefManager.SetDecalZone(1, k, 3) },
        { "scale", k => DecalsPlayerPrefManager.SetDecalScaleX(1, k, 0f) },
        { "scale", k => DecalsPlayerPrefManager.SetDecalScaleY(1, k, float.NaN) },
        { "scale", k => DecalsPlayerPrefManager.SetDecalScaleZ(1, k, 1e30f) },
        { "position", k => Prefs.SetString(PrefKeys.DecalPosition(1, k), "NaN,0,0") },
        { "position", k => Prefs.SetString(PrefKeys.DecalPosition(1, k), "1e30,0,0") },
        { "position", k => Prefs.SetString(PrefKeys.DecalPosition(1, k), "0;0;0") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedRecordIsSkippedWithOneLogLineAndTheOthersLoad(string reason, Action<int> damage)
    {
        Good(1, 3);
        Good(1, 5);
        Good(1, 9);
        // Slots count from 1, so this spoils design 5 and leaves 3 and 9.
        damage(2);

        var read = StoredDecals.Read(1, Designs);

        Assert.Equal(new[] { 3, 9 }, read.Select(d => d.Design));
        var line = Assert.Single(log);
        Assert.Contains("slot 2", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void ACountBeyondEightReadsOnlyEightAndTheJeepCountsAsFull()
    {
        for (int i = 0; i < 8; i++) Good(0, i);
        Assert.True(StoredDecals.IsFull(0));
        // The two calls take the stored count from 8 to 10.
        DecalsPlayerPrefManager.SetDecalCounter(0, 0);
        DecalsPlayerPrefManager.SetDecalCounter(0, 0);
        Assert.Equal(8, StoredDecals.Read(0, Designs).Count);
        Assert.Contains(log, l => l.Contains("count of 10"));
    }
}
