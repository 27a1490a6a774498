/*
 * Tests the counters kept in Prefs: runs towards the next rank, career percentage, collected jeeps
 * and achievements, along with the switch that silences analytics. Most tests write a starting
 * value, call the static manager and read the stored numbers back.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Progression;
using Offroad.Game.Rewards;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Progression;

public class RanksAndCountersTests : ProcessStateTest
{
    /// <summary>
    /// Plays the given number of runs, counting one and testing at once, and returns the run
    /// numbers that brought a rank up.
    /// </summary>
    private static List<int> RankUpRuns(int runs)
    {
        var rankUps = new List<int>();
        for (int run = 1; run <= runs; run++)
        {
            ProgressManager.SetRankCounter(1);
            if (ProgressManager.CheckRankThreshold()) rankUps.Add(run);
        }
        return rankUps;
    }

    [Fact]
    public void RankUpsComeAfterTwoThenFourThenEightMoreRuns()
    {
        Prefs.SetInt(PrefKeys.RankThreshold, ProgressManager.FirstRankThreshold);
        // A rank up adds the count to the threshold and clears the count. From 2, run 2 gives 2 +
        // 2 = 4, four more runs reach run 6 and 8, eight more run 14 and 16, and sixteen more run
        // 30 and 32.
        Assert.Equal(new[] { 2, 6, 14, 30 }, RankUpRuns(30));
        Assert.Equal(32, Prefs.GetInt(PrefKeys.RankThreshold));
    }

    [Fact]
    public void AThresholdNeverWrittenGivesARankUpAtOnceAndBecomesTheCount()
    {
        ProgressManager.SetRankCounter(1);
        Assert.True(ProgressManager.CheckRankThreshold());
        // An unwritten threshold reads 0, so a count of 1 already meets it and the new threshold
        // is 0 + 1.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RankThreshold));
        Assert.Equal(0, ProgressManager.GetRankCounter());
    }

    [Fact]
    public void ARunCountedButNotTestedRaisesTheThresholdByTheLargerCount()
    {
        Prefs.SetInt(PrefKeys.RankThreshold, 2);
        ProgressManager.SetRankCounter(1);
        ProgressManager.SetRankCounter(1);
        ProgressManager.SetRankCounter(1); // one result panel was replaced, so no test in between
        Assert.True(ProgressManager.CheckRankThreshold());
        // The count had gone past the threshold to 3, so the sum is 2 + 3 = 5, not the doubled 4.
        Assert.Equal(5, Prefs.GetInt(PrefKeys.RankThreshold));
        ProgressManager.SetRankCounter(0);
        Assert.Equal(0, ProgressManager.GetRankCounter());
    }

    /// <summary>
    /// Out of 30 levels, 1 is 3.33 percent and 29 are 96.67; both are cut down, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(15, 50)]
    [InlineData(29, 96)]
    [InlineData(30, 100)]
    public void CareerProgressShowsTheTruncatedPercentage(int completed, int percent)
    {
        Prefs.SetInt(PrefKeys.CompletedLevel, completed);
        Assert.Equal(percent, ProgressManager.PercentText(ProgressManager.CareerFill()));
    }

    [Fact]
    public void JeepCollectorStopsAtTenAndSetsItsAchievementOnce()
    {
        Prefs.SetInt("JeepCollector", 9);
        LeaderBoardPlayerPrefManager.SetJeepCollector(1);
        Assert.Equal((10, 1), (Prefs.GetInt("JeepCollector"), Prefs.GetInt("Achive9DB")));
        LeaderBoardPlayerPrefManager.SetJeepCollector(1);
        Assert.Equal(10, Prefs.GetInt("JeepCollector"));
    }

    [Fact]
    public void AchievementsMarkTheBadgeAndReachOnceNeverReopensAClaim()
    {
        AchievementManager.SetAchievement("Career2Levels", 2);
        // SetAchievement raises this mark, so it is cleared to show whether ReachOnce raises it
        // again.
        Prefs.SetInt(PrefKeys.RewardAvailabe, 0);
        AchievementManager.ReachOnce("Career2Levels");
        // The stored 2 must survive; only a key not yet set, like the next one, becomes 1 and
        // raises the mark.
        Assert.Equal(2, AchievementManager.GetAchievement("Career2Levels"));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RewardAvailabe));
        AchievementManager.ReachOnce("Career6Levels");
        Assert.Equal((1, 1), (AchievementManager.GetAchievement("Career6Levels"), Prefs.GetInt(PrefKeys.RewardAvailabe)));
    }

    [Fact]
    public void AnalyticsReplacesSpacesAndStaysSilentWhenTheServiceIsUnusable()
    {
        var log = new MemoryEventLog();
        CustomAnalytics.UseSink(log);
        CustomAnalytics.eventMessage("Career Start Level 3");
        // A stored 1 marks the service unusable, so the next message never reaches the log.
        Prefs.SetInt(PrefKeys.AnalyticsDB, 1);
        CustomAnalytics.eventMessage("Menu_Start");
        Assert.Equal(new[] { "Career_Start_Level_3" }, log.Events);
        // The sink is static, so a fresh log keeps later events out of this one.
        CustomAnalytics.UseSink(new MemoryEventLog());
    }
}
