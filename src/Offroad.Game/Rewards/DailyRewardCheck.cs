/*
 * Opens the garage's daily panel when a gift is due, pays the claimed gift and returns to the main
 * menu. Start, and then Update once a minute, ask DailyRewardLadder whether a gift is due; opening
 * the panel records the day, while only a claim moves the stored slot on. A claim sets isCar,
 * index and LastGift, then a chain of routines runs: Congratulate waits, ShowCongratulationPanel
 * reads those three, and CloseLater ends in CloseDailyReward. The claiming flag spans that chain,
 * so one opening pays once.
 */
using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The garage's seven-day gift: when the menu starts it opens the daily panel if a gift is due
/// (today's slot lit), and a claim pays coins or a jeep, flies the coins, shows the congratulation
/// for 5 s and hands back to the main menu. While the garage stays open it looks again each
/// minute, so a gift that falls due during play is offered on the main menu.
/// </summary>
public sealed class DailyRewardCheck : Component
{
    /// <summary>
    /// Real-time seconds. The wait between a claim and the congratulation is longer for coins,
    /// which have an animation to play first.
    /// </summary>
    public const float CarWait = 0.2f, CoinWait = 1.4f, CongratulationSeconds = 5f, RecheckSeconds = 60f;

    public MenuSc? menuSc, menuScript;
    public GameObject? DailyRewradPanelParent, DailyRewradPanel, congratulationPanel, carReward, coinReward;
    public Image? carRewardImage, coinRewardImage;
    public Engine.Rendering.Texture?[] carSpritesCongratulationPanel = Array.Empty<Engine.Rendering.Texture?>();
    public Engine.Rendering.Texture?[] coinsSpritesCongratulationPanel = Array.Empty<Engine.Rendering.Texture?>();
    public UiText? ScoreText, dummyCoinText, congratulationText;
    /// <summary>
    /// Both arrays are indexed by ladder slot, 0 to 6: the mask covers a slot that is not today's,
    /// the glow marks the one that is.
    /// </summary>
    public GameObject?[] layerMasks = Array.Empty<GameObject?>(), glowEffect = Array.Empty<GameObject?>();
    /// <summary>
    /// Each pair shows one of its two objects: the jeep while it is not owned, the coins once it
    /// is.
    /// </summary>
    public GameObject? day2Coins, day2Jeep, day7Coins, day7Jeep;
    public Button? claimButton;

    public TimeSpan difference;
    public bool isCar;
    /// <summary>
    /// Picture of the last claim. It points into the car sprites when isCar is set (0 or 1) and
    /// into the coin sprites otherwise (the slot number), so the two fields must be set together.
    /// </summary>
    public int index;
    private bool claiming;
    /// <summary>
    /// Measured on the unscaled clock, so the minute passes whatever the time scale is.
    /// </summary>
    private double nextCheck;

    public bool IsOpen => DailyRewradPanelParent is { ActiveSelf: true };
    /// <summary>The gift of the last claim, for the congratulation text and the record.</summary>
    public DailyGift LastGift { get; private set; }

    protected override void Start()
    {
        ShowBalance(dummyCoinText);
        if (Prefs.GetInt(PrefKeys.FTime) == 0)
        {
            // The very first garage: today's gift at once.
            DailyRewardLadder.MarkOpened(WallClock.Now);
            // The day is already marked as opened, so the DayCheck below finds nothing due and
            // does not open the panel a second time.
            OpenPanel();
            Prefs.SetInt(PrefKeys.FTime, 1);
        }
        DayCheck();
        RefreshJeepSlots();
        nextCheck = Clock.UnscaledTime + RecheckSeconds;
    }

    /// <summary>
    /// Opens the panel if a gift is due, otherwise brings up the main menu unless the panel is
    /// already showing. Opened Monday at 10:00, the stored date is Wednesday 10:00, so the next
    /// gift falls due just after Tuesday 10:00.
    /// </summary>
    public void DayCheck()
    {
        var now = WallClock.Now;
        difference = DailyRewardTime.GetSavedDateTime(PrefKeys.PlayerDate) - now;
        if (!IsOpen && DailyRewardLadder.IsDue(now))
        {
            OpenPanel();
            // Opening alone uses up the day. A gift left unclaimed keeps its slot and is offered
            // again the next time one is due.
            DailyRewardLadder.MarkOpened(now);
        }
        else if (DailyRewradPanel is not { ActiveInHierarchy: true } && menuSc is not null) menuSc.OnFirstPanel();
    }

    /// <summary>A day boundary while the garage stays open: offered once the main menu is back in front.</summary>
    protected override void Update()
    {
        if (Clock.UnscaledTime < nextCheck) return;
        // Moved on before the tests below, so a look that finds another screen in front waits a
        // full minute before the next one.
        nextCheck = Clock.UnscaledTime + RecheckSeconds;
        // A missing menu or menu panel also fails this test, so nothing opens then.
        if (IsOpen || menuSc?.MenuPanel is not { ActiveSelf: true }) return;
        var now = WallClock.Now;
        if (!DailyRewardLadder.IsDue(now)) return;
        OpenPanel();
        DailyRewardLadder.MarkOpened(now);
    }

