using Offroad.Engine.Storage;
using Offroad.Game.Modes;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>
    /// Jeep index 0 is always owned; another jeep is owned when it is a pro jeep (owned from the
    /// start, never sold) or when "CarPurchased" + jeep number is 1.
    /// </summary>
    public bool IsOwned(int jeepIndex) =>
        jeepIndex == 0
        || (jeepIndex < JeepCount && jeepInfo[jeepIndex].proJeep)
        || IsBoughtWithCoins(jeepIndex);

    /// <summary>"CarPurchased" + jeep number (jeep index + 1) is 1.</summary>
    public static bool IsBoughtWithCoins(int jeepIndex) => Prefs.GetInt(PurchasedKey(jeepIndex)) == 1;

    public static string PurchasedKey(int jeepIndex) => PrefKeys.CarPurchased(jeepIndex + 1);

    /// <summary>The previous jeep; stays on the first.</summary>
    public void LeftClick_Btn()
    {
        if (CarCounter > 0) CarCounter--;
        AfterBrowse();
    }

    /// <summary>The next jeep; stays on the last.</summary>
    public void RightClick_Btn()
    {
        if (CarCounter < JeepCount - 1) CarCounter++;
        AfterBrowse();
    }

    /// <summary>Shows the jeep of a selection-bar button. An index outside the catalogue is ignored.</summary>
    public void SelectCar(int carCounter)
    {
        if (carCounter < 0 || carCounter >= JeepCount) return;
        CarCounter = carCounter;
        AfterBrowse();
    }

    private void AfterBrowse()
    {
        wheelChangeManager?.LoadSelectedRimColor();
        CarSelectionCheck();
        ShowFuelBar();
        infoBox?.AssignValues();
        customization?.LoadDefaultColors();
    }

    /// <summary>Refreshes the garage for the shown jeep: which jeep stands there, the bar, buttons, locks and condition.</summary>
    public void CarSelectionCheck()
    {
        for (int j = 0; j < cars.Length; j++)
        {
            cars[j].SetActive(j == CarCounter);
            if (j < CarSelectionButton.Length && CarSelectionButton[j] is { } image)
            {
                var look = j == CarCounter ? CarSelectionHighlightImage
                    : j < JeepCount && jeepInfo[j].proJeep ? CarSelectionNormalImagePro
                    : CarSelectionNormalImage;
                look?.ApplyTo(image);
            }
        }
        CarStatus();
        healthManager?.Fill(PlayerPrefManager.GetHealthUsed(CarCounter));
        carWashManager?.SetDirtAmountOnMaterial(PlayerPrefManager.GetDirt(CarCounter));
        TriggerPointStatusManager.eventCompletedRecently = false;
    }

    /// <summary>The garage buttons of the shown jeep: select and the screens when owned, buy with its price when not.</summary>
    public void CarStatus()
    {
        bool owned = IsOwned(CarCounter);
        CarSelectBtn?.SetActive(owned);
        CarBuyBtn?.SetActive(!owned);
        SetGarageScreenButtons(owned);
        if (!owned && CarPriceText is not null && CarCounter < JeepCount)
            CarPriceText.Value = jeepInfo[CarCounter].price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CheckCarLocks();
    }

    /// <summary>Lock marker j (from 1) is shown exactly when jeep j is not owned; marker 0 is left as the scene set it.</summary>
    public void CheckCarLocks()
    {
        for (int j = 1; j < JeepCount; j++)
            if (j < CarLock.Length) CarLock[j]?.SetActive(!IsOwned(j));
    }

    /// <summary>
    /// The fuel is one tank for all jeeps: jeep 0 and jeeps bought with coins show what is used;
    /// any other jeep shows a full tank.
    /// </summary>
    public void ShowFuelBar()
    {
        bool usesSharedTank = CarCounter == 0 || IsBoughtWithCoins(CarCounter);
        fuelManager?.Fill(usesSharedTank ? PlayerPrefManager.GetFuelConsumed() : 0f);
    }

    private void SetGarageScreenButtons(bool on)
    {
        upgradeBtn?.SetActive(on);
        customizationBtn?.SetActive(on);
        MaintenanceButton?.SetActive(on);
    }
}
