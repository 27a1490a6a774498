/*
 * Previews, sells and stores a suspension option for the jeep the menu shows. SelectSuspension
 * changes the garage jeep's ride height and remembers the option in suspensionNumberTemp; an owned
 * option is stored at once, any other waits for coins or a video. BuySuspension records payment
 * and ownership together, then turns menu input off until the delayed UnlockSuspention finishes
 * the panel. The option number is stored for the panel, and the spring length and force beside it
 * for the jeep itself.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The suspension panel: each jeep's suspension options (a spring length and force for all its
/// wheels), previewed as the ride height on the garage jeep, bought for 500 coins or a video, and
/// stored as the springs the jeep drives on.
/// </summary>
public sealed class Tuining : Component
{
    public MenuSc? menu;
    public CustomizationShop? shop;
    public GameObject? BuyButton, buyWithAd;
    /// <summary>Each jeep's suspension options, by jeep index.</summary>
    public SuspensionOptions[][] suspensionData = Array.Empty<SuspensionOptions[]>();
    /// <summary>
    /// The option last previewed or loaded. Buying and unlocking act on it, so SelectSuspension or
    /// LoadSelectedSuspension has to set it first.
    /// </summary>
    public int suspensionNumberTemp;
    public Image?[] suspensionButtons = Array.Empty<Image?>();
    public GameObject?[] suspensionLocks = Array.Empty<GameObject?>();
    public UiText?[] suspensionLabels = Array.Empty<UiText?>();
    public SelectionLook? selectedSuspention, normalSuspenstion;
    public UiText? suspensionNameText;

    private int CarCounter => menu?.CarCounter ?? 0;

    /// <summary>
    /// The unsigned comparison rejects negative and too large indices in one test, since -1 becomes
    /// 4294967295. An unknown jeep has an empty list, which callers treat as nothing to choose.
    /// </summary>
    public SuspensionOptions[] OptionsOf(int jeep) => (uint)jeep < (uint)suspensionData.Length ? suspensionData[jeep] : Array.Empty<SuspensionOptions>();

    protected override void Start()
    {
        // On the first run each jeep gets option 0 as its stored springs and owns it; the flag
        // keeps later starts from overwriting a choice.
        if (Prefs.GetInt(PrefKeys.SetSuspensionFirstTime) == 0)
        {
            using var batch = Prefs.Batch();
            for (int j = 0; j < suspensionData.Length; j++)
            {
                if (suspensionData[j].Length == 0) continue;
                PlayerPrefManager.SetSuspensionLength(j, suspensionData[j][0].SpringLength);
                PlayerPrefManager.SetSuspensionForce(j, suspensionData[j][0].SpringForce);
                PlayerPrefManager.SetSuspensionPurchased(j, 0);
            }
            Prefs.SetInt(PrefKeys.SetSuspensionFirstTime, 1);
        }
        // Each jeep is set to its stored height here, not just the shown one, so the others are
        // right when the player switches to them.
        for (int j = 0; j < suspensionData.Length; j++) ShowStored(j);
    }

    /// <summary>The stored option of a jeep; out of range, option 0.</summary>
    public int StoredOption(int jeep) =>
        StoredChoice.Index(PrefKeys.SuspensionNumber(jeep), CustomizationPrefs.GetSuspensionNumber(jeep), OptionsOf(jeep).Length, 0);

    public static bool IsOwned(int jeep, int option) => PlayerPrefManager.GetSuspensionPurchased(jeep, option) == 1;

    /// <summary>Previews option <paramref name="suspension"/> on the shown jeep; an owned option is stored at once.</summary>
    public void SelectSuspension(int suspension)
    {
        int j = CarCounter;
        var options = OptionsOf(j);
        if ((uint)suspension >= (uint)options.Length) return;
        ShowOnGarageJeep(j, options[suspension].SpringLength, options[suspension].SpringForce);
        suspensionNumberTemp = suspension;
        CheckSuspensionStatus(j, suspension);
        Highlight(suspension);
    }

    /// <summary>
    /// Looking at an owned option also stores it. One not owned leaves the stored springs alone,
    /// which is what lets LoadSelectedSuspension undo a preview.
    /// </summary>
    public void CheckSuspensionStatus(int j, int s)
    {
        bool owned = IsOwned(j, s);
        CustomizationShop.ShowBuyButtons(BuyButton, buyWithAd, !owned);
        if (owned) Store(j, s);
        ShowName(j, s);
    }

    /// <summary>The stored springs shown again on the shown jeep (leaving the panel without buying).</summary>
    public void LoadSelectedSuspension()
    {
        int j = CarCounter, s = StoredOption(j);
        ShowStored(j);
        // Puts the remembered option back too, so a later purchase cannot act on the abandoned
        // preview.
        suspensionNumberTemp = s;
        Highlight(s);
        CheckSuspensionStatus(j, s);
        RefreshLocks();
    }

    public void BuySuspension()
    {
        // Ownership is recorded before the unlock delay, so a second call during that delay ends
        // here and does not pay again.
        if (shop is null || IsOwned(CarCounter, suspensionNumberTemp)) return;
        using (Prefs.Batch())
        {
            // A refused payment leaves before anything is owned. After a successful one, ownership
            // is written in the same batch, so it does not depend on the delayed call running.
            if (!shop.Pay(CustomizationShop.At(BuyButton))) return;
            OwnPreviewed();
        }
        // Input stays off until UnlockSuspention turns it on again. That method reads the jeep and
        // option afresh, so a selection made in between would be the one unlocked.
        shop.MenuInput(false);
        Invoke(nameof(UnlockSuspention), Customization.UnlockDelaySeconds);
    }

    public void WatchAdToUnlockSuspention() => GuardedCall.Ads(a => a.ShowRewardedAdForSuspention());

    /// <summary>
    /// The common end of a purchase and a watched video. After a purchase the ownership is written
    /// a second time with the same values; after a video this is the first time.
    /// </summary>
    public void UnlockSuspention()
    {
        using (Prefs.Batch()) OwnPreviewed();
        CustomizationShop.ShowBuyButtons(BuyButton, buyWithAd, false);
        RefreshLocks();
        ShowName(CarCounter, suspensionNumberTemp);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        shop?.MenuInput(true);
    }

    public void RefreshLocks()
    {
        var options = OptionsOf(CarCounter);
        for (int s = 0; s < suspensionButtons.Length; s++)
        {
            // Buttons beyond the jeep's options are hidden: with three options and five buttons,
            // buttons 3 and 4 disappear along with their locks.
            bool exists = s < options.Length;
            suspensionButtons[s]?.GameObject.SetActive(exists);
            if (s < suspensionLocks.Length) suspensionLocks[s]?.SetActive(exists && !IsOwned(CarCounter, s));
            if (exists && s < suspensionLabels.Length && suspensionLabels[s] is { } label) label.Value = OptionLabel(CarCounter, s);
        }
    }

    /// <summary>"+6 cm", "STOCK" or "-4 cm": the ride height the option gives against the jeep's own springs.</summary>
    public string OptionLabel(int jeep, int s)
    {
        // The index is not checked here; RefreshLocks and ShowName test it before they call.
        var o = OptionsOf(jeep)[s];
        var h = GarageJeeps.Catalogue[jeep].Handling;
        // The lift is turned from metres into whole centimetres: 0.06 gives "LIFT +6 cm", -0.04
        // gives "LOW -4 cm", and 0.004 rounds to 0 and reads "STOCK".
        int cm = (int)MathF.Round(GarageRideHeight.LiftFor(h, o.SpringLength, o.SpringForce) * 100f);
        return cm == 0 ? "STOCK" : (cm > 0 ? "LIFT +" : "LOW ") + cm.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cm";
    }

    private void OwnPreviewed()
    {
        PlayerPrefManager.SetSuspensionPurchased(CarCounter, suspensionNumberTemp);
        Store(CarCounter, suspensionNumberTemp);
    }

    private void Store(int j, int s)
    {
        var o = OptionsOf(j)[s];
        PlayerPrefManager.SetSuspensionLength(j, o.SpringLength);
        PlayerPrefManager.SetSuspensionForce(j, o.SpringForce);
        CustomizationPrefs.SetSuspensionNumber(j, s);
    }

    private void ShowStored(int j)
    {
        float length = PlayerPrefManager.GetSuspensionLength(j), force = PlayerPrefManager.GetSuspensionForce(j);
        var options = OptionsOf(j);
        // A length or force that is not above zero, NaN included, counts as unset and falls back
        // to option 0. The test is negated because NaN fails every comparison.
        if (!(length > 0f && force > 0f) && options.Length > 0) (length, force) = (options[0].SpringLength, options[0].SpringForce);
        ShowOnGarageJeep(j, length, force);
    }

    private void ShowOnGarageJeep(int j, float length, float force)
    {
        // Start walks the option lists, which may be longer than the garage's row of jeeps; the
        // surplus entries have no jeep to show on.
        if (menu is null || j >= menu.cars.Length) return;
        var car = menu.cars[j];
        (car.GetComponent<GarageRideHeight>() ?? car.AddComponent<GarageRideHeight>()).Apply(length, force);
    }

    private void Highlight(int s)
    {
        for (int i = 0; i < suspensionButtons.Length; i++)
            if (suspensionButtons[i] is { } b) (i == s ? selectedSuspention : normalSuspenstion)?.ApplyTo(b);
    }

    private void ShowName(int j, int s)
    {
        if (suspensionNameText is null || (uint)s >= (uint)OptionsOf(j).Length) return;
        var o = OptionsOf(j)[s];
        // Length is shown in centimetres and force in kilonewtons: 0.35 and 32500 read "SPRING 35
        // cm, 32.5 kN", with a decimal point in any system language.
        suspensionNameText.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{OptionLabel(j, s)}  ·  SPRING {o.SpringLength * 100:0} cm, {o.SpringForce / 1000:0.#} kN") + (IsOwned(j, s) ? "  ·  OWNED" : $"  ·  {CustomizationShop.Price} COINS");
    }
}
