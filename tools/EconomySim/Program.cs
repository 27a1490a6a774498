/*
 * Simulates a player's coins hour by hour and prints a table and a summary, once without reward
 * videos and once with them. Both runs start from the same seed and play the same activities in
 * the same order, so the gap between them stems from the video income. Play advances a
 * Simulation's balance, ownership and progress, and Summary reads what Play left behind, so it has
 * to come second. Within an hour, PlayNext picks an activity, its rewards go through Pay, and
 * BuyWhatIsAffordable spends the balance.
 */
using System.Globalization;
using System.Text;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes.Career;
using Offroad.Game.Progression;
using Offroad.Game.Rewards;
using Offroad.Game.State;

// Plays the economy forward for a player's first twenty hours with the game's own reward tables
// and jeep catalogue, and prints coins and purchases hour by hour.
//   EconomySim [--hours N] [--seed N] [--markdown]
int hours = Arg("--hours", 20);
int seed = Arg("--seed", 7);
bool markdown = args.Contains("--markdown");
var catalogue = JeepCatalogue.LoadDefault();

foreach (bool videos in new[] { false, true })
{
    var sim = new Simulation(catalogue, new Random(seed), videos);
    var rows = sim.Play(hours);
    var w = Console.Out;
    w.WriteLine(markdown ? $"### {(videos ? "A player who watches the videos" : "A player who never watches a video")}" : $"== {(videos ? "watches videos" : "no videos")}");
    w.WriteLine();
    if (markdown)
    {
        w.WriteLine("| hour | day | played | earned | balance | priced jeeps owned | bought this hour |");
        w.WriteLine("|---:|---:|---|---:|---:|---:|---|");
    }
    foreach (var r in rows)
        w.WriteLine(markdown
            ? string.Create(CultureInfo.InvariantCulture, $"| {r.Hour} | {r.Day} | {r.Played} | {r.Earned:N0} | {r.Balance:N0} | {r.Owned} | {r.Bought} |")
            : string.Create(CultureInfo.InvariantCulture, $"{r.Hour,3} h  day {r.Day,2}  {r.Played,-28} earned {r.Earned,8:N0}  balance {r.Balance,7:N0}  owned {r.Owned,2}  {r.Bought}"));
    w.WriteLine();
    foreach (var line in sim.Summary()) w.WriteLine(markdown ? "- " + line : "  " + line);
    w.WriteLine();
}

// Falls back when the name is absent, comes last or is followed by something that is not an
// integer, so "--hours --markdown" still gives 20.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}

/// <summary>
/// Earned and Balance are running totals at the end of the hour, not that hour's gain; Owned leaves
/// out jeeps without a price.
/// </summary>
internal sealed record HourRow(int Hour, int Day, string Played, long Earned, long Balance, int Owned, string Bought);

internal sealed class Simulation
{
    public const int MinutesPerLevel = 5, MinutesPerTrail = 6, MinutesPerRace = 5, HoursPerDay = 2;

    private readonly JeepCatalogue catalogue;
    private readonly Random random;
    private readonly bool videos;
    /// <summary>
    /// Zero-based catalogue indexes; jeep 0 is owned from the start.
    /// </summary>
    private readonly HashSet<int> owned = new() { 0 };
    private readonly HashSet<string> claimed = new();
    private readonly List<string> notes = new();
    private long balance, earned;
    private int careerDone, trailsDone, racesDone, bought, slot, levelsPlayed;
    private int firstPurchaseAfterLevels = -1, topJeepHour = -1;
    private readonly int seed;
    private bool tier3Started;

    public Simulation(JeepCatalogue catalogue, Random random, bool videos)
    {
        this.catalogue = catalogue;
        this.random = random;
        this.videos = videos;
        // Taken from the generator before any reward draw, so removing or moving it would shift
        // the rewards that follow. Summary hands it to OnceThrough, which makes that figure
        // repeatable for a given --seed.
        seed = random.Next();
    }

    private int PricedCount => catalogue.Jeeps.Count(j => j.Price > 0);
    private int OwnedPriced => owned.Count(i => catalogue[i].Price > 0);

