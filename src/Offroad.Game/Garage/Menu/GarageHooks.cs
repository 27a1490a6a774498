using System.Numerics;

namespace Offroad.Game.Garage.Menu;

// The garage screens that other work adds later (maintenance, wheel change, information box,
// customisation, coin animation, camera moves, focus navigation) reach the menu through these
// small contracts. Until a screen exists its field on MenuSc stays null and the menu skips the call.

/// <summary>A condition bar of the garage (fuel or health): shows an amount used, 0 full to 100 empty.</summary>
public interface IConditionBar
{
    void Fill(float used);
}

/// <summary>Shows the dirt amount (0 clean to 1 dirty) on the shown jeep's materials.</summary>
public interface IDirtDisplay
{
    void SetDirtAmountOnMaterial(float dirt);
}

/// <summary>The maintenance screen: its message about an empty tank or a wrecked jeep, and the flag a drive sets.</summary>
public interface IMaintenanceScreen
{
    /// <summary>Set when the player left a drive by declining the in-drive fuel or health refill.</summary>
    bool MaintenanceRequired { get; set; }
    void ShowMessage();
}

/// <summary>The wheel screen: fits the stored rim colour to the shown jeep.</summary>
public interface IWheelChange
{
    void LoadSelectedRimColor();
}

/// <summary>The information box of the shown jeep's ratings.</summary>
public interface IInfoBox
{
    void AssignValues();
}

/// <summary>The paint screen: puts the stored colours on the shown jeep.</summary>
public interface ICustomizationColors
{
    void LoadDefaultColors();
}

/// <summary>The coin animation of the coin bar.</summary>
public interface ICoinAnimation
{
    /// <summary>Marks an animation pending that flies coins from the coin bar to a world point.</summary>
    void SetAnimationSub(Vector3 worldTarget);
}

/// <summary>The garage camera moves: the new-jeep cinematic and the follow mode.</summary>
public interface IGarageCameraMoves
{
    void StartCinematic();
    void ManageSmoothFollow(bool follow);
    /// <summary>Puts the garage camera on its upgrade-screen point.</summary>
    void GoToJeepUpgradePoint();
}

/// <summary>The garage's focus navigator (keyboard and gamepad play).</summary>
public interface IGarageFocus
{
    void SetSelectButtonAsSelected();
}

/// <summary>
/// The decal screen of the customisation room (category 6). The room shows its category button
/// once one is handed over with its panel (<c>CustomizationRoomDoor.AddDecals</c>) and "OffDecal" is not 1.
/// </summary>
public interface IDecalScreen
{
    /// <summary>The category opened: the shown jeep's decals ready to edit.</summary>
    void Open();
    /// <summary>The category left: a decal still being edited is dropped.</summary>
    void Back();
}
