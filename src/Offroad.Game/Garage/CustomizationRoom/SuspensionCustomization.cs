/*
 * Keeps front, rear and camber slider values for each jeep in the preferences and sells a change
 * to one of them for coins. Start seeds the camber values on the first run and schedules
 * SetDefaultSus, which copies the stored values onto the sliders. Moving a slider updates its text
 * and shows a buy button but stores nothing; Buy_SuspensionBtn_Click does the storing.
 * CamberChangeBool, then SusCounter, decide which of the three values a purchase writes.
 */
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The older slider panel for front and rear suspension and camber. What it stores is read by
/// nothing but itself and reaches no jeep, so the garage does not place it; the suspension panel
/// (<see cref="Tuining"/>) is the one that changes the springs.
/// </summary>
public sealed class SuspensionCustomization : Component
{
    public const float DefaultsDelaySeconds = 1.5f;

    public Slider? Frontslider, Rearslider, Camberslider;
    public UiText? Fronttext, Reartext, Cambertext, ScoreText;
    public GameObject? FrontSusUI, RearSusUI, purchaseButton, camberPurchaseButton, NotEnoughCoinsMsg;
    public MenuSc? MainMenuManagerScript;
    /// <summary>
    /// 0 means the front slider is being edited, any other value the rear. It picks the text
    /// SliderMoved writes and the key a purchase stores.
    /// </summary>
    public int SusCounter;
    public bool CamberChangeBool;

    /// <summary>
    /// Without a menu the panel works on jeep 0.
    /// </summary>
    private int Jeep => MainMenuManagerScript?.CarCounter ?? 0;

    protected override void Start()
    {
        // The flag is written in the same batch as the zeros, so the seeding runs once and later
        // starts keep the stored camber.
        if (Prefs.GetInt(PrefKeys.FirstSusDB) == 0)
        {
            using var batch = Prefs.Batch();
            int jeeps = MainMenuManagerScript?.cars.Length ?? 0;
            for (int j = 0; j < jeeps; j++) Prefs.SetFloat(PrefKeys.SCCar(j), 0f);
            Prefs.SetInt(PrefKeys.FirstSusDB, 1);
        }
        Invoke(nameof(SetDefaultSus), DefaultsDelaySeconds);
    }

    /// <summary>
    /// Drops a SetDefaultSus still waiting from Start, so it does not run on a disabled panel.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    public void SetDefaultSus()
    {
        // Set without notifying, so reloading stored values does not count as the player moving a
        // slider.
        Frontslider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.FrontSlider(Jeep)));
        Rearslider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.RearSlider(Jeep)));
        Camberslider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SCCar(Jeep)));
    }

    public void FrontSusBtn_Click() { SusCounter = 0; Tab(front: true); }
    public void RearSusBtn_Click() { SusCounter = 1; Tab(front: false); }
    public void Sus_Btn_Click() => Tab(front: true);

    private void Tab(bool front)
    {
        FrontSusUI?.SetActive(front);
        RearSusUI?.SetActive(!front);
    }

    public void SliderMoved(float value)
    {
        purchaseButton?.SetActive(true);
        var text = SusCounter == 0 ? Fronttext : Reartext;
        // The slider value is shown as a percentage: 0.25 gives "25.0%".
        if (text is not null) text.Value = (value * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }

    public void CamberMoved(float value)
    {
        camberPurchaseButton?.SetActive(true);
        // Camber is scaled by 10, not 100, so 0.25 gives "2.5%" here.
        if (Cambertext is not null) Cambertext.Value = (value * 10f).ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }

    public void CamberChange_Btn_Click() => CamberChangeBool = true;

    public void Buy_SuspensionBtn_Click()
    {
        int coins = GameState.HighScoreDB;
        if (coins < CustomizationShop.Price)
        {
            NotEnoughCoinsMsg?.SetActive(true);
            return;
        }
        // The new value and the lowered coin count are written in one batch, so they belong
        // together.
        using (Prefs.Batch())
        {
            if (CamberChangeBool) Prefs.SetFloat(PrefKeys.SCCar(Jeep), Camberslider?.Value ?? 0f);
            else if (SusCounter == 0) Prefs.SetFloat(PrefKeys.FrontSlider(Jeep), Frontslider?.Value ?? 0f);
            else Prefs.SetFloat(PrefKeys.RearSlider(Jeep), Rearslider?.Value ?? 0f);
            GameState.HighScoreDB = coins - CustomizationShop.Price;
        }
        if (ScoreText is not null) ScoreText.Value = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
        // Reloads all three sliders, so one that was moved but not bought returns to its stored
        // value.
        SetDefaultSus();
        if (CamberChangeBool)
        {
            camberPurchaseButton?.SetActive(false);
            CamberChangeBool = false;
        }
        else purchaseButton?.SetActive(false);
    }

    public void NO_Btn_Click() => purchaseButton?.SetActive(false);
    public void SusBack_Btn_Click() => purchaseButton?.SetActive(false);

    public void CAMBER_NO_Btn_Click() => CamberBack();
    public void CamberChange_BackBtn_Click() => CamberBack();

    /// <summary>
    /// Both ways out of camber editing end here: the sliders return to the stored values, and
    /// clearing the flag lets the next purchase follow SusCounter again.
    /// </summary>
    private void CamberBack()
    {
        SetDefaultSus();
        camberPurchaseButton?.SetActive(false);
        CamberChangeBool = false;
    }
}
