using System.Collections;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// What the garage's fuel and repair services share: a target level raised in steps of 20 from
/// the present one (never below it), priced at 5 coins per unit of the target, bought in one
/// store transaction; the selection screen's bar and the maintenance bar show the target.
/// </summary>
public abstract class GarageRefill : Component, IConditionBar
{
    public const float BarDelaySeconds = 0.9f, BarFillPerSecond = 1.2f;

    /// <summary>The selection screen's bar and the maintenance screen's bar.</summary>
    public GarageConditionBar? SelectionBar, MaintenanceBar;
    public UiText? AmountText, PriceText;
    public GameObject? fullMessage;
    /// <summary>The target level after buying, 0..100.</summary>
    public int units;
    public int coins;
    /// <summary>The present level, 100 minus what is used.</summary>
    public float current;
    /// <summary>The amount used the bars show now.</summary>
    public float shownUsed;

    /// <summary>The stored amount used, 0 full to 100 empty.</summary>
    protected abstract float StoredUsed { get; set; }
    protected virtual void OnBought() { }

    public void Fill(float used) => FillBar(used);

    public void Initialize()
    {
        current = 100f - StoredUsed;
        units = (int)current;
        PlusOrMinus(0);
    }

    /// <summary>1 raises the target by 20 (to 100 at most); any other value lowers it by 20, not below the present level.</summary>
    public void PlusOrMinus(int index)
    {
        if (index == 1) units = Math.Min(units + ConditionOffer.Step, 100);
        else
        {
            units -= ConditionOffer.Step;
            if (current > units) units = (int)current;
        }
        coins = units * ConditionOffer.CoinsPerUnit;
        if (AmountText is not null) AmountText.Value = units.ToString(CultureInfo.InvariantCulture) + "%";
        if (PriceText is not null) PriceText.Value = coins.ToString(CultureInfo.InvariantCulture);
        FillBar(100f - units);
    }

    public void FillBar(float used)
    {
        shownUsed = used;
        SelectionBar?.Fill(used);
        MaintenanceBar?.Fill(used);
    }

    public bool IsFull() => current >= 100f;

    public void ShowFullMessage() => fullMessage?.SetActive(true);

    public void PurchaseWithCoins()
    {
        if (IsFull())
        {
            ShowFullMessage();
            return;
        }
        if (units <= current) return;
        var maintenance = Maintenance.Instance;
        if (GameState.HighScoreDB < coins)
        {
            maintenance?.notEnoughCoins?.SetActive(true);
            maintenance?.maintenanceTutorial?.ShowTutorialSubPanel(2);
            return;
        }
        float used;
        using (Prefs.Batch())
        {
            // stored − (target − present) with present = 100 − stored is 100 − target; taken
            // directly so a tank filled to the top stores exactly 0, not a rounding residue.
            used = Math.Max(0f, 100f - units);
            StoredUsed = used;
            GameState.HighScoreDB -= coins;
            OnBought();
        }
        FillBar(used);
        Initialize();
        MenuSc.Instance?.RefreshCoinText();
        maintenance?.maintenanceTutorial?.ShowTutorialSubPanel(-1);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
    }

    /// <summary>A free fill to the top (the rewarded video).</summary>
    public void FillForFree()
    {
        StoredUsed = 0f;
        OnBought();
        Initialize();
    }

    /// <summary>The maintenance bar fills from empty to what is left, after a short wait.</summary>
    public void FillBarAnimation()
    {
        StopAllRoutines();
        MaintenanceBar?.Fill(100f);
        StartRoutine(FillBarRoutine());
    }

    private IEnumerator FillBarRoutine()
    {
        yield return Wait.Seconds(BarDelaySeconds);
        float target = 1f - shownUsed / 100f, amount = 0f;
        while (amount <= target)
        {
            amount += Clock.DeltaTime * BarFillPerSecond;
            MaintenanceBar?.Fill((1f - Math.Min(amount, target)) * 100f);
            if (amount > target) break;
            yield return null;
        }
    }

    protected override void OnDisable() => StopAllRoutines();
}
