using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Garage.Models;
using Offroad.Game.Presentation.Art.Plates;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The number plate panel: one plate text for every jeep, typed by the player, and a plate style
/// per jeep (background and text colour), previewed on the garage jeep and bought for 500 coins.
/// </summary>
public sealed class NumberPlateCus : Component
{
    public const float TextDelaySeconds = 0.1f;

    public MenuSc? MenuScScript;
    public CustomizationShop? shop;
    public GameObject? PurchaseBtn;
    public Image? NumberUIImage;
    public Image?[] styleButtons = Array.Empty<Image?>();
    public GameObject?[] styleLocks = Array.Empty<GameObject?>();
    public RectTransform? styleSelector;
    public InputField? EnterNPText;
    public UiText? plateMessage, styleNameText;
    public int NumberPCounter;
    public bool ClickBool;

    private int CarCounter => MenuScScript?.CarCounter ?? 0;

    public static int StyleCount => PlateCatalogue.Count;

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.FirstNmPDB) == 0)
        {
            using var batch = Prefs.Batch();
            int jeeps = MenuScScript?.cars.Length ?? 0;
            for (int j = 0; j < jeeps; j++) CustomizationPrefs.SetPlateStyle(j, 0);
            for (int s = 0; s < StyleCount; s++) CustomizationPrefs.SetPlateTextColour(s, PlateCatalogue.TextColour(s));
            Prefs.SetInt(PrefKeys.FirstNmPDB, 1);
        }
        if (Prefs.GetString(PrefKeys.NPTextDB).Length == 0) CustomizationPrefs.PlateText = CustomizationPrefs.DefaultPlateText;
        for (int s = 0; s < styleButtons.Length && s < StyleCount; s++)
            if (styleButtons[s] is { } b) b.Sprite = PlateCatalogue.Draw(s);
        Invoke(nameof(DelaySetText), TextDelaySeconds);
    }

    public static int StoredStyle(int jeep) => StoredChoice.Index(PrefKeys.NmPCar(jeep), CustomizationPrefs.GetPlateStyle(jeep), StyleCount, 0);

    /// <summary>A style is owned when bought, and the style a jeep wears counts as its own.</summary>
    public static bool IsStyleOwned(int jeep, int style) => CustomizationPrefs.IsPlateStyleOwned(jeep, style) || StoredStyle(jeep) == style;

    /// <summary>Previews plate style <paramref name="style"/> (0 to 11) on the shown jeep and the panel's big plate.</summary>
    public void NumberP_ChangeBtnClick(int style)
    {
        if ((uint)style >= (uint)StyleCount) return;
        NumberPCounter = style;
        ClickBool = true;
        ShowPlate(CarCounter, style);
        PurchaseBtn?.SetActive(!IsStyleOwned(CarCounter, style));
        if (styleSelector is not null && style < styleButtons.Length && styleButtons[style] is { } b) Customization.PlaceSelector(styleSelector, b);
        ShowStyleName(style);
    }

    public void NumberPlateBuyBtn_Click()
    {
        if (shop is null) return;
        int j = CarCounter, s = NumberPCounter;
        if (IsStyleOwned(j, s))
        {
            CustomizationPrefs.SetPlateStyle(j, s);
            PurchaseBtn?.SetActive(false);
            return;
        }
        using (Prefs.Batch())
        {
            if (!shop.Pay(CustomizationShop.At(PurchaseBtn))) return;
            CustomizationPrefs.SetPlateStyleOwned(j, s);
            CustomizationPrefs.SetPlateStyle(j, s);
        }
        PurchaseBtn?.SetActive(false);
        RefreshLocks();
        ShowStyleName(s);
        SoundsManager.Instance?.PlaySound(SoundsManager.SomethingUnlockedSound);
    }

    /// <summary>Ends the preview: an owned style becomes the jeep's, anything else goes back to the stored style.</summary>
    public void NumberPlateBackBtn_Click()
    {
        ClickBool = false;
        int j = CarCounter;
        if (CustomizationPrefs.IsPlateStyleOwned(j, NumberPCounter)) CustomizationPrefs.SetPlateStyle(j, NumberPCounter);
        ShowPlate(j, StoredStyle(j));
        PurchaseBtn?.SetActive(false);
    }

    /// <summary>The panel opened for the shown jeep: its stored style on the big plate, the typed text in the field.</summary>
    public void OpenPanel()
    {
        int j = CarCounter;
        NumberP_ChangeBtnClick(StoredStyle(j));
        ClickBool = false;
        EnterNPText?.SetTextWithoutNotify(CustomizationPrefs.PlateText);
        if (plateMessage is not null) plateMessage.Value = $"Up to {PlateText.MaxLength} letters, digits, spaces, - + or !.";
        RefreshLocks();
    }

    /// <summary>
    /// The typed text, stored when a plate can carry it; otherwise the reason is shown and the stored
    /// text stays. Returns whether it was stored.
    /// </summary>
    public bool NumberP_TextChanged(string typed)
    {
        string? text = PlateText.Check(typed, out var problem);
        if (text is null)
        {
            if (plateMessage is not null) plateMessage.Value = problem!;
            return false;
        }
        CustomizationPrefs.PlateText = text;
        if (plateMessage is not null) plateMessage.Value = "Saved: every jeep carries " + text + ".";
        CancelInvoke(nameof(DelaySetText));
        Invoke(nameof(DelaySetText), TextDelaySeconds);
        return true;
    }

    /// <summary>
    /// The stored text on the field and on the shown jeep's plate. Only the shown jeep stands in the
    /// garage; another jeep gets its plate drawn when it is shown (<see cref="ShowShownPlate"/>), so
    /// a typed letter draws one plate, not one for every jeep.
    /// </summary>
    public void DelaySetText()
    {
        if (EnterNPText is { IsEditing: false } field) field.SetTextWithoutNotify(CustomizationPrefs.PlateText);
        ShowShownPlate();
    }

    /// <summary>The shown jeep's plate: the previewed style while a preview runs, else its stored style.</summary>
    public void ShowShownPlate()
    {
        if (MenuScScript is null) return;
        ShowPlate(CarCounter, ClickBool ? NumberPCounter : StoredStyle(CarCounter));
    }

    private void ShowPlate(int jeep, int style)
    {
        var picture = PlatePicture.Draw(style, CustomizationPrefs.PlateText, GetSetPlateNumber.TextColour(style));
        if (MenuScScript is not null && jeep < MenuScScript.cars.Length) JeepLook.ShowPlate(MenuScScript.cars[jeep], picture);
        if (jeep == CarCounter && NumberUIImage is not null) NumberUIImage.Sprite = picture;
    }

    private void RefreshLocks()
    {
        for (int s = 0; s < styleLocks.Length; s++) styleLocks[s]?.SetActive(!IsStyleOwned(CarCounter, s));
    }

    private void ShowStyleName(int s)
    {
        if (styleNameText is null) return;
        styleNameText.Value = $"STYLE {s + 1}" + (IsStyleOwned(CarCounter, s) ? "  ·  OWNED" : $"  ·  {CustomizationShop.Price} COINS");
    }
}
