/*
 * Runs the free-coins screen by comparing stored values with the wall clock and setting the
 * buttons to match in Update. The hourly gift relies on FreeCoinsScript, whose RewardBool says
 * whether it can be taken. For the videos, Update reads RewardWacthed, records the step in Watchdb
 * (1 after the first video, 2 after the second) and clears the signal. CoolDownRoutine counts down
 * to the stored end and sets VideoRewardBool, which offers the first video again. Start must
 * choose between a running cool-down and a ready video before Update may act.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The garage's free-coins screen: the hourly gift of 100 coins, and two rewarded videos (500 and
/// 1000 coins) that share a two-hour cool-down started by the first. It learns that a video paid
/// from "RewardWacthed", which the orchestrator writes.
/// </summary>
public sealed class FreeCoinsUI : Component, IFreeCoinsOrigins
{
    public const int HourlyCoins = 100;
    public static readonly TimeSpan CoolDown = TimeSpan.FromMinutes(120);

    public GameObject? InternetMsg, FreeCoinsDialogue, CollectFreeCoinBtn, CollectFreeCoinWaitingBtn, NotificatoionVec;
    public UiText? TimeShow, VideoTimeShow;
    /// <summary>
    /// Entry 0 is the starting point for the hourly gift's coins; see CoinOrigin for missing
    /// entries.
    /// </summary>
    public RectTransform?[] coinAnimationOrigin = new RectTransform?[3];
    public GameObject? WatchVideoCoinBtn1, WatchVideoCoincollected1, WatchVideoCoinBtn2, WatchVideoCoincollected2, fadeBar;
    public UiText? dummyCoinText;
    /// <summary>
    /// InitBool holds Update back until Start is done. VideoRewardBool means the first video is on
    /// offer, and WatchOnceBool lets Update reset the stored step once per offer instead of each
    /// frame.
    /// </summary>
    public bool InitBool, WatchOnceBool = true, VideoRewardBool;
    public TimeSpan RemaningTime;
    public FreeCoinsScript? freeCoinsScript;

    private Routine? coolDown;
    /// <summary>
    /// The string object last put on screen, compared by reference in Update.
    /// </summary>
    private string shownTimer = "";

    public bool IsOpen => FreeCoinsDialogue is { ActiveSelf: true };

    protected override void Awake() => freeCoinsScript ??= World.FindObjectOfType<FreeCoinsScript>(includeInactive: true);

    protected override void Start()
    {
        if (AdsCallerManager.Current is { } ads) ads.freeCoinsUI = this;
        // FreeW1 becomes 1 with the first paid video, so before that there is no stored end to
        // count down to. Afterwards the routine itself finds out whether the wait is over.
        if (Prefs.GetInt(PrefKeys.FreeW1) == 1) RestartCoolDown();
        else VideoRewardBool = true;
        InitBool = true;
    }

    protected override void OnDestroy()
    {
        // Clears the link only if it still points here, so a newer screen that has registered
        // itself keeps its place.
        if (AdsCallerManager.Current is { } ads && ads.freeCoinsUI == this) ads.freeCoinsUI = null;
    }

    /// <summary>
    /// An index out of range or an empty entry gives the fixed point (960, 540), so callers need no
    /// check of their own.
    /// </summary>
    public Vector3 CoinOrigin(int index) =>
        index >= 0 && index < coinAnimationOrigin.Length && coinAnimationOrigin[index] is { } rt
            ? CoinsAnimationScript.AsPoint(rt.Rect.Center)
            : new Vector3(960, 540, 0);

    public void FreeCoinsBtn_Click() => FreeCoinsDialogue?.SetActive(true);

    public void FreeCoins_CrossBtn_Click()
    {
        FreeCoinsDialogue?.SetActive(false);
        InternetMsg?.SetActive(false);
    }

    /// <summary>
    /// Pays the hourly gift if the timer says it is ready; with no timer it does nothing.
    /// </summary>
    public void GetFreeCoinsRewards()
    {
        if (freeCoinsScript is not { RewardBool: true } timer) return;
        // Cleared at once, so a second press pays nothing even before the restarted timer has
        // worked out the new wait.
        timer.RewardBool = false;
        var anim = CoinsAnimationScript.Instance;
        // The starting point has to be set before the animation is played below.
        anim?.SetAnimationAdd(CoinOrigin(0));
        // Coins and the new hour's end go into one batch, so the payment is not stored apart from
        // its wait.
        using (Prefs.Batch())
        {
            GameState.HighScoreDB += HourlyCoins;
            timer.GetReward();
        }
        anim?.PlayCoinAnimation(true, dummyCoinText);
        if (anim is null) ShowBalance();
    }

    public void RewardedAdShow_1(int adcounterr)
    {
        // Without a network the message is shown and no video is asked for.
        if (!NetworkReachability.IsReachable)
        {
            InternetMsg?.SetActive(true);
            return;
        }
        GuardedCall.Ads(a => a.RewardedAdShow_Menu(adcounterr));
    }

    protected override void Update()
    {
        if (!InitBool) return;
        if (freeCoinsScript is { } t)
        {
            Set(CollectFreeCoinBtn, t.RewardBool);
            Set(NotificatoionVec, t.RewardBool);
            Set(CollectFreeCoinWaitingBtn, !t.RewardBool);
            // The timer builds a new string at each tick, so a reference test is enough to write
            // the text only when it has changed.
            if (TimeShow is not null && !ReferenceEquals(shownTimer, t.Timerr))
            {
                shownTimer = t.Timerr;
                TimeShow.Value = t.Timerr;
            }
        }

        int watched = Prefs.GetInt(PrefKeys.Watchdb);
        // A finished cool-down outranks the stored step: the first video is offered even if
        // Watchdb still holds 1 or 2 from the last round.
        if (VideoRewardBool)
        {
            Set(WatchVideoCoinBtn1, true);
            Set(WatchVideoCoincollected1, false);
            Set(WatchVideoCoinBtn2, false);
            Set(WatchVideoCoincollected2, false);
            if (WatchOnceBool)
            {
                Prefs.SetInt(PrefKeys.Watchdb, 0);
                WatchOnceBool = false;
            }
        }
        else if (watched == 1)
        {
            Set(WatchVideoCoinBtn1, false);
            Set(WatchVideoCoincollected1, true);
            Set(WatchVideoCoinBtn2, true);
            Set(WatchVideoCoincollected2, false);
        }
        else if (watched == 2)
        {
            Set(WatchVideoCoinBtn1, false);
            Set(WatchVideoCoincollected1, true);
            Set(WatchVideoCoinBtn2, false);
            Set(WatchVideoCoincollected2, true);
        }

        // Each case sets the signal back to 0. Left standing, it would be handled again in the
        // next frame, and case 1 would keep pushing the end of the wait forward.
        switch (Prefs.GetInt(PrefKeys.RewardWacthed))
        {
            case 1:
                Clock.TimeScale = 1f;
                // Only the display is brought up to date here; this method does not change the
                // balance.
                PlayCoins();
                using (Prefs.Batch())
                {
                    (WallClock.Now + CoolDown).VideoSaveDate(PrefKeys.VideoSavedDate);
                    Prefs.SetInt(PrefKeys.Watchdb, 1);
                    Prefs.SetInt(PrefKeys.FreeW1, 1);
                    Prefs.SetInt(PrefKeys.RewardWacthed, 0);
                }
                RestartCoolDown();
                // Armed again so that the stored step goes back to 0 when the next offer begins.
                WatchOnceBool = true;
                break;
            // The second video leaves the cool-down as it is: if the first paid at 10:00 and the
            // second at 10:30, both are closed until 12:00.
            case 2:
                Clock.TimeScale = 1f;
                PlayCoins();
                using (Prefs.Batch())
                {
                    Prefs.SetInt(PrefKeys.Watchdb, 2);
                    Prefs.SetInt(PrefKeys.RewardWacthed, 0);
                }
                WatchOnceBool = true;
                break;
            // Drops the stored step without coins and without touching the cool-down.
            case 3:
                using (Prefs.Batch())
                {
                    Prefs.SetInt(PrefKeys.Watchdb, 0);
                    Prefs.SetInt(PrefKeys.RewardWacthed, 0);
                }
                break;
        }
    }

    private void PlayCoins()
    {
        if (CoinsAnimationScript.Instance is { } anim) anim.PlayCoinAnimation(true, dummyCoinText);
        else ShowBalance();
    }

    private void RestartCoolDown()
    {
        // The old countdown is stopped first, so two routines never write the same text and flags.
        StopRoutine(coolDown);
        coolDown = StartRoutine(CoolDownRoutine());
    }

    private IEnumerator CoolDownRoutine()
    {
        // A stored end more than two hours ahead is cut to two hours from now and saved, so a
        // clock set back cannot stretch the wait further.
        RemaningTime = FreeCoinsScript.Remaining(CoolDown, () => VideoDateTimeExtension.VideoGetSavedDate(PrefKeys.VideoSavedDate), d => d.VideoSaveDate(PrefKeys.VideoSavedDate));
        VideoRewardBool = RemaningTime.TotalMinutes <= 0;
        if (!VideoRewardBool) fadeBar?.SetActive(true);
        while (true)
        {
            if (RemaningTime.TotalMinutes <= 0)
            {
                VideoRewardBool = true;
                fadeBar?.SetActive(false);
                yield break;
            }
            // With 1 hour, 59 minutes and 5 seconds left this reads "RESETS IN : 01:59:05".
            if (VideoTimeShow is not null)
                VideoTimeShow.Value = string.Format(CultureInfo.InvariantCulture, "RESETS IN : {0:00}:{1:00}:{2:00}", (int)RemaningTime.TotalHours, RemaningTime.Minutes, RemaningTime.Seconds);
            yield return Wait.Seconds(1f);
            // Worked out afresh from the stored end instead of subtracting a second, so late or
            // missed ticks add no error.
            RemaningTime = VideoDateTimeExtension.VideoGetSavedDate(PrefKeys.VideoSavedDate) - WallClock.Now;
        }
    }

    private void ShowBalance()
    {
        if (dummyCoinText is not null) dummyCoinText.Value = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Update calls this each frame, so the object is touched only when its state differs; a
    /// missing object is skipped.
    /// </summary>
    private static void Set(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
