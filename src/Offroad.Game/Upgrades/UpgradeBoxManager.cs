/*
 * Runs the upgrade screen for the jeep picked by the menu's CarCounter. AssignValues fills the
 * texts and bars from that JeepInfo and keeps the next step in fields; UpgradeJeep then pays,
 * stores the level, raises the JeepInfo and starts the animations, which read those kept fields.
 * ShowUpgradeEffect follows 1.2 s later and clears upgradeInProgress, and EnablePanel comes 2.2 s
 * after that, calling AssignValues again for the following step. UpgradeSteps holds the arithmetic
 * shared by the preview and the purchase, so the two agree.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.Tweening;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>
/// The upgrade screen of the shown jeep: its level (0 to 3), the present figures as yellow bars,
/// the figures after the next upgrade as green bars, and the upgrade button with its price. An
/// upgrade pays the catalogue price, stores one more level and plays the coin, bar and level-text
/// animations; presses during the 1.2 s effect are ignored.
/// </summary>
public sealed class UpgradeBoxManager : Component
{
    /// <summary>
    /// Seconds counted from the press for the first two: the badge swap at 1.23 falls just after
    /// the effect at 1.2. The panel delay counts from the effect, so the panel returns at 1.2 + 2.2
    /// = 3.4 s.
    /// </summary>
    public const float EffectDelaySeconds = 1.2f, FullyUpgradedDelaySeconds = 1.23f, PanelBackDelaySeconds = 2.2f;
    public const float CoinFlightSeconds = 0.5f, CoinStagger = 0.1f, CountSeconds = 1f;
    public const int JeepMasterLimit = 2;

    public MenuSc? menuScript;
    public GameObject? upgradeBox, glow, upgradeBtn, fullyUpgradeBtn, backBtn, coinsBarBtn, coinSubtractingSound;
    public UiText? jeepNameText, jeepUpgradeLevelText, upgradePriceText, coinText;
    public Image? jeepImage;
    public Image? yellowSpeedFillImage, yellowPowerFillImage, yellowBrakeFillImage;
    public Image? greenSpeedFillImage, greenPowerFillImage, greenBrakeFillImage;
    public UiText? currentSpeedValueText, currentPowerValueText, currentBrakeValueText;
    public UiText? incrementSpeedValueText, incrementPowerValueText, incrementBrakeValueText;
    public GameObject?[] plusTexts = Array.Empty<GameObject?>();
    public RectTransform?[] upgradeCoinAnimation = Array.Empty<RectTransform?>();
    public Vector2 animationTargetPoint, coinsAnimOrigin;

    public JeepInfo? jeepInfo;
    /// <summary>
    /// The previewed step and the green fill levels. AssignValues writes them and
    /// YellowLinesAnimation reads them after the purchase, so they must not be recomputed in
    /// between.
    /// </summary>
    public int speedToAdd, powerToAdd, brakeToAdd;
    public float greenSpeedFillAmount, greenPowerFillAmount, greenBrakeFillAmount;
    public bool upgradeInProgress;

    // Start values of the count animations: the old figures and the old balance.
    public int startValue1, startValue2, startValue3, startValue8;

    private Vector3 jeepScale = Vector3.One;

    protected override void Awake() => menuScript ??= MenuSc.Instance;

    protected override void OnEnable()
    {
        // Enabling the component in mid-upgrade must not refresh: it would replace the kept step
        // with the following one while the bars and figures are still moving.
        if (!upgradeInProgress) AssignValues();
    }

    /// <summary>Shows the shown jeep's level, figures, the next step and its price.</summary>
    public void AssignValues()
    {
        if (menuScript is not { } menu || menu.CarCounter >= menu.JeepCount) return;
        var info = jeepInfo = menu.jeepInfo[menu.CarCounter];
        Localisation.Texts.SetName(jeepNameText, info.name.ToUpperInvariant());
        if (jeepImage is not null && info.jeepSprite is { } sprite) jeepImage.Sprite = sprite;
        SetLevelText(info.upgradeLevel);

        Fill(yellowSpeedFillImage, info.currentSpeed, info.maxSpeed);
        Fill(yellowPowerFillImage, info.currentPower, info.maxPower);
        Fill(yellowBrakeFillImage, info.currentBrake, info.maxBrake);
        Show(currentSpeedValueText, info.currentSpeed);
        Show(currentPowerValueText, info.currentPower);
        Show(currentBrakeValueText, info.currentBrake);

        // At level 3 the step is zero, so the green bars equal the yellow ones, and the price,
        // plus signs and increments give way to the badge.
        bool more = info.upgradeLevel < JeepInfo.MaxUpgradeLevel;
        (speedToAdd, powerToAdd, brakeToAdd) = more ? UpgradeSteps.Next(info) : (0, 0, 0);
        greenSpeedFillAmount = Fraction(info.currentSpeed + speedToAdd, info.maxSpeed);
        greenPowerFillAmount = Fraction(info.currentPower + powerToAdd, info.maxPower);
        greenBrakeFillAmount = Fraction(info.currentBrake + brakeToAdd, info.maxBrake);
        SetFill(greenSpeedFillImage, greenSpeedFillAmount);
        SetFill(greenPowerFillImage, greenPowerFillAmount);
        SetFill(greenBrakeFillImage, greenBrakeFillAmount);
        Show(incrementSpeedValueText, speedToAdd);
        Show(incrementPowerValueText, powerToAdd);
        Show(incrementBrakeValueText, brakeToAdd);
        // A price list shorter than the level count leaves the old text standing rather than
        // indexing past its end.
        if (more && upgradePriceText is not null && info.upgradeLevel < info.upgradePrice.Length)
            upgradePriceText.Value = info.upgradePrice[info.upgradeLevel].ToString(CultureInfo.InvariantCulture);
        upgradeBtn?.SetActive(more);
        fullyUpgradeBtn?.SetActive(!more);
        foreach (var text in new[] { incrementSpeedValueText, incrementPowerValueText, incrementBrakeValueText }) text?.GameObject.SetActive(more);
        foreach (var plus in plusTexts) plus?.SetActive(more);
    }

    /// <summary>The upgrade button: pays the next level's price and raises the shown jeep one level.</summary>
    public void UpgradeJeep()
    {
        if (upgradeInProgress || menuScript is not { } menu || menu.CarCounter >= menu.JeepCount) return;
        var info = jeepInfo = menu.jeepInfo[menu.CarCounter];
        int level = info.upgradeLevel;
        // A level without a catalogue price cannot be bought, which also protects the index on the
        // next line.
        if (level >= JeepInfo.MaxUpgradeLevel || level >= info.upgradePrice.Length) return;
        int price = info.upgradePrice[level];
        // A balance equal to the price is enough. Too little opens the not-enough-cash panel and
        // returns before anything has changed.
        if (GameState.HighScoreDB < price)
        {
            menu.NotEnoughCash?.SetActive(true);
            return;
        }
        // Set ahead of the payment, so a second press cannot pay twice; ShowUpgradeEffect clears
        // it.
        upgradeInProgress = true;
        startValue8 = GameState.HighScoreDB;
        (startValue1, startValue2, startValue3) = (info.currentSpeed, info.currentPower, info.currentBrake);
        // The step depends on the present level and figures, so it has to be taken before either
        // is raised below.
        var (speed, power, brake) = UpgradeSteps.Next(info);
        using (Prefs.Batch())
        {
            // Payment, new level and any achievement progress are written inside one batch. The
            // stored level is level + 1 because info.upgradeLevel is raised only further down.
            GameState.HighScoreDB -= price;
            UpgradePlayerPrefManager.SetUpgradeLevel(menu.CarCounter, level + 1);
            if (level == JeepInfo.MaxUpgradeLevel - 1) LeaderBoardAchievement();
        }
        // Levels 0 and 1 add a step; the purchase at level 2 sets the maxima outright, so a fully
        // upgraded jeep stands exactly at its limits, and schedules the badge.
        if (level < JeepInfo.MaxUpgradeLevel - 1)
        {
            info.currentSpeed += speed;
            info.currentPower += power;
            info.currentBrake += brake;
        }
        else
        {
            info.currentSpeed = info.maxSpeed;
            info.currentPower = info.maxPower;
            info.currentBrake = info.maxBrake;
            Invoke(nameof(DelayFalse), FullyUpgradedDelaySeconds);
        }
        info.upgradeLevel++;
        // The info box is refreshed after the figures and the level are raised, so that it can
        // pick up the new values.
        menu.infoBox?.AssignValues();

        PlayCoinAnimation();
        YellowLinesAnimation();
        UpgradeLevelTextAnimation();
        Invoke(nameof(ShowUpgradeEffect), EffectDelaySeconds);
    }

    /// <summary>After the last upgrade the upgrade button gives way to the fully-upgraded badge.</summary>
    public void DelayFalse()
    {
        upgradeBtn?.SetActive(false);
        fullyUpgradeBtn?.SetActive(true);
    }

    /// <summary>One more jeep fully upgraded: the counter stops at 3, the achievement comes with the third.</summary>
    public void LeaderBoardAchievement()
    {
        // The count is read again after the write, so the jeep that takes it past 2 earns the
        // achievement in this same call. The Achive3 test keeps a later call from setting it
        // again.
        if (LeaderBoardPlayerPrefManager.GetJeepMaster() <= JeepMasterLimit) LeaderBoardPlayerPrefManager.SetJeepMaster(1);
        if (LeaderBoardPlayerPrefManager.GetJeepMaster() > JeepMasterLimit && !UpgradePlayerPrefManager.Achive3) UpgradePlayerPrefManager.Achive3 = true;
    }

    /// <summary>The jeep shrinks and springs back, the panel folds away and the press is free again; the panel returns 2.2 s later.</summary>
    public void ShowUpgradeEffect()
    {
        if (menuScript is { } menu && menu.CarCounter < menu.cars.Length)
        {
            var jeep = menu.cars[menu.CarCounter].Transform;
            // A scale of zero would make the tween end at zero and leave the jeep invisible, so it
            // counts as full size. A jeep at scale 1 drops to 0.2 and springs back to 1.
            jeepScale = jeep.LocalScale == Vector3.Zero ? Vector3.One : jeep.LocalScale;
            jeep.LocalScale = jeepScale * 0.2f;
            jeep.TweenScale(jeepScale, 0.3f).SetEase(Ease.OutBack);
        }
        // The parts are scaled to nothing but stay active, so the return is left to EnablePanel
        // and not to OnEnable.
        foreach (var part in Folding()) part.Transform.TweenScale(Vector3.Zero, 0.2f);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        upgradeInProgress = false;
        SetButtons(true);
        Invoke(nameof(EnablePanel), PanelBackDelaySeconds);
    }

    public void EnablePanel()
    {
        // The values are filled in while the panel is still folded, so it opens with the next step
        // and price already in place.
        AssignValues();
        foreach (var part in Folding()) part.Transform.TweenScale(Vector3.One, 0.2f);
    }

    /// <summary>Coins fly from the coin bar to the upgrade button one after another; the back and coin buttons wait.</summary>
    public void PlayCoinAnimation()
    {
        SetButtons(false);
        for (int i = 0; i < upgradeCoinAnimation.Length; i++)
        {
            if (upgradeCoinAnimation[i] is not { } coin) continue;
            // Hidden until its turn: coin i waits i × 0.1 s, so the coin at index 3 leaves at 0.3
            // s and lands at 0.8 s.
            coin.GameObject.SetActive(false);
            StartRoutine(FlyCoin(coin, i * CoinStagger));
        }
    }

    private IEnumerator FlyCoin(RectTransform coin, float delay)
    {
        yield return Wait.Seconds(delay);
        // The coin is put back at the start before it is shown, since an earlier flight left it at
        // the target.
        coin.AnchoredPosition = coinsAnimOrigin;
        coin.GameObject.SetActive(true);
        coin.TweenAnchoredPosition(animationTargetPoint, CoinFlightSeconds).SetEase(Ease.Linear).OnComplete(() => coin.GameObject.SetActive(false));
    }

    /// <summary>The yellow bars grow to the green ones while the figures and the balance count to their new values.</summary>
    public void YellowLinesAnimation()
    {
        if (jeepInfo is not { } info) return;
        glow?.SetActive(true);
        TweenFill(yellowSpeedFillImage, greenSpeedFillAmount);
        TweenFill(yellowPowerFillImage, greenPowerFillAmount);
        TweenFill(yellowBrakeFillImage, greenBrakeFillAmount);
        // The increments count down to 0 as the figures count up from the old values to the ones
        // already stored in the JeepInfo, all over the same second as the bars.
        Count(incrementSpeedValueText, speedToAdd, 0);
        Count(incrementPowerValueText, powerToAdd, 0);
        Count(incrementBrakeValueText, brakeToAdd, 0);
        Count(currentSpeedValueText, startValue1, info.currentSpeed);
        Count(currentPowerValueText, startValue2, info.currentPower);
        Count(currentBrakeValueText, startValue3, info.currentBrake);
        coinSubtractingSound?.SetActive(true);
        var coins = coinText ?? menuScript?.ScoreText;
        // UpgradeJeep has already taken the price off, so this is the end of the count and
        // startValue8 its beginning. The end of this count also switches off the sound and the
        // glow.
        int newBalance = GameState.HighScoreDB;
        if (coins is not null)
            this.TweenValue(startValue8, newBalance, CountSeconds, v => coins.Value = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture))
                .OnComplete(() =>
                {
                    coinSubtractingSound?.SetActive(false);
                    glow?.SetActive(false);
                });
    }

    /// <summary>The level text shows the new level large and bounces back to its size.</summary>
    public void UpgradeLevelTextAnimation()
    {
        if (jeepUpgradeLevelText is null || jeepInfo is null) return;
        SetLevelText(jeepInfo.upgradeLevel);
        var t = jeepUpgradeLevelText.Transform;
        t.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        t.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBounce);
    }

    /// <summary>
    /// The parts that fold and unfold together; unassigned ones are skipped, so callers need no
    /// null test.
    /// </summary>
    private IEnumerable<GameObject> Folding()
    {
        foreach (var part in new[] { upgradeBox, coinsBarBtn, backBtn })
            if (part is not null) yield return part;
    }

    private void SetButtons(bool on)
    {
        // The buttons stay visible and merely stop reacting; a missing button or one without a
        // Selectable is passed over.
        foreach (var b in new[] { backBtn, coinsBarBtn })
            if (b?.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }

    private void SetLevelText(int level)
    {
        Localisation.Texts.Set(jeepUpgradeLevelText, "LEVEL {0}/{1}", level, JeepInfo.MaxUpgradeLevel);
    }

    private void Count(UiText? text, int from, int to)
    {
        if (text is null) return;
        // The tween runs on floats, so each value is rounded to show whole numbers on the way.
        this.TweenValue(from, to, CountSeconds, v => text.Value = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture));
    }

    private static void TweenFill(Image? bar, float to) => bar?.TweenFillAmount(to, CountSeconds);

    private static void Show(UiText? text, int value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Fill(Image? bar, int current, int max) => SetFill(bar, Fraction(current, max));

    private static void SetFill(Image? bar, float fill)
    {
        if (bar is not null) bar.FillAmount = fill;
    }

    /// <summary>
    /// A maximum of zero or less gives an empty bar instead of a division by zero. 45 of 60 gives
    /// 0.75, and 70 of 60 is held at 1.
    /// </summary>
    internal static float Fraction(int current, int max) => max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 0f;
}

/// <summary>The level rule's next step for each figure: (max − current) / (3 − level), truncated.</summary>
public static class UpgradeSteps
{
    public static (int Speed, int Power, int Brake) Next(JeepInfo info)
    {
        // Level 3 would make the divisor below zero, so it returns no step.
        if (info.upgradeLevel >= JeepInfo.MaxUpgradeLevel) return (0, 0, 0);
        // Dividing by the upgrades left spreads the rest evenly and lets the last one make up for
        // truncation: from 50 to 100 the steps are 50/3 = 16, 34/2 = 17 and 17/1 = 17.
        int d = JeepInfo.MaxUpgradeLevel - info.upgradeLevel;
        return ((info.maxSpeed - info.currentSpeed) / d, (info.maxPower - info.currentPower) / d, (info.maxBrake - info.currentBrake) / d);
    }
}
