using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

/// <summary>
/// The engine and brake lists of the shown jeep: each item is bought once per jeep and can then be
/// installed at will. The installed engine adds 7 kW per index in a drive and the installed brake
/// (shared with the brake part screen) 50 N·m per index; the figures here are the garage's own.
/// </summary>
public sealed partial class InfoBoxAndEngineCustomization : Component
{
    public MenuSc? menuSc;
    public UiText? jeepName, jeepRating, cashText;
    public IReadOnlyList<JeepEngines> jeepEngines = Array.Empty<JeepEngines>();
    public Image?[] engineButtons = Array.Empty<Image?>();
    public GameObject? NotEnoughCoinsMsgEngine, PurchaseBtnEngine, alreadyInstalledEngine, installBtnEngine;
    public UiText? purchasePriceEngine;
    public ScrollRect? scrollRectEngine;
    /// <summary>The power figure shown (the smaller of the installed and the selected engine's) and its bar.</summary>
    public float powerYellow;
    public Image? powerYellowBar;
    public UiText? powerYellowText;
    /// <summary>The selected engine's figure behind the yellow bar, and its gain or loss against the installed one.</summary>
    public Image? powerPreviewBar;
    public UiText? powerPreviewText;
    public int engineCounter;
    public float speedMultiplyer = 1f;
    public SelectionLook? normalButton, highlightedButton;

    private int Jeep => menuSc?.CarCounter ?? 0;
    private JeepInfo? Info => menuSc is { } m && m.CarCounter < m.JeepCount ? m.jeepInfo[m.CarCounter] : null;

    public int InstalledEngine => UpgradePlayerPrefManager.GetInstalledEngine(Jeep, jeepEngines.Count);
    public int InstalledBrake => UpgradePlayerPrefManager.GetInstalledBrake(Jeep, bikeBrakes.Count);
    public bool IsEngineOwned(int i) => UpgradePlayerPrefManager.IsEngineOwned(Jeep, i);

    protected override void Awake() => menuSc ??= MenuSc.Instance;

    protected override void Start()
    {
        if (!UpgradePlayerPrefManager.EngineAndBrakeUnlocked)
        {
            using (Prefs.Batch())
            {
                UnlockFirstEngineAndBrake();
                UpgradePlayerPrefManager.EngineAndBrakeUnlocked = true;
            }
        }
        LoadBasicJeepInfo();
    }

    /// <summary>First start: every jeep with no engine (brake) installed owns engine 0 (brake 0).</summary>
    public void UnlockFirstEngineAndBrake()
    {
        int jeeps = menuSc?.JeepCount ?? 0;
        for (int j = 0; j < jeeps; j++)
        {
            if (Prefs.GetInt(PrefKeys.CrntEngineCar(j)) == 0 && !UpgradePlayerPrefManager.IsEngineOwned(j, 0)) UpgradePlayerPrefManager.SetEngineOwned(j, 0);
            if (Prefs.GetInt(PrefKeys.CrntBrakeCar(j)) == 0 && !UpgradePlayerPrefManager.IsBrakeOwned(j, 0)) UpgradePlayerPrefManager.SetBrakeOwned(j, 0);
        }
    }

    public void LoadBasicJeepInfo()
    {
        if (Info is not { } info) return;
        Localisation.Texts.SetName(jeepName, info.name.ToUpperInvariant());
        Localisation.Texts.Set(jeepRating, info.rating);
    }

    /// <summary>Opens the engine list on the installed engine.</summary>
    public void MainEngineBtn_Click()
    {
        LoadBasicJeepInfo();
        EngineBtn_Click(InstalledEngine);
    }

    /// <summary>Selects engine <paramref name="i"/>: its price, and the power figure of the smaller of it and the installed one.</summary>
    public void EngineBtn_Click(int i)
    {
        if (jeepEngines.Count == 0) return;
        i = Math.Clamp(i, 0, jeepEngines.Count - 1);
        if (purchasePriceEngine is not null) purchasePriceEngine.Value = jeepEngines[i].enginePrice.ToString(CultureInfo.InvariantCulture);
        LoadDefaultsValuesEngine();
        engineCounter = i;
        float installed = powerYellow, selected = speedMultiplyer * ((Info?.currentPower ?? 0) + jeepEngines[i].power);
        if (powerYellow >= selected) SetPower(selected);
        ShowPreview(powerPreviewBar, powerPreviewText, installed, selected, PowerTop);
        SetEngineUI();
    }

    /// <summary>The installed engine selected and shown.</summary>
    public void LoadDefaultsValuesEngine()
    {
        engineCounter = InstalledEngine;
        SetPower(speedMultiplyer * ((Info?.currentPower ?? 0) + jeepEngines[engineCounter].power));
        ShowItemButtons(PurchaseBtnEngine, installBtnEngine, alreadyInstalledEngine, owned: true, installed: true);
    }