    public void OpenPanel()
    {
        DailyRewradPanelParent?.SetActive(true);
        DailyRewradPanel?.SetActive(true);
        congratulationPanel?.SetActive(false);
        int slot = DailyRewardLadder.StoredSlot;
        for (int i = 0; i < layerMasks.Length; i++)
        {
            // With stored slot 2, the masks of 0, 1 and 3 to 6 go on and the third is lifted.
            layerMasks[i]?.SetActive(i != slot);
            if (i < glowEffect.Length) glowEffect[i]?.SetActive(i == slot);
        }
        RefreshJeepSlots();
        ShowBalance(dummyCoinText);
        claiming = false;
        claimButton?.Select();
    }

    public void RefreshJeepSlots()
    {
        bool owns4 = Owns(DailyRewardLadder.Day2Jeep), owns6 = Owns(DailyRewardLadder.Day7Jeep);
        day2Coins?.SetActive(owns4);
        day2Jeep?.SetActive(!owns4);
        day7Coins?.SetActive(owns6);
        day7Jeep?.SetActive(!owns6);
    }

    /// <summary>
    /// Pays the gift of the stored slot, moves the ladder on and starts the congratulation. The
    /// slot is read once at the top, because the stored value changes before the method ends.
    /// </summary>
    public void DailyReward_Claim_Btn_Click()
    {
        // One claim per opening: a second press while the coins fly pays nothing.
        if (claiming || !IsOpen) return;
        claiming = true;
        int slot = DailyRewardLadder.StoredSlot;
        var gift = DailyRewardLadder.Gift(slot, Owns);
        LastGift = gift;
        // The payment and the step to the next slot belong in the same batch, so that a gift is
        // not recorded without its slot moving on.
        using (Prefs.Batch())
        {
            if (gift.IsJeep)
            {
                Prefs.SetInt(PrefKeys.CarPurchased(gift.JeepNumber), 1);
                isCar = true;
                index = gift.Picture;
                LeaderBoardPlayerPrefManager.SetJeepCollector(1);
            }
            else
            {
                isCar = false;
                index = gift.Picture;
                // The coins start from the centre of today's mask. Without an animation object the
                // balance text is written directly instead.
                var anim = CoinsAnimationScript.Instance;
                if (slot < layerMasks.Length && layerMasks[slot] is { } mask && mask.GetComponent<RectTransform>() is { } rt)
                    anim?.SetAnimationAdd(CoinsAnimationScript.AsPoint(rt.Rect.Center));
                GameState.HighScoreDB += gift.Coins;
                anim?.PlayCoinAnimation(false, dummyCoinText);
                if (anim is null) ShowBalance(dummyCoinText);
            }
            // Slot 0 leads to 1, and slot 6 leads back to 0, where the ladder begins again.
            Prefs.SetInt(PrefKeys.ClaimRewardDB, DailyRewardLadder.NextSlot(slot));
        }
        // Runs after the purchase flag is written, so the garage can read the jeep as owned.
        if (gift.IsJeep) menuScript?.CarStatus();
        ShowBalance(ScoreText);
        StartRoutine(Congratulate(isCar ? CarWait : CoinWait));
    }

    private IEnumerator Congratulate(float wait)
    {
        yield return Wait.RealSeconds(wait);
        ShowCongratulationPanel();
    }

    public void ShowCongratulationPanel()
    {
        DailyRewradPanel?.SetActive(false);
        congratulationPanel?.SetActive(true);
        carReward?.SetActive(false);
        coinReward?.SetActive(false);
        // Text comes from LastGift and the picture from isCar and index; the claim sets them from
        // the same gift.
        if (congratulationText is not null)
            congratulationText.Value = LastGift.IsJeep ? "A NEW JEEP IN YOUR GARAGE!" : LastGift.Coins.ToString(CultureInfo.InvariantCulture) + " COINS";
        ShowReward();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(CongratulationSeconds);
        CloseDailyReward();
    }

    /// <summary>
    /// Ends the daily reward from any stage and gives the screen back to the main menu.
    /// </summary>
    public void CloseDailyReward()
    {
        // Stops a waiting Congratulate or CloseLater, which would otherwise reopen the
        // congratulation or close a later opening too soon.
        StopAllRoutines();
        menuSc?.OnFirstPanel();
        DailyRewradPanelParent?.SetActive(false);
        congratulationPanel?.SetActive(false);
        if (menuSc?.graphicRaycasterMenuCanvas is { } canvas) canvas.RaycasterEnabled = true;
        menuSc?.RefreshCoinText();
        claiming = false;
    }

    public void ShowReward()
    {
        if (isCar)
        {
            carReward?.SetActive(true);
            // An index past the end of the array leaves the picture that was there before.
            if (carRewardImage is not null && index < carSpritesCongratulationPanel.Length) carRewardImage.Sprite = carSpritesCongratulationPanel[index];
        }
        else
        {
            coinReward?.SetActive(true);
            if (coinRewardImage is not null && index < coinsSpritesCongratulationPanel.Length) coinRewardImage.Sprite = coinsSpritesCongratulationPanel[index];
        }
    }

    private static bool Owns(int jeepNumber) => Prefs.GetInt(PrefKeys.CarPurchased(jeepNumber)) != 0;

    private static void ShowBalance(UiText? text)
    {
        if (text is not null) text.Value = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
    }
}
