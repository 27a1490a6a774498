/*
 * Plays the reward systems through their own buttons and screens and checks the save after each
 * step. Run plays one pass with advertisements available and one without, each on a fresh
 * in-memory store and a manual clock. Within a pass the garage steps share one host and one
 * advertising manager, whose grant counts add up, so several checks depend on the order of the
 * steps. Career then plays a level on the same store under a second manager and returns its
 * counts. Tally turns the outcomes into lines and a miss count, which decides the exit code.
 */
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The meta-game's whole road, headless, on one in-memory save with a scripted calendar clock:
/// the consent step, seven daily gifts over seven days (with the clock set back once), the hourly
/// free coins, both free-coin videos, a refuel by video, a purchase and its achievement claimed, a
/// career level with a reset by video and its reward doubled by video, and every other reward kind
/// through the orchestrator; then the same videos on a fresh save with the networks at zero fill,
/// each showing "video not available" and granting nothing. One line a step; non-zero on any miss.
/// </summary>
public static class MetaPlaytest
{
    public static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    private sealed class Tally
    {
        public readonly TextWriter Output;
        public int Misses;
        public Tally(TextWriter output) => Output = output;

        /// <summary>
        /// A miss is written and counted but does not throw, so the steps after it still run and
        /// one pass can report several failures.
        /// </summary>
        public void Step(bool ok, string line)
        {
            Output.WriteLine((ok ? "ok    " : "MISS  ") + line);
            if (!ok) Misses++;
        }
    }

    /// <summary>Stands in for the customisation screens this build does not have yet: it counts what it was told to unlock.</summary>
    private sealed class UnlockRecorder : ICustomizationRewards, IWheelRewards, IDecalRewards
    {
        /// <summary>
        /// The keys are the labels that Customisation lists as What. A label that differs between
        /// the two places reads as 0 and shows up as a missed step.
        /// </summary>
        public readonly Dictionary<string, int> Count = new();
        private void Add(string what) => Count[what] = Count.GetValueOrDefault(what) + 1;
        public void UnlockBodyColor() => Add("body colour");
        public void UnlockFLag() => Add("flag");
        public void UnlockRimColor() => Add("rim colour");
        public void UnlockWheel() => Add("wheel");
        public void UnlockSuspention() => Add("suspension");
        public void UnlockDecal() => Add("decal");
    }

    public static int Run(TextWriter output, int? seed = null)
    {
        // The passes build worlds with contexts of their own. The caller's context is kept here
        // and made current again in the finally block, even when a step throws.
        var outer = WorldContext.Current;
        var run = new Tally(output);
        try
        {
            FullFill(run, seed ?? 1);
            ZeroFill(run, seed ?? 1);
        }
        finally
        {
            outer.MakeCurrent();
        }
        output.WriteLine(run.Misses == 0 ? "meta playtest: every step passed" : $"meta playtest: {run.Misses} steps missed");
        return run.Misses == 0 ? 0 : 1;
    }

