/*
 * Checks the ways to earn coins in the garage and on the drive: hourly gift, video reward, doubled
 * result, achievement claims and coins lying in the world. Most tests set Prefs first, build a
 * headless host, call the same methods as the buttons, and then run frames so that timers and
 * counting texts catch up. Two times are in play: RunFor moves the frames, while the wall clock
 * moves only when a test advances it. Coins earned are read from GameState.HighScoreDB.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Meta;

/// <summary>The hourly free coins, the double reward and the achievements panel in the real garage.</summary>
public sealed class CoinRewardTests : ProcessStateTest
{
    private readonly ManualWallClock clock = new(new DateTime(2026, 6, 1, 12, 0, 0));

    /// <summary>
    /// The manual clock is installed before any host exists, so the garage scripts see the test's
    /// time from their first frame.
    /// </summary>
    public CoinRewardTests() => WallClock.Use(clock);

    private HeadlessHost Garage()
    {
        // This state has to be set before LoadScene, because the garage scripts start while the
        // scene loads and during the frames after it.
        MenuSc.showAppOpen = false;
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        DailyGiftAid.NoGiftDue();
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(1.5);
        return host;
    }

    /// <summary>
    /// This timer is not padded, unlike the video timer, which shows 01:59:59.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 9, "0:5:9")]
    [InlineData(0, 59, 0, "0:59:0")]
    [InlineData(1, 0, 0, "1:0:0")]
    public void TheHourlyTimerReadsWithoutLeadingZeros(int h, int m, int s, string text) =>
        Assert.Equal(text, FreeCoinsScript.Format(new TimeSpan(h, m, s)));

    [Fact]
    public void TheHourlyGiftPaysOnceThenWaitsAnHourEvenWithTheClockSetBack()
    {
        var host = Garage();
        var ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        host.Frame();
        Assert.True(ui.CollectFreeCoinBtn!.ActiveSelf && ui.NotificatoionVec!.ActiveSelf);
        // Two claims in a row: the first pays and starts the wait, the second must find the gift
        // gone.
        ui.GetFreeCoinsRewards();
        ui.GetFreeCoinsRewards();
        host.RunFor(0.5);
        // One second of wall time turns the hour into 0:59:59; the frames that follow let the
        // display refresh.
        clock.Advance(TimeSpan.FromSeconds(1));
        host.RunFor(1.2);
        Assert.Equal(FreeCoinsUI.HourlyCoins, GameState.HighScoreDB);
        Assert.False(ui.CollectFreeCoinBtn.ActiveSelf);
        Assert.Equal("0:59:59", ui.TimeShow!.Value);

        // Set back a year: the wait is an hour from now, not a year.
        clock.Advance(TimeSpan.FromDays(-365));
        // The saved date now lies about a year ahead. Loading the garage must pull it back to at
        // most one hour from the current time.
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(1.5);
        Assert.True(DateTimeExtension.GetSavedDate(PrefKeys.SavedDate) - clock.Now <= FreeCoinsScript.Hour);
        clock.Advance(TimeSpan.FromMinutes(61));
        host.RunFor(1.5);
        // The reload built a new garage, so the earlier reference points at an object of the old
        // scene.
        ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        host.Frame();
        Assert.True(ui.freeCoinsScript!.RewardBool && ui.CollectFreeCoinBtn!.ActiveSelf);
    }

    [Fact]
    public void AFirstVideoReportStartsTheTwoHourCoolDownAndARefusalClearsProgress()
    {
        var host = Garage();
        var ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        // The pref works as a mailbox: a 1 reports a watched video, and the next frames act on it
        // and set it back to 0. Watchdb then counts one video and the second button takes over
        // from the first.
        Prefs.SetInt(PrefKeys.RewardWacthed, 1);
        host.Frame();
        clock.Advance(TimeSpan.FromSeconds(1));
        host.RunFor(1.2);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Watchdb));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FreeW1));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RewardWacthed));
        Assert.True(ui.WatchVideoCoinBtn2!.ActiveSelf && !ui.WatchVideoCoinBtn1!.ActiveSelf);
        Assert.Equal("RESETS IN : 01:59:59", ui.VideoTimeShow!.Value);
        // A 3 reports a refusal, which drops the count of watched videos back to 0.
        Prefs.SetInt(PrefKeys.RewardWacthed, 3);
        host.Frame();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Watchdb));
    }

    /// <summary>
    /// The amount is parsed from the label itself. With "1000" shown, 1000 is paid, the label
    /// counts up to 2000 and the button disappears; with "x" nothing is paid and the button stays.
    /// </summary>
    [Theory]
    [InlineData("1000", 1000, "2000")]
    [InlineData("1400", 1400, "2800")]
    [InlineData("x", 0, "x")] // not a number: nothing paid
    public void TheDoubleRewardPaysTheShownRewardAgainAndCountsToTwice(string shown, int paid, string final)
    {
        var registry = new SceneRegistry();
        registry.Register(2, s => s.CreateObject("Drive"));
        var host = NewHost(registry);
        var scene = host.LoadScene(2);
        var holder = scene.CreateObject("Result");
        var text = UiFactory.Label(holder, "Total", shown, 30, Engine.Rendering.Rgba.White);
        var button = UiFactory.Button(holder, "Double", "x2", default, default, default, Engine.Rendering.Rgba.White, Engine.Rendering.Rgba.White);
        var manager = holder.AddComponent<DoubleRewardManager>();
        host.Frame();
        DoubleRewardManager.Instance!.GetReferences(text, button);
        manager.GiveDoubleReward();
        // Long enough for the label to finish counting up.
        host.RunFor(4);
        Assert.Equal(paid, GameState.HighScoreDB);
        Assert.Equal(final, text.Value);
        Assert.Equal(paid == 0, button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The thresholds lie one below the number of jeeps named: a counter of 1 gives two jeeps and 3
    /// gives four. Reaching 5 gives them all.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(5, true, true, true)]
    public void JeepMilestonesFollowTheCarCounter(int cars, bool two, bool four, bool all)
    {
        Prefs.SetInt(PrefKeys.CarAchieveCounter, cars);
        AchievementManager.CarMilestones();
        Assert.Equal(two ? 1 : 0, Prefs.GetInt(PrefKeys.Acquire2Cars));
        Assert.Equal(four ? 1 : 0, Prefs.GetInt(PrefKeys.Acquire4Cars));
        Assert.Equal(all ? 1 : 0, Prefs.GetInt(PrefKeys.AcquireAllCars));
    }

    [Fact]
    public void AClaimPaysItsRowOnceAndLockedOrClaimedRowsPayNothing()
    {
        // A counter of 1 makes the two-jeep row claimable. The 40 coins already there show that a
        // claim adds to the balance instead of replacing it.
        Prefs.SetInt(PrefKeys.CarAchieveCounter, 1);
        Prefs.SetInt(PrefKeys.HighScoreDB, 40);
        var host = Garage();
        var panel = host.World.FindObjectOfType<AchievementManager>(includeInactive: true)!;
        panel.GameObject.SetActive(true);
        host.Frame();
        int row = Array.IndexOf(panel.playerPrefName, PrefKeys.Acquire2Cars);
        int locked = Array.IndexOf(panel.playerPrefName, PrefKeys.CareerAllLevels);
        Assert.True(panel.claimButton[row]!.GameObject.ActiveSelf);
        Assert.False(panel.claimButton[locked]!.GameObject.ActiveSelf);
        Assert.True(panel.claimFade[locked]!.ActiveSelf);
        // The row's pref goes from 1, claimable, to 2, claimed, so the second call finds nothing
        // to pay; the locked row is still at 0.
        panel.ClaimAchievemnet(row);
        panel.ClaimAchievemnet(row);
        panel.ClaimAchievemnet(locked);
        host.RunFor(3);
        int reward = panel.rewardValue[row];
        Assert.Equal(40 + reward, GameState.HighScoreDB);
        Assert.Equal((40 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinsText!.Value);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Acquire2Cars));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RewardAvailabe));
    }

    [Fact]
    public void TheJeepCollectorStopsAtTen()
    {
        // Starting from 9, the first call reaches 10 and the second must not go past it. Reaching
        // ten also sets Achive9DB.
        Prefs.SetInt(PrefKeys.JeepCollector, 9);
        LeaderBoardPlayerPrefManager.SetJeepCollector(1);
        LeaderBoardPlayerPrefManager.SetJeepCollector(1);
        Assert.Equal(10, Prefs.GetInt(PrefKeys.JeepCollector));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Achive9DB));
    }
}

public sealed class CollectableCoinTests : ProcessStateTest
{
    [Fact]
    public void CollectedCoinsPayTwentyAndNeverShareAPoint()
    {
        var registry = new SceneRegistry();
        registry.Register(33, s => s.CreateObject("World"));
        var host = NewHost(registry);
        var scene = host.LoadScene(33);
        var template = GameObject.CreateTemplate("Coin");
        // Six points for four coins leave two free at any time, so a collected coin has somewhere
        // to move without landing on another.
        var points = Enumerable.Range(0, 6).Select(i => new System.Numerics.Vector3(i * 10, 0, 0)).ToArray();
        var manager = scene.CreateObject("Coins").AddComponent<CoinsManager>(m =>
        {
            m.CollectableCoins = template;
            m.coinsPosition = points;
            m.coinPositionLimit = 4;
            // The fixed seed makes the sequence of moves the same on every run.
            m.random = new Random(5);
        });
        host.RunFor(2.5);
        var coins = host.World.FindObjectsOfType<CoinManager>().Select(c => c.GameObject).ToList();
        Assert.Equal(4, coins.Count);
        for (int i = 0; i < 40; i++)
        {
            // The same four objects are collected in turn, ten times each: collecting moves a coin
            // instead of removing it. Forty times 20 gives the 800 below.
            manager.Collect(coins[i % coins.Count]);
            var taken = coins.Select(c => c.Transform.Position).ToList();
            Assert.Equal(taken.Count, taken.Distinct().Count());
            Assert.Equal(4, manager.uniquePosition.Distinct().Count());
        }
        Assert.Equal(40 * CoinsManager.CoinValue, GameState.HighScoreDB);
        Assert.Equal(800, manager.coinsTemp);
    }
}