    public List<HourRow> Play(int hours)
    {
        var rows = new List<HourRow>();
        // Starts 120 minutes back so that the first hour qualifies: hour 1 gives 60 + 120 = 180
        // and pays, hour 2 gives 120 - 60 = 60 and is skipped, hour 3 gives 120 and pays again.
        int minuteOfVideos = -120;
        for (int hour = 1; hour <= hours; hour++)
        {
            int day = (hour - 1) / HoursPerDay + 1;
            var boughtNow = new List<string>();
            var played = new List<string>();
            if ((hour - 1) % HoursPerDay == 0) Daily(boughtNow);
            Pay(FreeCoinsUI.HourlyCoins);
            if (videos && hour * 60 - minuteOfVideos >= 120)
            {
                Pay(AdsCallerManager.FirstFreeCoinsVideo + AdsCallerManager.SecondFreeCoinsVideo);
                minuteOfVideos = hour * 60;
            }
            int minutes = 0;
            // An activity that starts before minute 60 is played to its end, and the overrun is
            // not carried into the next hour.
            while (minutes < 60)
            {
                var (what, length) = PlayNext(hour);
                played.Add(what);
                minutes += length;
                BuyWhatIsAffordable(boughtNow, hour);
            }
            rows.Add(new HourRow(hour, day, Compress(played), earned, balance, OwnedPriced, boughtNow.Count == 0 ? "" : string.Join(", ", boughtNow)));
        }
        return rows;
    }

    /// <summary>Everything played once, a week of daily gifts and an hour's free coins for each hour it takes: the priced jeeps owned after.</summary>
    public static int OnceThrough(JeepCatalogue catalogue, int seed)
    {
        var sim = new Simulation(catalogue, new Random(seed), videos: false);
        var bought = new List<string>();
        int minutes = 0;
        for (int day = 0; day < 7; day++) sim.Daily(bought);
        // PlayNext has to be able to reach these three totals or the loop would not end: it hands
        // out 30 career levels and 12 races before it turns to replays, which advance none of
        // them.
        while (sim.careerDone < 30 || sim.racesDone < ModeRewards.RaceCount || sim.trailsDone < ModeRewards.TrailCount)
        {
            if (minutes % 60 == 0) sim.Pay(FreeCoinsUI.HourlyCoins);
            minutes += sim.PlayNext(0).Minutes;
            sim.BuyWhatIsAffordable(bought, 0);
        }
        return sim.OwnedPriced;
    }

    /// <summary>
    /// An iterator, so values are read when the lines are enumerated, and the once-through line
    /// plays a whole separate simulation at that point.
    /// </summary>
    public IEnumerable<string> Summary()
    {
        yield return firstPurchaseAfterLevels > 0
            ? string.Create(CultureInfo.InvariantCulture, $"first purchase after {firstPurchaseAfterLevels} career level{(firstPurchaseAfterLevels == 1 ? "" : "s")}")
            : "no purchase";
        yield return $"career, hub and races played once with a week of daily gifts (no videos): {OnceThrough(catalogue, seed)} of the {PricedCount} priced jeeps owned";
        // Takes the last jeep that is not a ProJeep, which relies on those jeeps filling the front
        // of the catalogue.
        var top = catalogue[catalogue.Jeeps.Count(j => !j.ProJeep) - 1];
        yield return topJeepHour > 0
            ? string.Create(CultureInfo.InvariantCulture, $"the top jeep ({top.Name}, {top.Price:N0}) bought in hour {topJeepHour}{(tier3Started ? ", after the tier-3 races had started" : ", before any tier-3 race")}")
            : string.Create(CultureInfo.InvariantCulture, $"the top jeep ({top.Name}, {top.Price:N0}) not yet bought");
        foreach (var n in notes) yield return n;
    }

    /// <summary>
    /// The checks run top down and each relies on the ones above being exhausted, so reordering
    /// them changes the whole schedule. The race limits 4, 8 and 12 are running totals, which gives
    /// four races per visit.
    /// </summary>
    private (string What, int Minutes) PlayNext(int hour)
    {
        // Career 1-10, races of tier 1, career 11-20, the hub's trails, tier-2 races, career 21-30, tier-3 races; then replays.
        if (careerDone < 10) return Career();
        if (racesDone < 4) return Race();
        if (careerDone < 20) return Career();
        if (trailsDone < ModeRewards.TrailCount) return Trail();
        if (racesDone < 8) return Race();
        if (careerDone < 30) return Career();
        if (racesDone < 12) return Race();
        return Replay();
    }

