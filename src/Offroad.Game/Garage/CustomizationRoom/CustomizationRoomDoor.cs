using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>The categories of the customisation room, by the index of their button and panel (6 is the decals').</summary>
public enum CustomizationCategory { Paint = 0, Wheels = 1, Rims = 2, Suspension = 3, Flag = 4, Plate = 5, Decals = 6 }

/// <summary>
/// The way into and out of the customisation room, and into and out of each category: the rooms
/// switch, the jeep moves to the paint stand, the camera glides to each close-up, and leaving a
/// category (or the room) without buying puts back what the jeep had fitted.
/// </summary>
public sealed class CustomizationRoomDoor : Component
{
    public MenuSc? menu;
    public Customization? customization;
    public WheelChangeManager? wheels;
    public Tuining? tuining;
    public NumberPlateCus? plates;
    public CameraAnimation? cameraAnimation;
    public GameObject? roomPanel;
    public IDecalScreen? decals;

    /// <summary>Hands the room its decal screen and panel; the decal category button shows unless decals are off on this device.</summary>
    public void AddDecals(IDecalScreen screen, GameObject panel)
    {
        decals = screen;
        if (customization is not { } c) return;
        int i = (int)CustomizationCategory.Decals;
        if (c.customizationPanels.Length <= i) Array.Resize(ref c.customizationPanels, i + 1);
        c.customizationPanels[i] = panel;
        panel.SetActive(false);
        if (i < c.customizationButtons.Length && c.customizationButtons[i] is { } button)
            button.GameObject.SetActive(Prefs.GetInt(PrefKeys.OffDecal) != 1);
    }

    public CustomizationCategory? Open { get; private set; }

    public bool InRoom => roomPanel is { ActiveSelf: true };

    /// <summary>The garage's customise button.</summary>
    public void OpenRoom()
    {
        if (menu is null) return;
        menu.GaragePanel?.SetActive(false);
        roomPanel?.SetActive(true);
        customization?.ResetMainButtons();
        if (menu.activateMainGarage) menu.ManageGarage();
        menu.GoToCustomizationPosition();
        Invoke(nameof(CameraToRoom), MenuSc.StandMoveDelaySeconds + 0.05f);
    }

    public void CameraToRoom() => cameraAnimation?.BackToGarage();

    /// <summary>Back to the garage with everything the jeep has fitted (previews dropped).</summary>
    public void CloseRoom()
    {
        if (menu is null) return;
        // Every preview goes, whichever panel showed it.
        foreach (var category in Enum.GetValues<CustomizationCategory>()) CloseCategory(category, glide: false);
        roomPanel?.SetActive(false);
        if (!menu.activateMainGarage) menu.ManageGarage();
        menu.GoToOriginalPosition();
        Invoke(nameof(CameraToRoom), MenuSc.StandMoveDelaySeconds + 0.05f);
        menu.GaragePanel?.SetActive(true);
        menu.CarSelectionCheck();
    }

    public void OpenCategory(CustomizationCategory category)
    {
        Open = category;
        customization?.SpecificCustomizationClick((int)category);
        switch (category)
        {
            case CustomizationCategory.Paint: customization?.LoadDefaultColors(); customization?.infoBox?.SetActive(false); break;
            case CustomizationCategory.Wheels: wheels?.LoadSelectedWheel(); break;
            case CustomizationCategory.Rims: wheels?.LoadSelectedRimColor(); break;
            case CustomizationCategory.Suspension: tuining?.LoadSelectedSuspension(); break;
            case CustomizationCategory.Flag: customization?.LoadSelectedFlag(); break;
            case CustomizationCategory.Plate: plates?.OpenPanel(); break;
            case CustomizationCategory.Decals: decals?.Open(); break;
        }
        cameraAnimation?.CustomizationCamera(category switch
        {
            CustomizationCategory.Paint => 0,
            CustomizationCategory.Wheels or CustomizationCategory.Rims or CustomizationCategory.Suspension => 1,
            CustomizationCategory.Decals => 2,
            _ => 3,
        });
    }

    /// <summary>A category's back button: an owned preview stays, anything else returns to what was fitted.</summary>
    public void CloseCategory(CustomizationCategory category, bool glide = true)
    {
        switch (category)
        {
            case CustomizationCategory.Paint: customization?.BackFromBodyPaints(); break;
            case CustomizationCategory.Wheels: wheels?.LoadSelectedWheel(); wheels?.LoadSelectedRimColor(); break;
            case CustomizationCategory.Rims: wheels?.LoadSelectedRimColor(); break;
            case CustomizationCategory.Suspension: tuining?.LoadSelectedSuspension(); break;
            case CustomizationCategory.Flag: customization?.LoadSelectedFlag(); break;
            case CustomizationCategory.Plate: plates?.NumberPlateBackBtn_Click(); break;
            case CustomizationCategory.Decals: decals?.Back(); break;
        }
        Open = null;
        customization?.ResetMainButtons();
        if (glide) cameraAnimation?.BackToGarage();
    }
}
