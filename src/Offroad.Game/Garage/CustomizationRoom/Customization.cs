using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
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
/// The customisation room's controller, on the menu object: the category row and its panels, the
/// first-start seeding, and the body paint of the shown jeep (a free preview, buying for 500 coins
/// or a video, and the celebration of an unlock). The flag choice is in the other part of the class.
/// </summary>
public sealed partial class Customization : Component, ICustomizationColors, ICustomizationRewards
{
    public const float UnlockDelaySeconds = MenuSc.CoinAnimationSeconds;
    public const float InputBackSeconds = 2.70434f;
    /// <summary>The category with this index is the decals'.</summary>
    public const int DecalCategory = 6;

    public MenuSc? menuSc;
    public CustomizationShop? shop;
    public CameraAnimation? cameraAnimation;
    public GameObject? infoBox, MainPanel;
    public GameObject?[] customizationPanels = Array.Empty<GameObject?>();
    public Image?[] customizationButtons = Array.Empty<Image?>();
    public SelectionLook? normalButton, highlightedButton;
    public Image?[] bodyColorButtons = Array.Empty<Image?>();
    public GameObject?[] bodyColorLocks = Array.Empty<GameObject?>();
    public RectTransform? BodySelector;
    public GameObject? perchaseBtnBC, WatchAdBtnBC;
    public UiText? paintNameText;
    public ParticleSystem? auraEffect, smokeEffect;
    public int selectedTextureB;

    /// <summary>The world's customisation controller; the first to start keeps the slot.</summary>
    public static Customization? Instance
    {
        get => WorldContext.Current.Find<Customization>();
        private set => WorldContext.Current.Set(value);
    }

    private int CarCounter => menuSc?.CarCounter ?? 0;
    private JeepInfo? Shown => menuSc is { } m && CarCounter < m.jeepInfo.Length ? m.jeepInfo[CarCounter] : null;
    private int PaintCount => bodyColorButtons.Length;

    protected override void Awake()
    {
        menuSc ??= GetComponent<MenuSc>();
        // Previews change these materials; the garage's jeeps get their own before anything draws.
        if (menuSc is not null)
            foreach (var car in menuSc.cars) JeepLook.TakeOwnMaterials(car);
    }

    protected override void Start()
    {
        if (Instance is null || Instance.IsDestroyed) Instance = this;
        // A watched video unlocks the selected paint or flag here.
        if (Instance == this) RewardTargets.Customization = this;
        if (Prefs.GetInt(PrefKeys.FirstTimeBodyColors) == 0)
        {
            using (Prefs.Batch())
            {
                UnlockFirstBodyColor();
                CustomizationPrefs.NoFlag = true;
                Prefs.SetInt(PrefKeys.FirstTimeBodyColors, 1);
            }
        }
        LoadDefaultColors();
        UnlockProPaints();
        LoadSelectedFlag();
        if (Prefs.GetInt(PrefKeys.OffDecal) == 1 && DecalCategory < customizationButtons.Length) customizationButtons[DecalCategory]?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (RewardTargets.Customization == this) RewardTargets.Customization = null;
    }

    /// <summary>Paint 0 owned for every jeep.</summary>
    public void UnlockFirstBodyColor()
    {
        if (menuSc is null) return;
        for (int j = 0; j < menuSc.cars.Length; j++) PlayerPrefManager.SetBodyTexturePurchased(j, 0);
    }

    /// <summary>Every paint of a pro jeep is owned.</summary>
    public void UnlockProPaints()
    {
        if (menuSc is null) return;
        using var batch = Prefs.Batch();
        for (int j = 0; j < menuSc.jeepInfo.Length; j++)
            if (menuSc.jeepInfo[j].proJeep)
                for (int t = 0; t < PaintCount; t++)
                    if (PlayerPrefManager.GetBodyTexturePurchased(j, t) != 1) PlayerPrefManager.SetBodyTexturePurchased(j, t);
    }

    /// <summary>The shown jeep's palette on the buttons, its stored paint on the body, the information box shown.</summary>
    public void LoadDefaultColors()
    {
        AssignColorsToButtons();
        ChangeBodyColor(StoredPaint(CarCounter));
        infoBox?.SetActive(true);
        // The browse that called this also puts the newly shown jeep's plate on it.
        GetComponent<NumberPlateCus>()?.ShowShownPlate();
    }

    /// <summary>The stored paint of a jeep; a paint its palette does not have reads as the factory paint.</summary>
    public int StoredPaint(int jeep)
    {
        int count = menuSc is { } m && jeep < m.jeepInfo.Length ? Math.Min(PaintCount == 0 ? int.MaxValue : PaintCount, m.jeepInfo[jeep].jeepColors?.colorpallet.Length ?? 0) : 0;
        return StoredChoice.Index(PrefKeys.SelectedTextureB(jeep), PlayerPrefManager.GetBodyTexture(jeep), count, 0);
    }