    private (string, int) Career()
    {
        careerDone++;
        levelsPlayed++;
        Finish();
        Milestone(PrefKeys.Career2Levels, careerDone > 1);
        Milestone(PrefKeys.Career6Levels, careerDone > 5);
        Milestone(PrefKeys.Career13Levels, careerDone > 12);
        Milestone(PrefKeys.Career19Levels, careerDone > 18);
        Milestone(PrefKeys.CareerAllLevels, careerDone >= 30);
        return ("career", MinutesPerLevel);
    }

    private (string, int) Race()
    {
        racesDone++;
        // The count is raised first, so TierOfRace gets 1 for the first race. The tier it returns
        // is zero-based: 2 stands for tier 3, and the label adds one.
        int tier = ModeRewards.TierOfRace(racesDone);
        if (tier == 2) tier3Started = true;
        Finish();
        Pay(ModeRewards.RaceTierPrize[tier]);
        Milestone(PrefKeys.OneRaceFreeMode, true);
        return ("race T" + (tier + 1), MinutesPerRace);
    }

    private (string, int) Trail()
    {
        trailsDone++;
        Finish();
        Pay(ModeRewards.TrailPrize);
        return ("trail", MinutesPerTrail);
    }

    private (string, int) Replay()
    {
        Finish();
        return ("replay", MinutesPerRace);
    }

    /// <summary>The shared level-reward draw, doubled by video for a player who watches.</summary>
    private void Finish()
    {
        // One index serves both arrays, so LevelReward and Bonus must stay parallel. Doubling
        // covers this draw only; race and trail prizes are paid as they are.
        int i = random.Next(CareerRules.LevelReward.Length);
        int total = CareerRules.LevelReward[i] + CareerRules.Bonus[i];
        Pay(videos ? 2 * total : total);
    }

    private void Daily(List<string> boughtNow)
    {
        // Gifts number jeeps from 1 while owned holds indexes from 0, hence the minus one here and
        // below.
        var gift = DailyRewardLadder.Gift(slot, n => owned.Contains(n - 1));
        if (gift.IsJeep)
        {
            owned.Add(gift.JeepNumber - 1);
            boughtNow.Add("gift: " + catalogue[gift.JeepNumber - 1].Name);
        }
        else Pay(gift.Coins);
        slot = DailyRewardLadder.NextSlot(slot);
    }

    private void Milestone(string key, bool reached)
    {
        // The reached flag is tested first so that an unmet milestone is not marked as claimed.
        // Add returns false for a key already present, which limits each reward to one payment.
        if (!reached || !claimed.Add(key)) return;
        var row = AchievementTable.Rows.FirstOrDefault(r => r.Key == key);
        if (row.Key is not null) Pay(row.Reward);
    }

    private void BuyWhatIsAffordable(List<string> boughtNow, int hour)
    {
        while (true)
        {
            // Only the cheapest unowned priced jeep is considered, so the player never saves up
            // for a dearer one. With 500 coins and jeeps at 300 and 400, the first is bought and
            // 200 are left, which ends the loop unless a milestone has just paid the missing 200.
            var next = catalogue.Jeeps.Where(j => j.Price > 0 && !owned.Contains(j.Index)).OrderBy(j => j.Price).FirstOrDefault();
            if (next is null || balance < next.Price) return;
            balance -= next.Price;
            owned.Add(next.Index);
            bought++;
            if (firstPurchaseAfterLevels < 0) firstPurchaseAfterLevels = levelsPlayed;
            if (next.Index == catalogue.Jeeps.Count(j => !j.ProJeep) - 1) topJeepHour = hour;
            boughtNow.Add(string.Create(CultureInfo.InvariantCulture, $"{next.Name} ({next.Price:N0})"));
            // Jeep 0 makes up the difference: one purchase means two cars, and three mean four.
            Milestone(PrefKeys.Acquire2Cars, bought > 0);
            Milestone(PrefKeys.Acquire4Cars, bought > 2);
            Milestone(PrefKeys.AcquireAllCars, bought > 4);
        }
    }

    private void Pay(int coins)
    {
        balance += coins;
        earned += coins;
    }

    /// <summary>
    /// GroupBy keeps the order of first appearance, so ten career levels followed by two tier-1
    /// races read "10 career, 2 race T1".
    /// </summary>
    private static string Compress(List<string> played)
    {
        var sb = new StringBuilder();
        foreach (var g in played.GroupBy(p => p))
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(g.Count()).Append(' ').Append(g.Key);
        }
        return sb.ToString();
    }
}