    public void SetEngineUI() =>
        ShowItemButtons(PurchaseBtnEngine, installBtnEngine, alreadyInstalledEngine, IsEngineOwned(engineCounter), engineCounter == InstalledEngine);

    /// <summary>Buy for an item not owned, install for one owned elsewhere, the installed mark for the installed one.</summary>
    private void ShowItemButtons(GameObject? buy, GameObject? install, GameObject? installedMark, bool owned, bool installed)
    {
        buy?.SetActive(!owned);
        install?.SetActive(owned && !installed);
        installedMark?.SetActive(owned && installed);
        HighlightingSettings();
    }

    /// <summary>Pays <paramref name="price"/> and makes <paramref name="write"/>'s changes in one commit; too few coins shows the message and changes nothing.</summary>
    private bool Pay(int price, GameObject? notEnoughMessage, Action write)
    {
        if (GameState.HighScoreDB < price)
        {
            (notEnoughMessage ?? menuSc?.NotEnoughCash)?.SetActive(true);
            return false;
        }
        using (Prefs.Batch())
        {
            write();
            GameState.HighScoreDB -= price;
        }
        ShowCash();
        return true;
    }

    /// <summary>Buys and installs the selected engine; too few coins shows the message and changes nothing.</summary>
    public void EngineBuyBtn_Click()
    {
        int i = engineCounter;
        if (jeepEngines.Count == 0 || IsEngineOwned(i)) return;
        if (!Pay(jeepEngines[i].enginePrice, NotEnoughCoinsMsgEngine, () =>
            {
                UpgradePlayerPrefManager.SetEngineOwned(Jeep, i);
                StoreInstalledEngine();
            }))
            return;
        PurchaseBtnEngine?.SetActive(false);
        AfterEngineInstalled();
    }

    /// <summary>Installs the selected (owned) engine.</summary>
    public void InstallEngine()
    {
        if (jeepEngines.Count == 0 || !IsEngineOwned(engineCounter)) return;
        using (Prefs.Batch()) StoreInstalledEngine();
        AfterEngineInstalled();
    }

    private void StoreInstalledEngine()
    {
        UpgradePlayerPrefManager.SetInstalledEngine(Jeep, engineCounter);
        UpgradePlayerPrefManager.SetSpeedMultiplyer(Jeep, speedMultiplyer);
    }

    private void AfterEngineInstalled()
    {
        LoadDefaultsValuesEngine();
        installBtnEngine?.SetActive(false);
        alreadyInstalledEngine?.SetActive(true);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        menuSc?.ShowJeepParts();
    }

    /// <summary>The selected engine and brake buttons highlighted, the others plain.</summary>
    public void HighlightingSettings()
    {
        for (int i = 0; i < engineButtons.Length; i++)
            if (engineButtons[i] is { } b) (i == engineCounter ? highlightedButton : normalButton)?.ApplyTo(b);
        for (int i = 0; i < brakeButtons.Length; i++)
            if (brakeButtons[i] is { } b) (i == brakeCounter ? highlightedButton : normalButton)?.ApplyTo(b);
    }

    /// <summary>Scrolls the engine (or brake) list so that its selected button is in view.</summary>
    public void SnapScrollRectToSelectedBtn(bool isEngine)
    {
        var scroll = isEngine ? scrollRectEngine : scrollRectBrake;
        int count = isEngine ? jeepEngines.Count : bikeBrakes.Count;
        int selected = isEngine ? engineCounter : brakeCounter;
        if (scroll is null || count <= 1) return;
        float t = selected / (float)(count - 1);
        scroll.NormalizedPosition = scroll.Horizontal ? new System.Numerics.Vector2(t, 0) : new System.Numerics.Vector2(0, 1f - t);
    }

    private float PowerTop => speedMultiplyer * ((Info?.maxPower ?? 1) + (jeepEngines.Count > 0 ? jeepEngines[^1].power : 0));

    private void SetPower(float value)
    {
        powerYellow = value;
        float top = PowerTop;
        if (powerYellowBar is not null) powerYellowBar.FillAmount = top > 0 ? Math.Clamp(value / top, 0f, 1f) : 0f;
        ShowPreview(powerPreviewBar, powerPreviewText, value, value, top);
        if (powerYellowText is not null) powerYellowText.Value = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The selected item's bar, and "+n" or "-n" against the installed item (empty when equal).</summary>
    private static void ShowPreview(Image? bar, UiText? text, float installed, float selected, float top)
    {
        if (bar is not null) bar.FillAmount = top > 0 ? Math.Clamp(selected / top, 0f, 1f) : 0f;
        if (text is null) return;
        int change = (int)MathF.Round(selected - installed);
        text.Value = change == 0 ? "" : (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);
        text.Color = change >= 0 ? PartUpgradeScreen.GainColour : PartUpgradeScreen.LossColour;
    }

    private void ShowCash()
    {
        string coins = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
        if (cashText is not null) cashText.Value = coins;
        menuSc?.RefreshCoinText();
    }
}
