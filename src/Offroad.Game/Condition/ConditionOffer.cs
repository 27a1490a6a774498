using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// What the in-drive fuel and health offers share: a panel that replaces the driving screen,
/// an amount offered in steps of 20 at 5 coins a unit, buying with coins, the rewarded video and
/// giving up for the garage (5 s of real time after a small banner is asked for).
/// </summary>
public abstract class ConditionOffer : Component
{
    public const int Step = 20;
    public const int CoinsPerUnit = 5;

    public GameObject? GamePlayCanvas, loadingCanvas, PurchasePanel, Controls, NotEnoughCoins;
    public Image? FillBar, FillBarPurchasePanel;
    public UiText? AmountText, CoinsText;
    public int units = Step;
    public int coins = Step * CoinsPerUnit;
    public float maxAmount = 100f;
    /// <summary>The control keyboard and gamepad focus go to when the panel opens.</summary>
    public Selectable? FirstButton;

    /// <summary>True while this offer's panel is up (the drive's keys leave the jeep alone then).</summary>
    public bool IsOpen => PurchasePanel is { ActiveInHierarchy: true };

    /// <summary>True while any condition offer of the world is open.</summary>
    public static bool AnyOpen => FuelUi.Instance is { IsOpen: true } || HealthUi.Instance is { IsOpen: true };

    protected void ShowGauge(float used, float max)
    {
        if (FillBar is null) return;
        FillBar.FillAmount = max > 0f ? Math.Clamp(1f - used / max, 0f, 1f) : 0f;
        FillBarColor(FillBar);
    }

    protected void OpenPanel(float max)
    {
        GamePlayCanvas?.SetActive(false);
        Controls?.SetActive(false);
        if (PurchasePanel is { ActiveSelf: false }) PurchasePanel.SetActive(true);
        maxAmount = max;
        PlusOrMinus(0);
    }

    /// <summary>0 starts the offer at 20 units, 1 adds 20 (up to the full amount), any other value takes 20 off (down to 20).</summary>
    public void PlusOrMinus(int index)
    {
        if (index == 0) units = Step;
        else if (index == 1) { if (maxAmount > units) units += Step; }
        else if (units > Step) units -= Step;
        coins = units * CoinsPerUnit;
        float preview = maxAmount > 0f ? units / maxAmount : 0f;
        if (FillBar is not null) FillBar.FillAmount = preview;
        if (FillBarPurchasePanel is not null) FillBarPurchasePanel.FillAmount = preview;
        if (AmountText is not null) AmountText.Value = units.ToString(CultureInfo.InvariantCulture) + "%";
        if (CoinsText is not null) CoinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
        if (FillBar is not null) FillBarColor(FillBar);
    }

    /// <summary>Green from 0.7 full, yellow from 0.3, red below.</summary>
    public static void FillBarColor(Image fillBar)
    {
        fillBar.Color = GarageConditionBar.ColorFor(fillBar.FillAmount);
        Presentation.ColourCues.ConditionCue.Attach(fillBar);
    }

    /// <summary>Buys the offered units with coins; too few coins only shows the message.</summary>
    public void PurchaseWithCoins()
    {
        if (GameState.HighScoreDB < coins)
        {
            NotEnoughCoins?.SetActive(true);
            return;
        }
        using (Prefs.Batch())
        {
            Restore(units);
            GameState.HighScoreDB -= coins;
            OnPaid();
        }
    }

    /// <summary>Gives the units to the jeep and closes the panel.</summary>
    public void Restore(int amount)
    {
        Apply(amount);
        PurchasePanel?.SetActive(false);
        NotEnoughCoins?.SetActive(false);
        GamePlayCanvas?.SetActive(true);
        Controls?.SetActive(true);
    }

    public void WatchAd() => GuardedCall.Ads(a => a.ShowRewardedAdForMaintenance(MaintenanceIndex));

    /// <summary>Gives up the drive: back to the garage, which opens on the maintenance message.</summary>
    public void Cancel()
    {
        Maintenance.maintenanceRequired = true;
        PurchasePanel?.SetActive(false);
        Controls?.SetActive(false);
        loadingCanvas?.SetActive(true);
        StartRoutine(LoadMenuScene());
    }

    public IEnumerator LoadMenuScene()
    {
        GuardedCall.Ads(a => a.RequestSmallBanner(BannerPosition.Top));
        yield return Wait.RealSeconds(Modes.Career.GameManager.ExitToGarageWait);
        World.Scenes.LoadScene(SceneIndex.Garage);
    }

    protected abstract int MaintenanceIndex { get; }
    protected abstract void Apply(int amount);
    protected virtual void OnPaid() { }
}
