/*
 * Runs the wheel and rim panels for the jeep the menu shows. Start seeds the defaults on the first
 * run, then dresses the garage jeeps in their stored sets and rim colours. Selecting shows a
 * choice on the jeep and notes it in the Temp fields; an owned choice is stored at once, and any
 * other goes through coins or a video to an Unlock method. The Unlock methods work from the Temp
 * fields, not from the menu, so a selection or load must come before them. Between Awake and
 * OnDestroy this object is also the target for wheel, rim and suspension rewards.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The wheel and rim panels: each jeep's wheel sets (a free preview on the garage jeep, bought for
/// 500 coins or a video; sets 5 and above are owned by every jeep and never sold) and the colour
/// of each set's rim from the shared list of rim colours.
/// </summary>
public sealed class WheelChangeManager : Component, IWheelChange, IWheelRewards
{
    public MenuSc? menu;
    public CustomizationShop? shop;
    public Tuining? tuining;
    public Image?[] WheelChangeButtons = Array.Empty<Image?>();
    public GameObject?[] wheelLock = Array.Empty<GameObject?>();
    public SelectionLook? normalSprite, normalSpritePro, highlightedSprite;
    public GameObject? BuyButton, buyWithAd, RimBuyButton, RimBuyAdButton;
    public Image?[] ColorButtons = Array.Empty<Image?>();
    public GameObject?[] rimColorLocks = Array.Empty<GameObject?>();
    public RectTransform? Selector;
    public UiText? wheelNameText, rimNameText;
    /// <summary>
    /// What the panels are previewing. The jeep number is shared by the wheel and rim panels, and
    /// rimNumberTemp is the wheel set whose rim is being coloured.
    /// </summary>
    public int carNumberTemp, wheelNumberTemp, rimNumberTemp, rimColorTemp;

    public static WheelChangeManager? Instance
    {
        // Held in the world context rather than a static field, so each world has its own manager.
        get => WorldContext.Current.Find<WheelChangeManager>();
        private set => WorldContext.Current.Set(value);
    }

    /// <summary>
    /// Jeep 0 stands in while no menu is set.
    /// </summary>
    private int CarCounter => menu?.CarCounter ?? 0;
    private static JeepCatalogue Catalogue => GarageJeeps.Catalogue;

    protected override void Awake()
    {
        Instance = this;
        // A watched video unlocks the selected wheel set, rim colour or suspension option here.
        RewardTargets.Wheels = this;
    }

    protected override void OnDestroy()
    {
        // Each registration is cleared only if it still points here, so a manager that woke later
        // keeps its own.
        if (Instance == this) Instance = null;
        if (RewardTargets.Wheels == this) RewardTargets.Wheels = null;
    }

    /// <summary>The suspension is the tuning screen's; the reward reaches it through the wheel screen it sits beside.</summary>
    public void UnlockSuspention() => tuining?.UnlockSuspention();

    protected override void Start()
    {
        // A tuning panel assigned beforehand is kept; otherwise the one on the same object is
        // used, and suspension rewards are passed on to it.
        tuining ??= GetComponent<Tuining>();
        if (menu is null) return;
        // Seeding has to come before the loop, because FittedSet reads the wheel sets it stores.
        if (Prefs.GetInt(PrefKeys.SetWheelsFirstTime) == 0) SeedWheels();
        for (int j = 0; j < menu.cars.Length; j++)
        {
            int w = FittedSet(j);
            FitOnGarageJeep(j, w);
            ShowRimColour(j, w, StoredRimColour(j, w));
        }
        // The starting set comes from the saved jeep number, which ClampJeep turns into 0 when the
        // garage has no such jeep.
        wheelNumberTemp = FittedSet(ClampJeep(GameState.SelCarDB));
        LoadSelectedRimColor();
        using var batch = Prefs.Batch();
        // Pro jeeps own each rim colour on the set they have fitted. This is repeated at every
        // start because the fitted set can change between starts.
        for (int j = 0; j < menu.jeepInfo.Length; j++)
            if (menu.jeepInfo[j].proJeep)
                for (int c = 0; c < RimColours.Count; c++) PlayerPrefManager.SetRimColorPurchased(j, FittedSet(j), c);
    }

    /// <summary>The default wheel sets (owned for jeeps 0 to 17) and rim colour 0 owned on every rim.</summary>
    public void SeedWheels()
    {
        using var batch = Prefs.Batch();
        // Stops at the shorter of the default list and the catalogue, so neither is read past its
        // end.
        for (int j = 0; j < DefaultWheelSets.JeepCount && j < Catalogue.Jeeps.Count; j++)
        {
            int set = DefaultWheelSets.For(j);
            PlayerPrefManager.SetWheel(j, set);
            // Jeeps from FirstProJeep on get their default set fitted without a purchase record;
            // rim colour 0 is still recorded for them on each set below.
            if (j < DefaultWheelSets.FirstProJeep) PlayerPrefManager.SetWheelPurchased(j, set);
            for (int r = 0; r < Catalogue[j].WheelSets.Count; r++) PlayerPrefManager.SetRimColorPurchased(j, r, 0);
        }
        Prefs.SetInt(PrefKeys.SetWheelsFirstTime, 1);
    }

    /// <summary>
    /// An unknown jeep has 0 sets, so the range checks built on this count refuse any set for it.
    /// </summary>
    public static int WheelSetCount(int jeep) => (uint)jeep < (uint)Catalogue.Jeeps.Count ? Catalogue[jeep].WheelSets.Count : 0;

    /// <summary>The stored set of a jeep; out of range, its default set.</summary>
    public static int FittedSet(int jeep) =>
        StoredChoice.Index(PrefKeys.Wheel(jeep), PlayerPrefManager.GetWheel(jeep), WheelSetCount(jeep), jeep < DefaultWheelSets.JeepCount ? DefaultWheelSets.For(jeep) : 0);

    /// <summary>
    /// Colours are stored by jeep and set, so changing wheels and back brings the earlier colour
    /// with it. A stored number outside the colour list falls back to 0.
    /// </summary>
    public static int StoredRimColour(int jeep, int set) =>
        StoredChoice.Index(PrefKeys.RimColor(jeep, set), PlayerPrefManager.GetRimColor(jeep, set), RimColours.Count, 0);

    /// <summary>
    /// Sets from FirstProIndex on count as owned without looking at the purchase record, so they
    /// never show a price or a lock.
    /// </summary>
    public static bool IsWheelOwned(int jeep, int set) => set >= WheelSetRow.FirstProIndex || PlayerPrefManager.GetWheelPurchased(jeep, set) == 1;

    public static bool IsRimColourOwned(int jeep, int set, int colour) => PlayerPrefManager.GetRimColorPurchased(jeep, set, colour) == 1;

    /// <summary>Previews wheel set <paramref name="wheel"/> on the shown jeep; an owned set is fitted at once.</summary>
    public void SelectWheel(int wheel)
    {
        int j = CarCounter;
        // An index the jeep has no set for is dropped before the remembered choice or the garage
        // jeep changes.
        if ((uint)wheel >= (uint)WheelSetCount(j)) return;
        carNumberTemp = j;
        wheelNumberTemp = wheel;
        CheckWheelStatus(j, wheel);
        HighLightSelectedWheel(wheel);
    }

    public void CheckWheelStatus(int carNumber, int wheel)
    {
        bool owned = IsWheelOwned(carNumber, wheel);
        CustomizationShop.ShowBuyButtons(BuyButton, buyWithAd, !owned);
        // Only an owned set is stored. A preview of any other changes the look alone, so the
        // stored set can be shown again when the panel is left.
        if (owned) PlayerPrefManager.SetWheel(carNumber, wheel);
        AssignSelectedWheelsToWheelController(carNumber, wheel);
        ShowWheelName(carNumber, wheel);
    }

    /// <summary>The stored set shown again on the shown jeep (leaving the panel without buying).</summary>
    public void LoadSelectedWheel()
    {
        int j = CarCounter, stored = FittedSet(j);
        carNumberTemp = j;
        // The remembered set is reset along with the look, so a later purchase does not act on the
        // abandoned preview.
        wheelNumberTemp = stored;
        CheckWheelStatus(j, stored);
        HighLightSelectedWheel(stored);
        RefreshWheelLocks();
    }

    /// <summary>The garage jeep wears set <paramref name="wheelSetNumber"/>, with its stored rim colour and wheel dirt.</summary>
    public void AssignSelectedWheelsToWheelController(int carNumber, int wheelSetNumber)
    {
        FitOnGarageJeep(carNumber, wheelSetNumber);
        // The rim is painted after fitting, in the colour stored for this particular set, which
        // may differ from the colour of the set worn before.
        ShowRimColour(carNumber, wheelSetNumber, StoredRimColour(carNumber, wheelSetNumber));
    }

    /// <summary>
    /// One button gets the highlight, and the rest return to their normal look, which is a
    /// different one from FirstProIndex on.
    /// </summary>
    public void HighLightSelectedWheel(int wheel)
    {
        for (int i = 0; i < WheelChangeButtons.Length; i++)
            if (WheelChangeButtons[i] is { } b)
                (i == wheel ? highlightedSprite : i >= WheelSetRow.FirstProIndex ? normalSpritePro : normalSprite)?.ApplyTo(b);
    }

    public void RefreshWheelLocks()
    {
        for (int w = 0; w < wheelLock.Length; w++) wheelLock[w]?.SetActive(!IsWheelOwned(CarCounter, w));
    }

    public void BuyWheel()
    {
        // The purchase is recorded before the unlock delay, so a repeated call during the delay
        // finds the set owned and takes no more coins.
        if (shop is null || IsWheelOwned(carNumberTemp, wheelNumberTemp)) return;
        using (Prefs.Batch())
        {
            // When payment is refused nothing is recorded. Otherwise coins, ownership and the
            // fitted set go into one batch.
            if (!shop.Pay(CustomizationShop.At(BuyButton))) return;
            OwnPreviewedWheel();
        }
        // Input is off until UnlockWheel turns it on, because that method unlocks whatever the
        // Temp fields hold when the delay ends.
        shop.MenuInput(false);
        Invoke(nameof(UnlockWheel), Customization.UnlockDelaySeconds);
    }

    public void WatchAdToUnlockWheel() => GuardedCall.Ads(a => a.ShowRewardedAdForWheel());

    /// <summary>
    /// Ends both a purchase and a watched video. For a purchase the record is already there and is
    /// written again unchanged; for a video it is made here.
    /// </summary>
    public void UnlockWheel()
    {
        using (Prefs.Batch()) OwnPreviewedWheel();
        // A set can lie beyond the row of lock icons, so the index is tested first.
        if (wheelNumberTemp < wheelLock.Length) wheelLock[wheelNumberTemp]?.SetActive(false);
        AssignSelectedWheelsToWheelController(carNumberTemp, wheelNumberTemp);
        CustomizationShop.ShowBuyButtons(BuyButton, buyWithAd, false);
        ShowWheelName(carNumberTemp, wheelNumberTemp);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        shop?.MenuInput(true);
    }

    private void OwnPreviewedWheel()
    {
        PlayerPrefManager.SetWheelPurchased(carNumberTemp, wheelNumberTemp);
        PlayerPrefManager.SetWheel(carNumberTemp, wheelNumberTemp);
    }

    // Rims: the rim of a jeep is the rim of its fitted set, and each set keeps its own colour.

    /// <summary>The shown jeep's stored rim colour on its fitted set, the rim buy buttons hidden.</summary>
    public void LoadSelectedRimColor()
    {
        // Each value depends on the one before: the jeep gives its fitted set, and that set gives
        // the colour.
        int j = CarCounter, r = FittedSet(j), c = StoredRimColour(j, r);
        carNumberTemp = j;
        rimNumberTemp = r;
        rimColorTemp = c;
        ShowRimColour(j, r, c);
        // The factory swatch shows the fitted set's own rim colour.
        if (ColorButtons.Length > 0 && ColorButtons[0] is { } factory && (uint)r < (uint)WheelSetCount(j)) factory.Color = Catalogue[j].WheelSets[r].RimColor;
        MoveRimSelector(c);
        // Leaving an unowned colour preview lands here, so its buy buttons have to go as the
        // stored colour returns.
        CustomizationShop.ShowBuyButtons(RimBuyButton, RimBuyAdButton, false);
        RefreshRimLocks();
        ShowRimName(j, r, c);
    }

    public void InitializeRims() => LoadSelectedRimColor();

    /// <summary>Previews rim colour <paramref name="color"/> on the fitted set; an owned colour is stored at once.</summary>
    public void SelectRimColor(int color)
    {
        if ((uint)color >= (uint)RimColours.Count) return;
        // The colour goes on the stored set, not on wheelNumberTemp, so a wheel set that was only
        // previewed is not the one painted or sold a colour.
        int j = CarCounter, r = FittedSet(j);
        ShowRimColour(j, r, color);
        (carNumberTemp, rimNumberTemp, rimColorTemp) = (j, r, color);
        bool owned = IsRimColourOwned(j, r, color);
        CustomizationShop.ShowBuyButtons(RimBuyButton, RimBuyAdButton, !owned);
        // A colour not yet owned stays a preview; LoadSelectedRimColor brings the stored one back.
        if (owned) PlayerPrefManager.SetRimColor(j, r, color);
        MoveRimSelector(color);
        ShowRimName(j, r, color);
    }

    public void BuyRimColor()
    {
        // Ownership is kept per jeep, set and colour, so a colour bought for one set is still for
        // sale on another.
        if (shop is null || IsRimColourOwned(carNumberTemp, rimNumberTemp, rimColorTemp)) return;
        using (Prefs.Batch())
        {
            if (!shop.Pay(CustomizationShop.At(RimBuyButton))) return;
            OwnPreviewedRimColour();
        }
        shop.MenuInput(false);
        // The colour is already owned and stored at this point; the delayed call finishes the
        // display and gives input back.
        Invoke(nameof(UnlockRimColor), Customization.UnlockDelaySeconds);
    }

    public void WatchAdToUnlockColor() => GuardedCall.Ads(a => a.ShowRewardedAdForRimColors());

    public void UnlockRimColor()
    {
        // Needed for a watched video, which comes here without passing through BuyRimColor. After
        // a purchase it repeats the same record.
        using (Prefs.Batch()) OwnPreviewedRimColour();
        CustomizationShop.ShowBuyButtons(RimBuyButton, RimBuyAdButton, false);
        RefreshRimLocks();
        ShowRimName(carNumberTemp, rimNumberTemp, rimColorTemp);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        shop?.MenuInput(true);
    }

    private void OwnPreviewedRimColour()
    {
        PlayerPrefManager.SetRimColorPurchased(carNumberTemp, rimNumberTemp, rimColorTemp);
        PlayerPrefManager.SetRimColor(carNumberTemp, rimNumberTemp, rimColorTemp);
    }

    private void FitOnGarageJeep(int jeep, int set)
    {
        // Jeeps outside the garage row or without a JeepModel are skipped, so callers need not
        // test for them.
        if (menu is null || jeep >= menu.cars.Length || menu.cars[jeep].GetComponent<JeepModel>() is not { } model) return;
        // The set is checked against the model, not the catalogue, because the model's list can
        // hold a null where a catalogue row exists.
        if ((uint)set >= (uint)model.WheelSets.Length || model.WheelSets[set] is null) return;
        // Wheel dirt is stored per jeep and set, so the new set's own dirt is put on once it is
        // fitted.
        model.FitWheelSet(set);
        (menu.carWashManager as CarWashManagerMenu)?.SetDirtAmountOnWheelMaterial(jeep, PlayerPrefManager.GetDirtWheel(jeep, set));
    }

    private void ShowRimColour(int jeep, int set, int colour)
    {
        // Here the catalogue is the limit, as the set's row is needed to work out the colour.
        if (menu is null || jeep >= menu.cars.Length || (uint)set >= (uint)WheelSetCount(jeep)) return;
        JeepLook.ApplyRimColour(menu.cars[jeep], set, RimColours.Colour(colour, Catalogue[jeep].WheelSets[set]));
    }

    private void MoveRimSelector(int colour)
    {
        // With no swatch for this colour the selector stays where it was.
        if (Selector is not null && colour < ColorButtons.Length && ColorButtons[colour] is { } b) Customization.PlaceSelector(Selector, b);
    }

    private void RefreshRimLocks()
    {
        int j = CarCounter, r = FittedSet(j);
        // The locks describe the fitted set only, so they have to be refreshed when that set
        // changes.
        for (int c = 0; c < rimColorLocks.Length; c++) rimColorLocks[c]?.SetActive(!IsRimColourOwned(j, r, c));
    }

    private void ShowWheelName(int jeep, int set)
    {
        if (wheelNameText is null || (uint)set >= (uint)WheelSetCount(jeep)) return;
        var row = Catalogue[jeep].WheelSets[set];
        // The pro test comes first, since IsWheelOwned is also true for those sets and would label
        // them "OWNED". Set 6 reads "PRO  ·  FREE", while set 2 reads "OWNED" or its price.
        string status = set >= WheelSetRow.FirstProIndex ? "PRO  ·  FREE" : IsWheelOwned(jeep, set) ? "OWNED" : $"{CustomizationShop.Price} COINS";
        wheelNameText.Value = $"{row.Name.ToUpperInvariant()}  ·  {row.Tread.ToString().ToUpperInvariant()} TREAD, {row.Rim.ToString().ToUpperInvariant()} RIM  ·  {status}";
    }

    private void ShowRimName(int jeep, int set, int colour)
    {
        if (rimNameText is null) return;
        rimNameText.Value = RimColours.Name(colour) + (IsRimColourOwned(jeep, set, colour) ? "  ·  OWNED" : $"  ·  {CustomizationShop.Price} COINS");
    }

    /// <summary>
    /// A negative or too large jeep number, or a missing menu, gives jeep 0.
    /// </summary>
    private int ClampJeep(int jeep) => menu is not null && (uint)jeep < (uint)menu.cars.Length ? jeep : 0;
}
