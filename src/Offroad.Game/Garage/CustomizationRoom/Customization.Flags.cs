using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Models;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

// The flag: one choice for all jeeps, no flag or one picture; each picture bought once for every jeep.
public sealed partial class Customization
{
    public Image?[] FlagButtons = Array.Empty<Image?>();
    public GameObject?[] flagLocks = Array.Empty<GameObject?>();
    public Image? NoFlagButton;
    public RectTransform? flagSelector;
    public GameObject? BuyFlagButton, WatchAdFlagButton;
    public UiText? flagNameText;
    public int noFlagStatus;
    public int flagTemp;

    /// <summary>The picture every garage jeep's flag shows (one material per world, as one choice holds for all jeeps).</summary>
    public Texture? FlagPicture { get; private set; }

    public static int FlagCount => JeepFlags.Count;

    public void LoadSelectedFlag()
    {
        noFlagStatus = Prefs.GetInt(PrefKeys.NoFlag);
        if (noFlagStatus != 1)
        {
            flagTemp = StoredChoice.Index(PrefKeys.Flag, PlayerPrefManager.GetFlag(), FlagCount, 0);
            ToggleFlag(true, flagTemp);
        }
        else ToggleFlag(false, 0);
        CustomizationShop.ShowBuyButtons(BuyFlagButton, WatchAdFlagButton, false);
        FlagSelectorSetting();
        RefreshFlagLocks();
        ShowFlagName(noFlagStatus == 1 ? -1 : flagTemp);
    }

    public void FlagSelectorSetting()
    {
        if (flagSelector is null) return;
        // The no-flag button stands apart from the grid of pictures: it lights up instead of taking the marker.
        bool none = Prefs.GetInt(PrefKeys.NoFlag) == 1;
        flagSelector.GameObject.SetActive(!none);
        if (NoFlagButton is not null) NoFlagButton.Color = none ? new Rgba(1f, 0.54f, 0.12f) : new Rgba(0.23f, 0.25f, 0.31f);
        if (!none && flagTemp < FlagButtons.Length && FlagButtons[flagTemp] is { } target) PlaceSelector(flagSelector, target);
    }

    /// <summary>No flag on any jeep.</summary>
    public void NoFlag()
    {
        CustomizationPrefs.NoFlag = true;
        CustomizationShop.ShowBuyButtons(BuyFlagButton, WatchAdFlagButton, false);
        ToggleFlag(false, 0);
        FlagSelectorSetting();
        ShowFlagName(-1);
    }

    /// <summary>Previews flag picture <paramref name="flagIndex"/> on every jeep; an owned picture is stored at once.</summary>
    public void SelectFlag(int flagIndex)
    {
        if ((uint)flagIndex >= (uint)FlagCount) return;
        ToggleFlag(true, flagIndex);
        CheckFlagStatus(flagIndex);
        if (flagSelector is not null && flagIndex < FlagButtons.Length && FlagButtons[flagIndex] is { } b)
        {
            flagSelector.GameObject.SetActive(true);
            if (NoFlagButton is not null) NoFlagButton.Color = new Rgba(0.23f, 0.25f, 0.31f);
            PlaceSelector(flagSelector, b);
        }
        ShowFlagName(flagIndex);
    }

    public void CheckFlagStatus(int flag)
    {
        bool owned = IsFlagOwned(flag);
        CustomizationShop.ShowBuyButtons(BuyFlagButton, WatchAdFlagButton, !owned);
        if (owned)
        {
            using var batch = Prefs.Batch();
            PlayerPrefManager.SetFlag(flag);
            CustomizationPrefs.NoFlag = false;
        }
        flagTemp = flag;
    }

    public static bool IsFlagOwned(int flag) => PlayerPrefManager.GetFlagPurchased(flag) == 1;

    /// <summary>Every garage jeep flies <paramref name="flag"/>, or none.</summary>
    public void ToggleFlag(bool show, int flag)
    {
        FlagPicture = show ? JeepFlags.Picture(flag) : null;
        if (menuSc is null) return;
        foreach (var car in menuSc.cars) JeepLook.ShowFlag(car, FlagPicture);
    }

    public void BuyFlag()
    {
        if (shop is null || IsFlagOwned(flagTemp)) return;
        using (Prefs.Batch())
        {
            if (!shop.Pay(CustomizationShop.At(BuyFlagButton))) return;
            OwnPreviewedFlag();
        }
        shop.MenuInput(false);
        Invoke(nameof(UnlockFLag), UnlockDelaySeconds);
    }

    public void WatchAdToUnlockFlag() => GuardedCall.Ads(a => a.ShowRewardedAdForFlag());

    /// <summary>The previewed flag owned and flown (after coins, or after a watched video).</summary>
    public void UnlockFLag()
    {
        using (Prefs.Batch()) OwnPreviewedFlag();
        CustomizationShop.ShowBuyButtons(BuyFlagButton, WatchAdFlagButton, false);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
        CheckFlagStatus(flagTemp);
        RefreshFlagLocks();
        ShowFlagName(flagTemp);
        shop?.MenuInput(true);
    }

    private void OwnPreviewedFlag()
    {
        PlayerPrefManager.SetFlag(flagTemp);
        PlayerPrefManager.SetFlagPurchased(flagTemp);
        CustomizationPrefs.NoFlag = false;
    }

    private void RefreshFlagLocks()
    {
        for (int i = 0; i < flagLocks.Length; i++) flagLocks[i]?.SetActive(!IsFlagOwned(i));
    }

    private void ShowFlagName(int flag)
    {
        if (flagNameText is null) return;
        flagNameText.Value = flag < 0 ? "NO FLAG" : JeepFlags.Get(flag).Name.ToUpperInvariant() + (IsFlagOwned(flag) ? "  ·  OWNED" : $"  ·  {CustomizationShop.Price} COINS");
    }

    /// <summary>Puts a marker (made first under the buttons' parent, so it draws behind them as a frame) on a button's place.</summary>
    internal static void PlaceSelector(RectTransform selector, Graphic target)
    {
        var rt = target.RectTransform;
        selector.AnchorMin = rt.AnchorMin;
        selector.AnchorMax = rt.AnchorMax;
        selector.Pivot = rt.Pivot;
        // A frame 8 units wider on every side, whatever the pivot.
        var grow = new System.Numerics.Vector2(16, 16);
        selector.AnchoredPosition = rt.AnchoredPosition + grow * (rt.Pivot - new System.Numerics.Vector2(0.5f, 0.5f));
        selector.SizeDelta = rt.SizeDelta + grow;
    }
}