    /// <summary>
    /// Builds a host with no scene loaded; the caller chooses the first one. The advertising
    /// options and the seeded random source go into the context before the world is made from it.
    /// The store comes from the caller so that the career level can later run on the same save.
    /// </summary>
    private static HeadlessHost NewGarageWorld(IKeyValueStore store, ManualWallClock clock, AdvertisingOptions ads, int seed)
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry);
        GarageScene.Register(registry);
        var context = new WorldContext(store, clock);
        context.Set(ads);
        context.Set(GameRandom.Seeded(seed));
        var host = new HeadlessHost(new World(registry, context: context));
        GameRuntime.Prepare(host.World);
        return host;
    }

    private static void FullFill(Tally run, int seed)
    {
        var store = new InMemoryKeyValueStore();
        var clock = new ManualWallClock(Start);
        var host = NewGarageWorld(store, clock, AdvertisingOptions.WithFill(1.0, seed), seed);
        run.Output.WriteLine("-- networks at full fill");

        // The consent step where the region asks for it: no advertising before the answer.
        var consent = ConsentService.Current;
        consent.Region = "FR";
        host.LoadScene(SceneIndex.Startup);
        // The result is dropped on purpose: the step below reads the state again, so a timeout
        // becomes a reported miss.
        host.RunUntil(() => ConsentFormView.Instance is { IsOpen: true }, 5);
        var splash = host.World.FindObjectOfType<SplashScript>();
        run.Step(ConsentFormView.Instance is { IsOpen: true } && AdsCallerManager.Current is null && splash?.startPanel is { ActiveSelf: false },
            "consent: the form is up, the splash waits and no advertising has started");
        ConsentFormView.Instance?.Answer(true);
        host.RunUntil(() => splash is { StartShown: true }, 10);
        run.Step(ConsentService.Stored == ConsentService.Given && AdsCallerManager.Current is not null && splash is { StartShown: true },
            "consent given: stored, advertising started, the splash goes on to its start panel");
        // The start panel comes sooner than the networks answer; the app-open advertisement is
        // shown only when it has loaded, so this run waits for it before starting.
        host.RunUntil(() => AdsCallerManager.Current?.IsAppOpenAdAvailable() == true, 5);
        splash?.StartClick();
        host.RunUntil(() => MenuSc.Instance is not null, 5);

        // This one reference serves the remaining garage steps, across the scene loads in
        // DailyWeek, and its Granted array is what the final count reads.
        var ads = AdsCallerManager.Current!;
        // The first garage of the run opens with the app-open advertisement over it.
        bool appOpen = WatchToTheEnd(host, ads, out float appOpenSeconds) && appOpenSeconds == ads.Primary!.Settings.AppOpenSeconds;
        // Gives the closing advertisement time to clear its flag and hide its canvas before both
        // are checked.
        host.RunFor(1.5);
        run.Step(appOpen && !ads.isShowingAppOpenAd && ads.adsCanvas is { ActiveSelf: false }, "the first garage showed the app-open advertisement; closed after its countdown, the garage is back");
        DailyWeek(run, host, clock);
        FreeCoins(run, host, ads);
        Maintenance(run, host, ads);
        Achievement(run, host);
        Customisation(run, host, ads);
        var career = Career(run, store, ads: AdvertisingOptions.WithFill(1.0, seed), seed, full: true);

        // Adds the garage and career counts kind by kind, using the enum value as the index.
        // Maintenance, for example, is paid once in the garage and once in the drive, which makes
        // 2.
        var granted = Enum.GetValues<Rewardd>().Select(k => (Kind: k, Count: ads.Granted[(int)k] + career[(int)k])).ToList();
        // The second condition compares the named kinds with the whole arrays, so a grant counted
        // at an index that no Rewardd value covers fails the step.
        run.Step(granted.All(g => g.Count >= 1) && granted.Sum(g => g.Count) == ads.Granted.Sum() + career.Sum(),
            "every reward kind granted through the orchestrator: " + string.Join(", ", granted.Select(g => $"{g.Kind} {g.Count}")));
    }

    private static void ZeroFill(Tally run, int seed)
    {
        var store = new InMemoryKeyValueStore();
        // Consent is written straight into the save because this pass skips the startup scene and
        // its form.
        store.SetInt(PrefKeys.AdConsent, ConsentService.Given);
        var clock = new ManualWallClock(Start);
        var options = AdvertisingOptions.WithFill(0.0, seed);
        var host = NewGarageWorld(store, clock, options, seed);
        run.Output.WriteLine("-- networks at zero fill");
        var ads = AdvertisingObject.Enable(host.World, options);
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(8);
        // On a fresh save the daily panel may be open over the garage. Claiming it can pay coins,
        // so the balances below are read after this call.
        CloseDaily(host);
        var ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        foreach (int video in new[] { 0, 1 })
        {
            int coins = GameState.HighScoreDB;
            ui.RewardedAdShow_1(video);
            // Read at once, since the message goes away by itself. The 4 seconds that follow
            // outlast its 3, which lets the step check both that it appeared and that it closed.
            bool shown = ads.VideoNotAvailableShown;
            host.RunFor(4);
            run.Step(shown && !ads.VideoNotAvailableShown && GameState.HighScoreDB == coins && ads.Stage is { IsShowing: false },
                $"free-coins video {video + 1}: \"video not available\" for 3 s, no coins");
        }
        // Sets fuel consumed, not fuel left. A granted refill would bring it to 0, so finding
        // exactly 60 afterwards shows that nothing was paid.
        PlayerPrefManager.SetFuelConsumed(60f);
        Condition.Maintenance.Instance!.WatchAdForMaintenance(Condition.Maintenance.Fuel);
        bool dialogue = ads.VideoNotAvailableShown;
        host.RunFor(4);
        run.Step(dialogue && PlayerPrefManager.GetFuelConsumed() == 60f, "refuel video: \"video not available\", the tank stays as it was");
        var recorder = new UnlockRecorder();
        RewardTargets.Customization = recorder;
        RewardTargets.Wheels = recorder;
        RewardTargets.Decals = recorder;
        ads.ShowRewardedAdForBodyColors();
        dialogue = ads.VideoNotAvailableShown;
        host.RunFor(4);
        // The recorder adds a key when something is unlocked, so an empty dictionary rules out
        // every kind of unlock and not just the body colour.
        run.Step(dialogue && recorder.Count.Count == 0, "body-colour video: \"video not available\", nothing unlocked");
        var career = Career(run, store, options, seed, full: false);
        run.Step(ads.Granted.Sum() + career.Sum() == 0, "no reward of any kind was granted at zero fill");
    }

    private static void DailyWeek(Tally run, HeadlessHost host, ManualWallClock clock)
    {
        // Coins due for each day; 0 marks a day whose gift is a jeep, here the second and the
        // seventh. The step below also checks that the gift is a jeep exactly on those days.
        int[] expected = { 500, 0, 900, 1200, 1500, 1800, 0 };
        for (int day = 0; day < 7; day++)
        {
            if (day > 0)
            {
                // Five minutes over a full day puts each visit clearly past the 24-hour mark. The
                // garage is loaded again because the panel is looked for on entry; day 0 uses the
                // garage that is already open.
                clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(5));
                host.LoadScene(SceneIndex.Garage);
            }
            host.RunFor(0.5);
            var daily = host.World.FindObjectOfType<DailyRewardCheck>()!;
            // Slot, panel state and balance are taken before the claim, which changes them. Slots
            // count from 0, so the first day expects slot 0.
            int slot = DailyRewardLadder.StoredSlot;
            bool open = daily.IsOpen;
            int coins = GameState.HighScoreDB;
            daily.DailyReward_Claim_Btn_Click();
            // The second click is deliberate. On the first day the balance must rise by 500; a
            // rise of 1000 would mean that both clicks paid.
            daily.DailyReward_Claim_Btn_Click();
            host.RunFor(7.5);
            var gift = daily.LastGift;
            // A jeep must be marked as purchased and leave the coins alone, while a coin gift must
            // raise the balance by exactly the listed amount.
            bool paid = gift.IsJeep
                ? Prefs.GetInt(PrefKeys.CarPurchased(gift.JeepNumber)) == 1 && GameState.HighScoreDB == coins
                : GameState.HighScoreDB - coins == expected[day];
            string what = gift.IsJeep ? $"jeep number {gift.JeepNumber}" : $"{GameState.HighScoreDB - coins} coins";
            run.Step(open && slot == day && paid && !daily.IsOpen && (expected[day] == 0) == gift.IsJeep,
                Say($"day {day + 1} ({clock.Now:ddd dd MMM}): the panel opened on slot {slot}, one claim paid {what}, the garage is back"));

            if (day == 3)
            {
                // The same day again, then the clock set back two days: no second gift, and the ladder is not locked.
                host.LoadScene(SceneIndex.Garage);
                host.RunFor(0.5);
                // Stored before the clock moves, so that the same-day visit and the set-back visit
                // are judged separately.
                bool again = host.World.FindObjectOfType<DailyRewardCheck>()!.IsOpen;
                clock.Advance(TimeSpan.FromDays(-2));
                host.LoadScene(SceneIndex.Garage);
                host.RunFor(0.5);
                bool back = host.World.FindObjectOfType<DailyRewardCheck>()!.IsOpen;
                // Undoes the set-back, so the next day's advance starts from the right date. That
                // is also why the line below subtracts two days to print the date that was tested.
                clock.Advance(TimeSpan.FromDays(2));
                run.Step(!again && !back, Say($"the garage reopened the same day and with the clock set back to {clock.Now.AddDays(-2):ddd dd MMM}: no second gift"));
            }
        }
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        // The clock has not moved since the seventh claim, so the slot must be back at 0 while the
        // panel stays shut.
        run.Step(!host.World.FindObjectOfType<DailyRewardCheck>()!.IsOpen && DailyRewardLadder.StoredSlot == 0, "after the seventh gift the ladder starts again at slot 0, not before a day has passed");
    }

    private static void CloseDaily(HeadlessHost host)
    {
        // Does nothing when the panel is missing or closed, so it can be called whether or not a
        // gift is due.
        var daily = host.World.FindObjectOfType<DailyRewardCheck>();
        if (daily is { IsOpen: true })
        {
            daily.DailyReward_Claim_Btn_Click();
            host.RunFor(7.5);
        }
    }

    private static void FreeCoins(Tally run, HeadlessHost host, AdsCallerManager ads)
    {
        var ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        ui.FreeCoinsBtn_Click();
        host.RunFor(1.5);
        int coins = GameState.HighScoreDB;
        // Readiness is noted before the claim, because the same flag must be false afterwards.
        bool ready = ui.freeCoinsScript is { RewardBool: true };
        ui.GetFreeCoinsRewards();
        // A second click in the same hour; the exact comparison with HourlyCoins fails if it pays
        // too.
        ui.GetFreeCoinsRewards();
        host.RunFor(1.5);
        // Time left until the saved next claim. The check accepts 0.1 minute, or 6 seconds, either
        // side of an hour, which leaves room for the moments run since the claim.
        var wait = DateTimeExtension.GetSavedDate(PrefKeys.SavedDate) - WallClock.Now;
        run.Step(ready && GameState.HighScoreDB - coins == FreeCoinsUI.HourlyCoins && Math.Abs(wait.TotalMinutes - 60) < 0.1 && ui.freeCoinsScript is { RewardBool: false },
            Say($"hourly free coins: +{GameState.HighScoreDB - coins}, the next in {wait.TotalMinutes:0} minutes"));

        // The order matters: Watchdb must read 1 after the first video and 2 after the second, and
        // each has its own payment. RewardWacthed must be back at 0 both times.
        foreach (int video in new[] { 0, 1 })
        {
            WaitForVideo(host, ads);
            coins = GameState.HighScoreDB;
            ui.RewardedAdShow_1(video);
            bool watched = WatchToTheEnd(host, ads, out float seconds);
            host.RunFor(1.5);
            int paid = GameState.HighScoreDB - coins;
            int want = video == 0 ? AdsCallerManager.FirstFreeCoinsVideo : AdsCallerManager.SecondFreeCoinsVideo;
            run.Step(watched && paid == want && Prefs.GetInt(PrefKeys.Watchdb) == video + 1 && Prefs.GetInt(PrefKeys.RewardWacthed) == 0,
                Say($"free-coins video {video + 1}: a {seconds:0} s house advertisement watched to the end, +{paid} coins"));
        }
        ui.FreeCoins_CrossBtn_Click();
    }

    private static void Maintenance(Tally run, HeadlessHost host, AdsCallerManager ads)
    {
        WaitForVideo(host, ads);
        PlayerPrefManager.SetFuelConsumed(60f);
        // Kept so the step can check a rise of exactly one, whatever the count was before.
        int miser = LeaderBoardPlayerPrefManager.GetFuelMiser();
        Condition.Maintenance.Instance!.WatchAdForMaintenance(Condition.Maintenance.Fuel);
        bool watched = WatchToTheEnd(host, ads, out _);
        // The grant count is absolute, so this holds while no earlier garage step has been paid
        // with a maintenance video.
        run.Step(watched && PlayerPrefManager.GetFuelConsumed() == 0f && LeaderBoardPlayerPrefManager.GetFuelMiser() == miser + 1 && ads.Granted[(int)Rewardd.Maintenance] == 1,
            "garage refuel by video: the tank is full and the fuel-miser count rose by one");
    }

    private static void Achievement(Tally run, HeadlessHost host)
    {
        var menu = MenuSc.Instance!;
        menu.CarCounter = 1;
        // Two balances are taken, this one before the purchase and another after it. Their
        // difference is the price printed, and the second is the base for checking the reward.
        int coins = GameState.HighScoreDB;
        menu.CarBuyBtn_Click();
        host.RunFor(3);
        bool bought = MenuSc.IsBoughtWithCoins(1);
        var panel = host.World.FindObjectOfType<AchievementManager>(includeInactive: true)!;
        panel.GameObject.SetActive(true);
        // The row is looked up by its preference key, so the step does not depend on the order of
        // the table. The same index then serves the buttons, the claim and the reward.
        int row = Array.IndexOf(panel.playerPrefName, PrefKeys.Acquire2Cars);
        // The stored value goes from 1, claimable, to 2, claimed. Both the value and the button
        // are checked, so the save and the screen must agree.
        bool claimable = Prefs.GetInt(PrefKeys.Acquire2Cars) == 1 && panel.claimButton[row]!.GameObject.ActiveSelf;
        int before = GameState.HighScoreDB;
        panel.ClaimAchievemnet(row);
        // Claims a second time on purpose; the balance may rise by one reward only.
        panel.ClaimAchievemnet(row);
        host.RunFor(3);
        int reward = AchievementTable.Rows[row].Reward;
        run.Step(bought && claimable && GameState.HighScoreDB - before == reward && Prefs.GetInt(PrefKeys.Acquire2Cars) == 2 && panel.claimedButton[row]!.ActiveSelf,
            Say($"bought jeep 1 for {coins - before} coins; \"{AchievementTable.Rows[row].Title}\" became claimable and one claim paid {reward}"));
        panel.GameObject.SetActive(false);
    }

    private static void Customisation(Tally run, HeadlessHost host, AdsCallerManager ads)
    {
        // One recorder stands behind all three targets, so each video can be checked by label. The
        // targets are cleared after the loop, before the coin videos below.
        var recorder = new UnlockRecorder();
        RewardTargets.Customization = recorder;
        RewardTargets.Wheels = recorder;
        RewardTargets.Decals = recorder;
        var shows = new (Rewardd Kind, string What, Action Show)[]
        {
            (Rewardd.BodyColors, "body colour", ads.ShowRewardedAdForBodyColors),
            (Rewardd.RimColor, "rim colour", ads.ShowRewardedAdForRimColors),
            (Rewardd.Wheel, "wheel", ads.ShowRewardedAdForWheel),
            (Rewardd.Suspension, "suspension", ads.ShowRewardedAdForSuspention),
            (Rewardd.Decal, "decal", ads.ShowRewardedAdForDecal),
            (Rewardd.Flag, "flag", ads.ShowRewardedAdForFlag),
        };
        foreach (var (kind, what, show) in shows)
        {
            // Each video uses up the loaded advertisement, so the next request has to wait for
            // another one.
            WaitForVideo(host, ads);
            show();
            bool watched = WatchToTheEnd(host, ads, out _);
            run.Step(watched && recorder.Count.GetValueOrDefault(what) == 1 && ads.Granted[(int)kind] == 1,
                $"{kind} video: the {what} unlock reached the screen once (a stand-in screen; customisation is not built yet)");
        }
        RewardTargets.Customization = null;
        RewardTargets.Wheels = null;
        RewardTargets.Decals = null;

        // A network that reports the finished video twice still pays once.
        ads.Primary!.Settings.ReportCompletionTwice = true;
        WaitForVideo(host, ads);
        var ui = host.World.FindObjectOfType<FreeCoinsUI>(includeInactive: true)!;
        // The earlier free-coin videos moved this counter on; it goes back to 0 before the first
        // video is asked for again.
        Prefs.SetInt(PrefKeys.Watchdb, 0);
        int coins = GameState.HighScoreDB;
        ui.RewardedAdShow_1(0);
        bool watchedTwice = WatchToTheEnd(host, ads, out _);
        host.RunFor(1.5);
        // Switched off before the next video so that the early-close check runs under normal
        // reporting.
        ads.Primary.Settings.ReportCompletionTwice = false;
        run.Step(watchedTwice && GameState.HighScoreDB - coins == AdsCallerManager.FirstFreeCoinsVideo, "a video reported finished twice paid once");

        // A video closed before its end pays nothing.
        WaitForVideo(host, ads);
        coins = GameState.HighScoreDB;
        ui.RewardedAdShow_1(1);
        // Recorded while the video should be on screen. Without it, a video that never appeared
        // would also pass as having paid nothing.
        bool up = ads.Stage!.IsShowing;
        host.RunFor(2);
        ads.Stage.Close();
        host.RunFor(1.5);
        run.Step(up && GameState.HighScoreDB == coins && !ads.Stage.IsShowing, "a video closed early paid nothing and the garage is back");
    }

    /// <summary>
    /// Plays career level 1 on the given save and tests three videos from inside it: the reset, the
    /// fuel offer and the doubled reward. With full set each one must be watched and paid; without
    /// it each must show the message and change nothing. Returns this level's own grant counts,
    /// separate from the garage's.
    /// </summary>
    private static int[] Career(Tally run, IKeyValueStore store, AdvertisingOptions ads, int seed, bool full)
    {
        string contentRoot = ContentFolder.Find();
        var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
        var registry = CareerPlaytest.LevelRegistry(contentRoot, TextWriter.Null);
        AdsCallerManager? manager = null;
        // These flags say that a test was tried, and the Ok flags below say that it passed.
        // Keeping them apart lets the report tell a failed video from one that was never offered.
        bool resetDone = false, doubled = false, fuelDone = false;
        string resetLine = "", doubleLine = "", fuelLine = "";
        bool resetOk = false, doubleOk = false, fuelOk = false;

        void EachFrame(HeadlessHost host)
        {
            // The first call only starts advertising in the level's world; the tests begin on
            // later calls, once the jeep exists.
            if (manager is null)
            {
                manager = AdvertisingObject.Enable(host.World, ads);
                return;
            }
            var gm = GameManager.Instance;
            if (gm?.Jeep is null) return;
            // && binds tighter than ||, so there are two cases. With full fill the reset waits for
            // a frame time above 25 and a loaded video; at zero fill no video would ever load, so
            // the time alone decides.
            if (!resetDone && host.World.Clock.FrameTime > 25 && manager.rewardedAd is { IsLoaded: true } || !resetDone && !full && host.World.Clock.FrameTime > 25)
            {
                // Set before anything else, so the reset is tried once whatever its outcome.
                resetDone = true;
                int resets = gm.ResetCounter;
                gm.ResetWithAdPanel?.SetActive(true);
                gm.ResetWithAd();
                if (full)
                {
                    bool watched = WatchToTheEnd(host, manager, out _);
                    resetOk = watched && manager.Granted[(int)Rewardd.ResetCar] == 1 && gm.ResetWithAdPanel is { ActiveSelf: false };
                    resetLine = "career level 1: a reset by video put the jeep back at its checkpoint and closed the reset panel";
                }
                else
                {
                    resetOk = manager.VideoNotAvailableShown && gm.ResetCounter == resets;
                    resetLine = "career level 1: reset video: \"video not available\", no reset";
                    // No reward arrives to close the panel in this case, so it is closed by hand
                    // and the drive can go on.
                    gm.ResetWithAdPanel?.SetActive(false);
                }
                return;
            }
            // Comes after the reset and later in the drive, so the two videos do not overlap. With
            // full fill it also waits until the next video can be shown.
            if (resetDone && !fuelDone && host.World.Clock.FrameTime > 45 && Condition.FuelUi.Instance is { } offer
                && (!full || manager.rewardedAd?.CanShowAd() == true))
            {
                // The in-drive fuel offer, opened as an empty tank opens it, paid with a video.
                fuelDone = true;
                int before = GameState.HighScoreDB;
                offer.FillFuelBar(100f, 100f, true);
                bool open = offer.IsOpen;
                offer.WatchAdForFuelRefill();
                if (full)
                {
                    bool watched = WatchToTheEnd(host, manager, out _);
                    // Coins must stay the same because the video is the payment. The grant count
                    // can be 1 here since this manager did not take part in the garage refuel.
                    fuelOk = open && watched && !offer.IsOpen && manager.Granted[(int)Rewardd.Maintenance] == 1 && GameState.HighScoreDB == before;
                    fuelLine = "career level 1: the in-drive fuel offer paid with a video: its panel closed, the drive goes on, no coins spent";
                }
                else
                {
                    // Has to be worked out before the call below, because it checks that the offer
                    // is still open.
                    fuelOk = open && manager.VideoNotAvailableShown && offer.IsOpen;
                    fuelLine = "career level 1: fuel offer video: \"video not available\", the offer stays open";
                    offer.CheckFuelPurchase(0);
                }
                return;
            }
            // The remaining test waits for the result panel and its reward button, and runs once.
            if (doubled || gm.LevelCompletePanel is not { ActiveSelf: true } || gm.RewardAdButton is not { } button) return;
            doubled = true;
            // The result's interstitial first, as a player sees it.
            host.RunUntil(() => manager.Stage is { IsShowing: true }, 3);
            // An advertisement is not certain here, at zero fill for one, so closing it is
            // optional and the test carries on either way.
            if (manager.Stage!.IsShowing)
            {
                host.RunUntil(() => manager.Stage.CanClose, 10);
                manager.Stage.Close();
            }
            host.RunFor(1);
            // Read after the interstitial and just before the click, so the difference is what the
            // video alone paid.
            int coins = GameState.HighScoreDB;
            int total = int.Parse(gm.TotalTxt!.Value, CultureInfo.InvariantCulture);
            bool offered = button.ActiveInHierarchy;
            button.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
            if (full)
            {
                bool watched = WatchToTheEnd(host, manager, out _);
                host.RunFor(3);
                // The video must add the total once more: a total of 300 has to bring 300 further
                // coins and leave the text at 600. The 3 seconds above let the text finish
                // counting, and the button must be gone so it cannot be used twice.
                doubleOk = offered && watched && GameState.HighScoreDB - coins == total && gm.TotalTxt.Value == (2 * total).ToString(CultureInfo.InvariantCulture) && !button.ActiveSelf;
                doubleLine = $"career level 1 finished, its reward of {total} doubled by video: +{GameState.HighScoreDB - coins}, the total counted up to {gm.TotalTxt.Value}";
            }
            else
            {
                // Noted before the wait, as the message closes itself during those 4 seconds.
                bool dialogue = manager.VideoNotAvailableShown;
                host.RunFor(4);
                doubleOk = offered && dialogue && GameState.HighScoreDB == coins && gm.TotalTxt.Value == total.ToString(CultureInfo.InvariantCulture);
                doubleLine = $"career level 1 finished: double-reward video: \"video not available\", the reward stays {total}";
            }
        }

        // Uses the pass's own store, so the level starts from the save the garage left. PlayLevel
        // calls EachFrame as it goes, and the results reach the steps below through the captured
        // variables.
        var result = CareerPlaytest.PlayLevel(1, registry, vehicles, null, seed, store, EachFrame);
        // The level's last frame opens the result; the check above runs inside it.
        run.Step(resetDone && resetOk, resetLine.Length > 0 ? resetLine : "career level 1: the reset video was never offered");
        run.Step(fuelDone && fuelOk, fuelLine.Length > 0 ? fuelLine : "career level 1: the fuel offer was never opened");
        run.Step(result.Finished && doubled && doubleOk, doubleLine.Length > 0 ? doubleLine : "career level 1: the result panel never offered the double reward");
        // If the callback never ran there is no manager, and an array of zeros lets the caller add
        // and index as usual.
        return manager?.Granted ?? new int[10];
    }

    /// <summary>A player who asks for a video again waits until one has loaded (the networks reload 2 s after each reward).</summary>
    private static void WaitForVideo(HeadlessHost host, AdsCallerManager ads) =>
        host.RunUntil(() => ads.rewardedAd?.CanShowAd() == true || ads.secondaryRewardedLoaded, 10);

    /// <summary>Waits for the house advertisement, lets its countdown run out and closes it, as a player would.</summary>
    private static bool WatchToTheEnd(HeadlessHost host, AdsCallerManager ads, out float seconds)
    {
        // Stays 0 when no advertisement appears within 3 seconds; the false result then fails the
        // caller's step.
        seconds = 0;
        if (!host.RunUntil(() => ads.Stage is { IsShowing: true }, 3)) return false;
        if (Environment.GetEnvironmentVariable("OFFROAD_META_TRACE") == "1") Console.WriteLine($"  showing {ads.Stage!.Format} for {ads.Stage.Length} s");
        seconds = ads.Stage!.Length;
        // The limit follows the advertisement's own length with one second to spare, so one of 15
        // seconds gets 16. Closing before the countdown ends would count as leaving early and pay
        // nothing.
        if (!host.RunUntil(() => ads.Stage.CountdownDone, seconds + 1)) return false;
        host.RunFor(0.3);
        return ads.Stage.Close();
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so day names and numbers come
    /// out the same on any machine. A plain interpolated string would follow the current culture.
    /// </summary>
    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