    public void AssignColorsToButtons()
    {
        var palette = Shown?.jeepColors?.colorpallet;
        if (palette is null) return;
        for (int i = 0; i < bodyColorButtons.Length && i < palette.Length; i++)
            if (bodyColorButtons[i] is { } b) b.Color = palette[i];
        RefreshPaintLocks();
    }

    /// <summary>Previews paint <paramref name="i"/> on the shown jeep; nothing is stored.</summary>
    public void ChangeBodyColor(int i)
    {
        if (Shown is not { } info || !JeepLook.ApplyPaint(info, i)) return;
        selectedTextureB = i;
        bool owned = IsPaintOwned(CarCounter, i);
        CustomizationShop.ShowBuyButtons(perchaseBtnBC, WatchAdBtnBC, !owned);
        if (paintNameText is not null)
            paintNameText.Value = $"PAINT {i + 1}  ·  {PaintFinish.For(i).Name}" + (owned ? "  ·  OWNED" : $"  ·  {CustomizationShop.Price} COINS");
        if (BodySelector is not null && i < bodyColorButtons.Length && bodyColorButtons[i] is { } button)
            PlaceSelector(BodySelector, button);
    }

    public static bool IsPaintOwned(int jeep, int paint) => PlayerPrefManager.GetBodyTexturePurchased(jeep, paint) == 1;

    /// <summary>Buys the previewed paint for 500 coins: paid and owned at once, celebrated once the coins have flown.</summary>
    public void PurchaseBtnBC()
    {
        if (shop is null || IsPaintOwned(CarCounter, selectedTextureB)) return;
        using (Prefs.Batch())
        {
            if (!shop.Pay(CustomizationShop.At(perchaseBtnBC))) return;
            OwnPreviewedPaint();
        }
        shop.MenuInput(false);
        Invoke(nameof(UnlockBodyColor), UnlockDelaySeconds);
        Invoke(nameof(EnableCanvasRayCaster), InputBackSeconds);
    }

    public void WatchAdToUnlockColor() => GuardedCall.Ads(a => a.ShowRewardedAdForBodyColors());

    /// <summary>The previewed paint owned and fitted, and celebrated (after coins, or after a watched video).</summary>
    public void UnlockBodyColor()
    {
        using (Prefs.Batch()) OwnPreviewedPaint();
        CustomizationShop.ShowBuyButtons(perchaseBtnBC, WatchAdBtnBC, false);
        ChangeBodyColor(selectedTextureB);
        RefreshPaintLocks();
        if (Shown?.jeepColors?.colorpallet is { } palette && selectedTextureB < palette.Length) PlaySmokeEffect(palette[selectedTextureB]);
        cameraAnimation?.RotateCameraOnBodyColorUnlock();
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
    }

    private void OwnPreviewedPaint()
    {
        PlayerPrefManager.SetBodyTexturePurchased(CarCounter, selectedTextureB);
        PlayerPrefManager.SetBodyTexture(CarCounter, selectedTextureB);
    }

    public void EnableCanvasRayCaster() => shop?.MenuInput(true);

    /// <summary>Leaving the paint panel: an owned preview becomes the jeep's paint, anything else goes back to the stored paint.</summary>
    public void BackFromBodyPaints()
    {
        if (IsPaintOwned(CarCounter, selectedTextureB)) PlayerPrefManager.SetBodyTexture(CarCounter, selectedTextureB);
        LoadDefaultColors();
    }

    public void PlaySmokeEffect(Rgba colour)
    {
        foreach (var effect in new[] { auraEffect, smokeEffect })
        {
            if (effect is null) continue;
            effect.Clear();
            effect.StartColor = colour;
            effect.EndColor = colour.WithAlpha(0f);
            effect.Play();
            effect.Emit(40);
        }
        Invoke(nameof(StopSmokeEffect), 1.2f);
    }

    public void StopSmokeEffect()
    {
        auraEffect?.Stop();
        smokeEffect?.Stop();
    }

    /// <summary>Opens category <paramref name="i"/>: the category row hides, its panel shows.</summary>
    public void SpecificCustomizationClick(int i)
    {
        MainPanel?.SetActive(false);
        for (int k = 0; k < customizationButtons.Length; k++) if (customizationButtons[k] is { } b) normalButton?.ApplyTo(b);
        foreach (var panel in customizationPanels) panel?.SetActive(false);
        if (i < customizationButtons.Length && customizationButtons[i] is { } chosen) highlightedButton?.ApplyTo(chosen);
        if (i < customizationPanels.Length) customizationPanels[i]?.SetActive(true);
        infoBox?.SetActive(false);
    }

    /// <summary>Back to the category row.</summary>
    public void ResetMainButtons()
    {
        for (int k = 0; k < customizationButtons.Length; k++) if (customizationButtons[k] is { } b) normalButton?.ApplyTo(b);
        foreach (var panel in customizationPanels) panel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    private void RefreshPaintLocks()
    {
        for (int i = 0; i < bodyColorLocks.Length; i++) bodyColorLocks[i]?.SetActive(!IsPaintOwned(CarCounter, i));
    }
}
