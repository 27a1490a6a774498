/*
 * Checks how a trigger point's stored event index moves on and how a trail's payout is worked out.
 * EnterAndUnlock plays the part of the game: it names the entered point and its number of events
 * in TriggerPointPlayerPrefManager, static state that UnlockNext then works from. The payout tests
 * call TrailReward.Draw directly with amounts and a random source.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Modes.Hub;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes.Hub;

public class HubProgressTests : ProcessStateTest
{
    private const string Key = "ExtremePoint3";

    /// <summary>
    /// Both the key and the count have to be set before UnlockNext, which takes no arguments. The
    /// result tells whether a new event was opened.
    /// </summary>
    private static bool EnterAndUnlock(int events)
    {
        TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref(Key);
        TriggerPointPlayerPrefManager.totalPoints = events;
        return TriggerPointEventIndex.UnlockNext();
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]   // the last of three events stays, and is not marked new
    [InlineData(9, 9, false)]   // beyond the list: nothing is written, so nothing is lost
    [InlineData(-4, 1, true)]   // below the list counts as the first event
    public void CompletingAnEventMovesTheEnteredPointOnUntilItsLastEvent(int stored, int after, bool markedNew)
    {
        Prefs.SetInt(Key, stored);
        Assert.Equal(markedNew, EnterAndUnlock(3));
        Assert.Equal(after, Prefs.GetInt(Key));
        Assert.Equal(markedNew ? 1 : 0, Prefs.GetInt(PrefKeys.NewVector(Key)));
    }

    [Fact]
    public void ThreeCompletionsWalkTheWholeSequenceAndOnlyTheEnteredPointMoves()
    {
        Prefs.SetInt("ExtremePoint1", 0);
        // Three events have indices 0 to 2, so the calls go 0 to 1, 1 to 2, and the third leaves 2
        // in place.
        for (int i = 0; i < 3; i++) EnterAndUnlock(3);
        Assert.Equal(2, Prefs.GetInt(Key));
        Assert.Equal(0, Prefs.GetInt("ExtremePoint1"));
    }

    [Fact]
    public void AStoredIndexBeyondTheListIsReadAsTheLastEventWithOneLogLine()
    {
        var lines = new List<string>();
        Log.UseSink((_, m) => lines.Add(m));
        Prefs.SetInt(Key, 12);
        Assert.Equal(2, TriggerPointEventIndex.Read(Key, 3));
        // The second read must give the same answer without a second log line, and the stored 12
        // is left as it was.
        Assert.Equal(2, TriggerPointEventIndex.Read(Key, 3));
        Assert.Single(lines, l => l.Contains(Key, StringComparison.Ordinal));
        Assert.Equal(12, Prefs.GetInt(Key));
    }

    [Fact]
    public void TheTrailRewardIsALevelRewardPlusTheCountedCoinsAndPickupsAreNotPaidTwice()
    {
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Three hub coins (paid at pickup) and four checkpoints.
            var pay = TrailReward.Draw(260, 60, random);
            Assert.InRange(pay.Reward, 700, 1030);
            Assert.Equal(pay.Reward + 260, pay.Total);
            Assert.Equal(pay.Total - 60, pay.Paid);
            seen.Add(pay.Reward);
        }
        Assert.Equal(10, seen.Count);
        // Index 0 draws 700; with 260 in coins the total is 960, and 60 of that was paid at
        // pickup, leaving 900 to pay.
        Assert.Equal(new TrailPayout(700, 260, 960, 900), TrailReward.Draw(260, 60, new FixedDraw(0)));
    }

    /// <summary>Draws the given index every time.</summary>
    private sealed class FixedDraw(int index) : Random
    {
        /// <summary>
        /// Works because the reward is chosen through this overload; a draw through another Random
        /// method would not be fixed.
        /// </summary>
        public override int Next(int maxValue) => index;
    }
}
