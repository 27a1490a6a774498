using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

public partial class MenuSc
{
    /// <summary>Drives the shown jeep from now on and returns to the main menu.</summary>
    public void CarSelectGo_Btn()
    {
        GameState.SelCarDB = CarCounter;
        GaragePanel?.SetActive(false);
        MenuPanel?.SetActive(true);
    }

    /// <summary>Drives the shown jeep and opens the mode selection, unless its tank is empty or it is wrecked.</summary>
    public void JeepSelectNextBtn_Click()
    {
        GameState.SelCarDB = CarCounter;
        GameState.Mode = 0;
        if (!FuelAndHealthAvailable())
        {
            maintenance?.ShowMessage();
            return;
        }
        GaragePanel?.SetActive(false);
        modeSelectionPanel?.SetActive(true);
        ShowBannerAd();
    }

    /// <summary>True when there is fuel in the shared tank and the shown jeep is not wrecked.</summary>
    public bool FuelAndHealthAvailable() =>
        PlayerPrefManager.GetFuelConsumed() < 100f && PlayerPrefManager.GetHealthUsed(CarCounter) < 100f;

    /// <summary>Opens the garage on the jeep chosen to drive.</summary>
    public void Garage_Select_Btn()
    {
        CarCounter = StoredJeep();
        GaragePanel?.SetActive(true);
        MenuPanel?.SetActive(false);
    }

    /// <summary>Back to the main menu, showing the jeep chosen to drive again.</summary>
    public void Garage_Back_Btn()
    {
        CarCounter = StoredJeep();
        GaragePanel?.SetActive(false);
        MenuPanel?.SetActive(true);
        CarSelectionCheck();
    }

    /// <summary>Back to the main menu, forgetting the browsing (the garage refreshes when it opens again).</summary>
    public void JeepSelectBackBtn_Click()
    {
        CarCounter = StoredJeep();
        GaragePanel?.SetActive(false);
        MenuPanel?.SetActive(true);
    }

    public void ModeSelect(int mode) => GameState.Mode = mode;

    /// <summary>Career: the level map takes over.</summary>
    public void Career()
    {
        isOpenWorld = false;
        levelSelectionPanel?.SetActive(true);
    }

    public void OpenWorld()
    {
        if (!BuiltModes.Contains(SceneIndex.OpenWorld))
        {
            ComingSoon(OpenWorldName);
            return;
        }
        isOpenWorld = true;
        StartRoutine(LoadAfterLoadingScreen(SceneIndex.OpenWorld));
    }

    public void OpenWorldHiking()
    {
        if (!BuiltModes.Contains(SceneIndex.ExtremeOffroad))
        {
            ComingSoon(ExtremeOffroadName);
            return;
        }
        isOpenWorld = false;
        StartRoutine(LoadAfterLoadingScreen(SceneIndex.ExtremeOffroad));
    }

    private IEnumerator LoadAfterLoadingScreen(int buildIndex)
    {
        SendMenuEvent(MenuEndEvent);
        ToggleCanvas(false, true);
        CallAdvertising(a => a.RequestSmallBanner(BannerPosition.TopLeft));
        yield return Wait.Seconds(LoadingSeconds);
        World.Scenes.LoadScene(buildIndex);
    }

    public void ShowGaragePanel()
    {
        MenuPanel?.SetActive(false);
        GaragePanel?.SetActive(true);
    }

    /// <summary>The first panel after the daily reward: the profile on the first start, else the main menu.</summary>
    public void OnFirstPanel()
    {
        if (Prefs.GetInt(PrefKeys.SetPlayerName) == 0)
        {
            profilePanel?.SetActive(true);
            MenuPanel?.SetActive(false);
            Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        }
        else
        {
            MenuPanel?.SetActive(true);
            profilePanel?.SetActive(false);
        }
    }

    /// <summary>
    /// Leaves the loading screen. A career level that asked for the garage ("GoToUnlockNewCar" 1)
    /// gets it once; the key then reads 2.
    /// </summary>
    public void OffLoadingCanvas()
    {
        ToggleCanvas(true, false);
        if (Prefs.GetInt(PrefKeys.GoToUnlockNewCar) == 1)
        {
            Prefs.SetInt(PrefKeys.GoToUnlockNewCar, 2);
            MenuPanel?.SetActive(false);
            GaragePanel?.SetActive(true);
        }
    }

    public void ToggleCanvas(bool main, bool loading)
    {
        mainCanvas?.SetActive(main);
        loadingCanvas?.SetActive(loading);
    }

    /// <summary>Switches between the main room and the customisation room, after the camera has moved.</summary>
    public void ManageGarage()
    {
        activateMainGarage = !activateMainGarage;
        Invoke(nameof(ManageGarageDelay), GarageSwitchSeconds);
    }

    public void ManageGarageDelay()
    {
        mainGarage?.SetActive(activateMainGarage);
        customizationGarage?.SetActive(!activateMainGarage);
    }

    // Quit dialogue (the scene's button opens it).

    public void QuitClick() => CallAdvertising(a => a.ShowAdaptiveBanner());

    public void Quit_No_Click()
    {
        Clock.TimeScale = 1f;
        CallAdvertising(a => a.HideAdaptiveBanner());
        QuitPanel?.SetActive(false);
    }

    public void Quit_Yes_Click()
    {
        Application.Quit();
        CallAdvertising(a => a.HideAdaptiveBanner());
    }

    private int StoredJeep() => ClampToCatalogue(GameState.SelCarDB);
}
