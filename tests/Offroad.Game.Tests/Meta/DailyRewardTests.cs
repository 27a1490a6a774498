/*
 * Checks the daily gift, first as rules on DailyRewardLadder and then in the real garage. A gift
 * is due when a full day has passed since the last opening and the calendar day differs, and each
 * claim moves on by one slot. The clock starts at 20:00, so a test can cross midnight well before
 * 24 hours are over. The wall clock is static and moves only when a test changes it; the opening
 * date and claim count are kept in Prefs.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Meta;

public sealed class DailyRewardTests : ProcessStateTest
{
    private readonly ManualWallClock clock = new(new DateTime(2026, 4, 6, 20, 0, 0));

    public DailyRewardTests() => WallClock.Use(clock);

    /// <summary>
    /// Slots 1 and 6 hold jeeps 4 and 6. If the jeep is already owned, the slot pays coins instead:
    /// 700 and 2000.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 500, 0)]
    [InlineData(1, false, false, 0, 4)]    // the jeep of "CarPurchased4"
    [InlineData(1, true, false, 700, 0)]   // already owned: coins
    [InlineData(5, false, false, 1800, 0)]
    [InlineData(6, false, false, 0, 6)]
    [InlineData(6, false, true, 2000, 0)]
    public void TheLadderPaysCoinsOrAJeepNotOwned(int slot, bool owns4, bool owns6, int coins, int jeep)
    {
        var gift = DailyRewardLadder.Gift(slot, n => n == 4 ? owns4 : n == 6 && owns6);
        Assert.Equal(coins, gift.Coins);
        Assert.Equal(jeep, gift.JeepNumber);
    }

    /// <summary>
    /// After 23:59 hours it is 19:59 on the next day, which shows that a new date alone is not
    /// enough.
    /// </summary>
    [Fact]
    public void AGiftIsDueADayAfterTheLastOpeningOnAnotherDay()
    {
        DailyRewardLadder.MarkOpened(clock.Now);
        var cases = new (TimeSpan After, bool Due)[]
        {
            (TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59), false),
            (TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1), true),
            (TimeSpan.FromDays(9), true), // a week skipped: still one gift, the next slot
        };
        // Kept apart because the loop moves clock.Now, and each case counts from the same opening.
        var opened = clock.Now;
        foreach (var (after, due) in cases)
        {
            clock.Now = opened + after;
            Assert.Equal(due, DailyRewardLadder.IsDue(clock.Now));
        }
    }

    [Fact]
    public void ASetBackClockGivesNoSecondGiftTheSameDayAndLocksForADayAtMost()
    {
        var opened = clock.Now;
        DailyRewardLadder.MarkOpened(opened);
        clock.Now = opened.AddDays(-30);
        // This call does more than read: it has to note the set-back time, since the wait that
        // ends in the last step is counted from here and not from the later date of the opening.
        Assert.False(DailyRewardLadder.IsDue(clock.Now));
        // Back to the real time: the day of the last opening gets nothing more.
        clock.Now = opened.AddHours(1);
        Assert.False(DailyRewardLadder.IsDue(clock.Now));
        // Left a month back for good: a gift one day later, not in a month.
        clock.Now = opened.AddDays(-30).AddHours(24).AddMinutes(1);
        Assert.True(DailyRewardLadder.IsDue(clock.Now));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("")]
    public void AStoredDateThatCannotBeReadCountsAsNoDate(string? text)
    {
        // With null the pref is never written, which stands for a player who has not opened a gift
        // yet.
        if (text is not null) Prefs.SetString(PrefKeys.PlayerDate, text);
        Assert.True(DailyRewardLadder.IsDue(clock.Now));
    }

    /// <summary>
    /// No opening date is stored, so the first visit finds a gift due.
    /// </summary>
    private HeadlessHost Garage()
    {
        MenuSc.showAppOpen = false;
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        return host;
    }

    [Fact]
    public void TheGarageOffersTheGiftOncePerDayAndAClaimPaysOnce()
    {
        var host = Garage();
        var daily = host.World.FindObjectOfType<DailyRewardCheck>()!;
        Assert.True(daily.IsOpen);
        // Slot 0 is today's: it glows and has no mask, while slot 1 is still covered.
        Assert.True(daily.glowEffect[0]!.ActiveSelf && !daily.layerMasks[0]!.ActiveSelf && daily.layerMasks[1]!.ActiveSelf);
        daily.DailyReward_Claim_Btn_Click();
        // The second click must neither pay another 500 nor move the slot on again.
        daily.DailyReward_Claim_Btn_Click();
        Assert.Equal(500, GameState.HighScoreDB);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ClaimRewardDB));
        host.RunFor(7);
        Assert.False(daily.IsOpen);
        Assert.True(MenuSc.Instance!.MenuPanel!.ActiveSelf);

        // The same evening: closed; past midnight but under a day: closed; a day later: slot 1, the jeep.
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        Assert.False(host.World.FindObjectOfType<DailyRewardCheck>()!.IsOpen);
        // 20:00 plus five hours is 01:00 on the next day: a new date, but only five hours after
        // the opening.
        clock.Advance(TimeSpan.FromHours(5));
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        Assert.False(host.World.FindObjectOfType<DailyRewardCheck>()!.IsOpen);

        // A day boundary while the garage stays open: offered on the main menu within a minute.
        clock.Advance(TimeSpan.FromHours(20));
        host.RunFor(DailyRewardCheck.RecheckSeconds + 1);
        daily = host.World.FindObjectOfType<DailyRewardCheck>()!;
        Assert.True(daily.IsOpen);
        daily.DailyReward_Claim_Btn_Click();
        host.RunFor(7);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CarPurchased(4)));
        // Still 500: the jeep was not owned, so slot 1 gave the jeep and not its 700 coins.
        Assert.Equal(500, GameState.HighScoreDB);
        // IsOwned counts jeeps from 0, so jeep 4 is index 3 here.
        Assert.True(MenuSc.Instance!.IsOwned(3));
    }
}
