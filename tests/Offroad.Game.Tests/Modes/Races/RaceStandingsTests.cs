/*
 * Covers how a finish time turns into a place, a stored record and a reward. RaceRecords keeps the
 * best time in Prefs, RaceStandings.Evaluate ranks it against the opponents, and
 * PlayerProgressOpenWorldRace applies the result of a win to the tier or to the hub. WinWith
 * prepares Prefs and static fields before it loads its scene, because the components read them
 * from there.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes.Races;

public sealed class RaceStandingsTests : ProcessStateTest
{
    private const int Race = 36;
    /// <summary>
    /// Opponents' times in whole seconds, fastest first. The expected places in the tests below
    /// depend on these values and on their order.
    /// </summary>
    private static readonly int[] Times = { 180, 205, 240 };

    /// <summary>
    /// The player's place is one more than the number of opponents who are strictly faster. For 205
    /// only 180 is faster, which gives place 2, and the opponents share out 1, 3 and 4 in their own
    /// order.
    /// </summary>
    [Theory]
    [InlineData(1000, 4, new[] { 1, 2, 3 })] // never finished: last
    [InlineData(240, 3, new[] { 1, 2, 4 })]  // a tie goes to the player
    [InlineData(205, 2, new[] { 1, 3, 4 })]  // 205 is not better than 205, 180 is
    [InlineData(180, 1, new[] { 2, 3, 4 })]
    [InlineData(100, 1, new[] { 2, 3, 4 })]
    public void EveryOpponentNotFasterThanTheBestIsOvertaken(int best, int place, int[] rows)
    {
        var (player, places) = RaceStandings.Evaluate(best, Times, new[] { 1, 2, 3 });
        Assert.Equal(place, player);
        Assert.Equal(rows, places);
    }

    [Fact]
    public void AFirstFinishIn205AndAHalfSecondsIsStoredAndPutsThePlayerSecond()
    {
        Prefs.SetInt(PrefKeys.PlayerBestCount(Race), RaceRecords.NoBest);
        // True means that a new best was stored. The count drops the fraction, 205.5 to 205, and
        // decides the ranking, while the text keeps the hundredths for display.
        Assert.True(RaceRecords.SaveFinish(Race, 205.5f));
        Assert.Equal(205, Prefs.GetInt(PrefKeys.PlayerBestCount(Race)));
        Assert.Equal("03:25:50", Prefs.GetString(PrefKeys.PlayerBestTime(Race)));
        // A slower finish returns false and leaves the record alone, so the ranking below still
        // works with 205 and gives second place.
        Assert.False(RaceRecords.SaveFinish(Race, 230f));
        Assert.Equal(2, RaceStandings.Evaluate(RaceRecords.BestCount(Race), Times, new[] { 1, 2, 3 }).PlayerPlace);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(999999)]
    public void ANegativeOrAbsurdStoredBestIsNoBestTime(int stored)
    {
        // The race is marked as completed and has a plausible time text, so only the count is out
        // of range. That alone must hide the text as well, or the screen would show a time that
        // the ranking ignores.
        Prefs.SetInt(PrefKeys.CompletedOpenWorldAtLeastOnce(Race), 1);
        Prefs.SetInt(PrefKeys.PlayerBestCount(Race), stored);
        Prefs.SetString(PrefKeys.PlayerBestTime(Race), "00:00:01");
        Assert.Equal(RaceRecords.NoBest, RaceRecords.BestCount(Race));
        Assert.Equal(RaceRecords.NoBestTimeText, RaceRecords.BestTimeText(Race));
        Assert.Equal(4, RaceStandings.Evaluate(RaceRecords.BestCount(Race), Times, new[] { 1, 2, 3 }).PlayerPlace);
        // Any real time replaces it.
        Assert.True(RaceRecords.SaveFinish(Race, 250.2f));
        Assert.Equal(250, RaceRecords.BestCount(Race));
    }

    /// <summary>A grid evaluated after a win, with the race's tier and where it was launched from.</summary>
    private (int Tier, int Unlocks, bool NewEventMark) WinWith(int tier, bool fromHub)
    {
        // A stored best of 150 beats the fastest opponent at 180, so the win is certain; what
        // varies is the tier and the launching place.
        Prefs.SetInt(PrefKeys.RaceLevel(Race), tier);
        Prefs.SetInt(PrefKeys.CompletedOpenWorldAtLeastOnce(Race), 1);
        Prefs.SetInt(PrefKeys.PlayerBestCount(Race), 150);
        Prefs.SetString(PrefKeys.Current, "OpenWorldPoint3");
        GameManagerOffRoadTrail.isFromExtremeOffroadMode = fromHub;
        var events = new CountingEvents();
        // Events is static, so the counter has to be in place before the standings are set, or the
        // unlock would go to another receiver.
        TriggerPointStatusManager.Events = events;
        GameManagerOpenWorldLevels race = null!;
        PlayerProgressOpenWorldRace progress = null!;
        var registry = new SceneRegistry();
        registry.Register(Race, scene =>
        {
            var go = scene.CreateObject("Race");
            race = go.AddComponent<GameManagerOpenWorldLevels>();
            progress = go.AddComponent<PlayerProgressOpenWorldRace>(p =>
            {
                p.openWorldLevel = Race;
                p.dummyPlayer = Times.Select((t, i) => new DummyPlayers { position = i + 1, TimeInSeconds = t }).ToList();
                p.playerPosition = UiFactory.Label(go, "Place", "4", 20f, Engine.Rendering.Rgba.White);
            });
        });
        var host = NewHost(registry);
        host.LoadScene(Race);
        host.Frame();
        // Set by hand in place of crossing the finish. SetRaceStandings clears it again, so a
        // repeated call does not find the same win still waiting.
        race.isLevelCompleted = true;
        progress.SetRaceStandings();
        Assert.False(race.isLevelCompleted);
        Assert.Equal(1, progress.PlayerPosition());
        return (Prefs.GetInt(PrefKeys.RaceLevel(Race)), events.Count, Prefs.GetInt(PrefKeys.NewVector("OpenWorldPoint3")) == 1);
    }

    /// <summary>
    /// Outside the hub a win raises the tier by one and marks the new event, up to tier 2, where
    /// neither happens. From the hub the tier and the mark stay untouched and one unlock is sent
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 0, true)]
    [InlineData(1, false, 2, 0, true)]
    [InlineData(2, false, 2, 0, false)] // the last tier stays
    [InlineData(0, true, 0, 1, false)]  // from the hub: its next event opens, the tier stays
    public void AWinRaisesTheTierUpToTheLastOrOpensTheHubsNextEvent(int before, bool fromHub, int after, int unlocks, bool marked)
    {
        var (tier, unlocked, mark) = WinWith(before, fromHub);
        Assert.Equal(after, tier);
        Assert.Equal(unlocks, unlocked);
        Assert.Equal(marked, mark);
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3600 s is shown as 60:00:00. For 205.5 s it is 3 full
    /// minutes, 25 seconds and 50 hundredths.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.99f, "00:59:99")]
    [InlineData(205.5f, "03:25:50")]
    [InlineData(3600f, "60:00:00")]
    public void TimesShowMinutesSecondsAndHundredths(float seconds, string shown) =>
        Assert.Equal(shown, PlayerProgressOpenWorldRace.FormatTime(seconds));

    /// <summary>
    /// Receives the hub's unlock call in place of the real receiver and only counts it, so a
    /// missing and a doubled call can be told apart.
    /// </summary>
    private sealed class CountingEvents : ITriggerPointEvents
    {
        public int Count;
        public void UnlockNewEvent() => Count++;
    }
}
