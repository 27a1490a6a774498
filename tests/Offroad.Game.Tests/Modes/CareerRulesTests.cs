/*
 * Checks the career rules that work on stored preferences, and the heading windows used for
 * parking. The progress, achievement and jeep tests seed keys through Prefs, call CareerRules and
 * read keys or a result back, so the preference store is the state that links their steps. The
 * parking test uses no preferences: it fetches a window by build index and asks whether a heading
 * lies in it.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Modes.Career;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Modes;

public class CareerRulesTests : ProcessStateTest
{
    [Theory]
    [InlineData(0, 3, 1)]   // level 1 first time
    [InlineData(1, 3, 1)]   // level 1 replayed
    [InlineData(3, 12, 4)]  // level 10 with only three done: one step, not a jump
    [InlineData(29, 32, 30)]
    public void CompletingALevelRaisesProgressOnlyWhenItIsTheNextOne(int before, int buildIndex, int after)
    {
        Prefs.SetInt("CompletedLevel", before);
        CareerRules.LevelsUnlock(buildIndex);
        Assert.Equal(after, Prefs.GetInt("CompletedLevel"));
    }

    [Fact]
    public void CareerAchievementsFollowTheCountAndStopOnceAllLevelsAreDone()
    {
        // A build index is the level number plus 2, so this finishes levels 1 to 30 through build
        // indices 3 to 32. They must run in order, because progress rises only for the next level.
        for (int level = 1; level <= 30; level++) CareerRules.LevelsUnlock(level + 2);
        foreach (var key in new[] { "Career2Levels", "Career6Levels", "Career13Levels", "Career19Levels", "CareerAllLevels", "Achive8DB" })
            Assert.Equal(1, Prefs.GetInt(key));
        // 1 means earned and 2 claimed; replaying level 1 must not write 1 over the 2.
        Prefs.SetInt("Career2Levels", 2);
        CareerRules.LevelsUnlock(3);
        Assert.Equal(2, Prefs.GetInt("Career2Levels")); // a claimed achievement stays claimed
    }

    [Fact]
    public void SnowLevelsCountTowardsTheSnowAchievementUpToThree()
    {
        foreach (int buildIndex in new[] { 5, 6, 7, 16, 21, 5 }) CareerRules.LevelsUnlock(buildIndex);
        Assert.Equal(3, Prefs.GetInt("SnowRider"));
        Assert.Equal(1, Prefs.GetInt("Achive5DB"));
    }

    [Fact]
    public void TheRewardIsAlwaysOneOfTheTenPairsAndIsPaid()
    {
        var totals = new HashSet<int>();
        var random = new Random(7);
        int paid = 0;
        for (int i = 0; i < 400; i++)
        {
            var (reward, bonus, total) = CareerRules.PayReward(random);
            Assert.Equal(reward + bonus, total);
            totals.Add(total);
            paid += total;
        }
        Assert.Equal(new[] { 1030, 1080, 1120, 1170, 1220, 1290, 1400, 1530, 1560, 1660 }, totals.Order());
        Assert.Equal(paid, Prefs.GetInt("HighScoreDB"));
    }

    [Theory]
    [InlineData(1500, 2)]
    [InlineData(3000, -1)]
    public void AfterLevelFiveTheFirstUnboughtJeepIsOfferedOnlyWhenAffordable(int price, int expected)
    {
        Prefs.SetInt("HighScoreDB", 2000);
        Assert.Equal(expected, CareerRules.AffordableNewJeepNumber(_ => price));
    }

    [Fact]
    public void WithEveryJeepBoughtNoJeepIsOffered()
    {
        Prefs.SetInt("HighScoreDB", 1_000_000);
        // With a price of 1 and a million in hand, only ownership can rule a jeep out.
        for (int n = 2; n <= 18; n++) Prefs.SetInt("CarPurchased" + n, 1);
        Assert.Equal(-1, CareerRules.AffordableNewJeepNumber(_ => 1));
    }

    [Theory]
    [InlineData(3, 170f, false)]   // -217.7..-137.7 reaches past -180: 170 folds to 170, outside
    [InlineData(3, -170f, true)]
    [InlineData(3, 190f, true)]    // 190 folds to -170
    [InlineData(13, 170f, true)]
    [InlineData(13, -170f, false)] // 159..199 only matches 159..180
    [InlineData(5, 0f, true)]
    [InlineData(5, 30f, false)]
    public void ParkWindowsAreTestedOnTheFoldedHeading(int buildIndex, float heading, bool inside)
    {
        // Only the heading is folded, not the bounds: 170 is the same direction as -190, yet it
        // misses the window from -217.7 to -137.7.
        Assert.True(ParkAngleWindows.TryGet(buildIndex, out float min, out float max));
        Assert.Equal(inside, ParkAngleWindows.Inside(heading, min, max));
    }
}
