/*
 * Runs the brake list of the shown jeep, using the jeep lookup, payment, button and preview
 * helpers it shares with the engine list. Selecting a brake first restores the installed brake's
 * figures, then lays the selected one over them. Buying or installing writes to the store first
 * and then reloads the display from it, so the installed index is not cached here. brakeCounter
 * holds the selection that the buy, install, highlight and scroll code act on.
 */
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;

namespace Offroad.Game.Upgrades;

public sealed partial class InfoBoxAndEngineCustomization
{
    public IReadOnlyList<BikeBrakes> bikeBrakes = Array.Empty<BikeBrakes>();
    public Image?[] brakeButtons = Array.Empty<Image?>();
    public GameObject? NotEnoughCoinsMsgBrake, PurchaseBtnBrake, alreadyInstalledBrake, installBtnBrake;
    public UiText? purchasePriceBrake;
    public ScrollRect? scrollRectBrake;
    /// <summary>The brake figure shown (the smaller of the installed and the selected brake's) and its bar.</summary>
    public float brakingYellow;
    public Image? brakingYellowBar;
    public UiText? brakingYellowText;
    public Image? brakingPreviewBar;
    public UiText? brakingPreviewText;
    public int brakeCounter;

    /// <summary>A brake is owned once bought here, or while it is installed (the brake part screen may have installed it).</summary>
    public bool IsBrakeOwned(int i) => UpgradePlayerPrefManager.IsBrakeOwned(Jeep, i) || i == InstalledBrake;

    public void MainBrakeBtn_Click()
    {
        LoadBasicJeepInfo();
        BrakeBtn_Click(InstalledBrake);
    }

    public void BrakeBtn_Click(int i)
    {
        if (bikeBrakes.Count == 0) return;
        i = Math.Clamp(i, 0, bikeBrakes.Count - 1);
        if (purchasePriceBrake is not null) purchasePriceBrake.Value = bikeBrakes[i].brakePrice.ToString(CultureInfo.InvariantCulture);
        // This resets brakeCounter to the installed brake and brakingYellow to its figure, so the
        // selection is set after it.
        LoadDefaultsValuesBrake();
        brakeCounter = i;
        // Keep the installed figure before SetBraking overwrites brakingYellow. With a jeep figure
        // of 100, an installed brake of 20 and a selected one of 10, the yellow bar drops to 110
        // and the label reads "-10"; a selected 35 leaves it at 120 with "+15".
        float installed = brakingYellow, selected = bikeBrakes[i].brake + (Info?.currentBrake ?? 0);
        if (brakingYellow >= selected) SetBraking(selected);
        // Must follow SetBraking, which blanks the gain or loss label.
        ShowPreview(brakingPreviewBar, brakingPreviewText, installed, selected, BrakingTop);
        SetBrakeUI();
    }

    /// <summary>
    /// Needs a non-empty bikeBrakes, since it indexes the list; the callers here check that first.
    /// </summary>
    public void LoadDefaultsValuesBrake()
    {
        brakeCounter = InstalledBrake;
        SetBraking(bikeBrakes[brakeCounter].brake + (Info?.currentBrake ?? 0));
        ShowItemButtons(PurchaseBtnBrake, installBtnBrake, alreadyInstalledBrake, owned: true, installed: true);
    }

    public void SetBrakeUI() =>
        ShowItemButtons(PurchaseBtnBrake, installBtnBrake, alreadyInstalledBrake, IsBrakeOwned(brakeCounter), brakeCounter == InstalledBrake);

    public void BrakeBuyBtn_Click()
    {
        int i = brakeCounter;
        // An owned brake stops here, so a second click on buy is not charged again.
        if (bikeBrakes.Count == 0 || IsBrakeOwned(i)) return;
        if (!Pay(bikeBrakes[i].brakePrice, NotEnoughCoinsMsgBrake, () =>
            {
                UpgradePlayerPrefManager.SetBrakeOwned(Jeep, i);
                UpgradePlayerPrefManager.SetInstalledBrake(Jeep, i);
            }))
            return;
        PurchaseBtnBrake?.SetActive(false);
        AfterBrakeInstalled();
    }

    /// <summary>Installs the selected (owned) brake; the brake part screen shows it as installed too.</summary>
    public void InstallBrake()
    {
        if (bikeBrakes.Count == 0 || !IsBrakeOwned(brakeCounter)) return;
        UpgradePlayerPrefManager.SetInstalledBrake(Jeep, brakeCounter);
        AfterBrakeInstalled();
    }

    private void AfterBrakeInstalled()
    {
        LoadDefaultsValuesBrake();
        installBtnBrake?.SetActive(false);
        alreadyInstalledBrake?.SetActive(true);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
    }

    /// <summary>
    /// Full scale is the jeep's maximum plus the last brake in the list, so list order matters; a
    /// figure above it is clamped to a full bar.
    /// </summary>
    private float BrakingTop => (Info?.maxBrake ?? 1) + (bikeBrakes.Count > 0 ? bikeBrakes[^1].brake : 0f);

    private void SetBraking(float value)
    {
        brakingYellow = value;
        float top = BrakingTop;
        if (brakingYellowBar is not null) brakingYellowBar.FillAmount = top > 0 ? Math.Clamp(value / top, 0f, 1f) : 0f;
        // Passing the same value twice gives a change of zero, which empties the label.
        ShowPreview(brakingPreviewBar, brakingPreviewText, value, value, top);
        if (brakingYellowText is not null) brakingYellowText.Value = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
    }
}
