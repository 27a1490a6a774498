using System.Collections;
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's controller: places the jeep (by its trigger point after a race), counts the
/// distance driven into the lifetime miles, offers a trigger point's race and loads it, and pauses,
/// restarts and leaves for the garage.
/// </summary>
public sealed class GameManagerOpenWorldMain : Component, IManageable, IDriveModeController
{
    public const float RaceLoadDelay = 3f;
    public const int Interval = 1000;

    public static GameManagerOpenWorldMain? Instance
    {
        get => WorldContext.Current.Find<GameManagerOpenWorldMain>();
        set => WorldContext.Current.Set(value);
    }

    public GameObject? mainCanvas, controlsCanvas, generalCanvas, loadingCanvas, fuelAndHealthCanvas;
    public GameObject? PausePanel, levelInfomationPanel;
    public UiText? levelInformationDisplay, levelDetailDisplay, milesText;
    public VehicleSelection Vehicles = new();
    public int currentOpenWorldLevel;
    public string levelName = "";
    public GameObject? playerCar;
    public JeepInfo? jeepInfo;
    public Vector3 playerPosInitial;
    public PlayerSpawnPointManager? playerSpawnPointManager;
    public float totalDistance;
    public int interval = Interval;
    public ChaseCamera? chaseCamera;
    public DriveHudParts? Hud;
    public Func<GameObject, IVehicleInput>? DriverFactory;

    /// <summary>The race the last confirmation is loading, or 0.</summary>
    public int LoadingRace { get; private set; }

    protected override void Awake()
    {
        if (Instance is { } other && other != this && !other.IsDestroyed) { Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        WheelParticleManagerSimple.dontUseWheelParticles = true;
        PlaceJeep();
        PlayerSpawnPointManager.hasEnteredEvent = false;
        Prefs.SetInt(PrefKeys.SelectedEnvironment, -1);
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowSmallBanner());
        if (MenuSc.showInterstitialGamePlayStart)
        {
            GuardedCall.Ads(a => a.ShowInterstitial());
            MenuSc.showInterstitialGamePlayStart = false;
        }
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage("OpenWorld_Racing_Start");
        ShowMiles();
    }

    private void PlaceJeep()
    {
        var start = playerSpawnPointManager?.playerCurrentSpawnPoint ?? Transform;
        if (FreeRoamJeep.Place(this, Vehicles, start, Hud, DriverFactory, chaseCamera, out jeepInfo) is not { } jeep) return;
        playerCar = jeep;
        playerPosInitial = playerCar.Transform.Position;
    }

    protected override void Update()
    {
        PutOfferAwayWhenFar();
        if (playerCar is null || playerCar.IsDestroyed || !OpenWorldMiles.Counting) return;
        if (interval > 0 && Clock.FrameCount % interval == 0) Sample();
    }

    /// <summary>Adds the straight line since the last sample to this visit's distance.</summary>
    public void Sample()
    {
        if (playerCar is null || playerCar.IsDestroyed) return;
        var now = playerCar.Transform.Position;
        totalDistance += Vector3.Distance(playerPosInitial, now);
        playerPosInitial = now;
    }

    protected override void OnDisable()
    {
        StoreDistance();
        if (Instance == this) Instance = null;
    }

    // Closing the game here keeps the visit's miles too, not only leaving the scene.
    protected override void OnApplicationQuit() => StoreDistance();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreDistance();
    }

    /// <summary>Adds this visit's counted metres to the stored miles, once.</summary>
    public void StoreDistance()
    {
        if (totalDistance <= 0f) return;
        OpenWorldMiles.Add(totalDistance);
        totalDistance = 0f;
        ShowMiles();
    }

    private void ShowMiles()
    {
        Localisation.Texts.Set(milesText, "{0} mi driven", OpenWorldMiles.Total.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A trigger point was entered: its race's title on the information panel.</summary>
    public void Iinformation(string levelInfo, int sceneIndex, string name)
    {
        levelInfomationPanel?.SetActive(true);
        Localisation.Texts.SetName(levelInformationDisplay, levelInfo);
        offeredPoint = World.FindObjectsOfType<TriggerPointManager>().FirstOrDefault(t => t.CurrentEvent?.sceneIndex == sceneIndex);
        Localisation.Texts.SetName(levelDetailDisplay, offeredPoint?.CurrentEvent is { } e ? PointInfromation.InLanguage(e.levelDetailInformation, Prefs.GetInt(PrefKeys.LanguageSet)) : "");
        // The offer's texts come in the player's language already (so they are shown as they are); an Arabic one is laid out right to left.
        bool rtl = Localisation.Languages.All[Localisation.Texts.Current].RightToLeft;
        foreach (var t in new[] { levelInformationDisplay, levelDetailDisplay })
            if (t is not null) t.RightToLeft = rtl;
        currentOpenWorldLevel = sceneIndex;
        levelName = name;
    }

    /// <summary>Metres from the trigger point at which its offer is put away again.</summary>
    public const float OfferReach = 60f;
    private TriggerPointManager? offeredPoint;

    // The offer stays while the jeep rolls out of the marker; it goes once the jeep drives on.
    private void PutOfferAwayWhenFar()
    {
        if (offeredPoint is null || LoadingRace != 0 || levelInfomationPanel is not { ActiveSelf: true } || playerCar is null) return;
        if (Vector3.Distance(offeredPoint.Transform.Position, playerCar.Transform.Position) > OfferReach)
        {
            levelInfomationPanel.SetActive(false);
            offeredPoint = null;
        }
    }

    public void ClosePointInformation() => levelInfomationPanel?.SetActive(false);

    /// <summary>The race is confirmed: its environment stored, the loading screen, the race 3 s later.</summary>
    public void LoadLevel()
    {
        if (currentOpenWorldLevel == 0 || LoadingRace != 0) return;
        Prefs.SetInt(PrefKeys.SelectedEnvironment, EnvironmentIndex(levelName));
        ToggleCanvas(false, false, false, true);
        LoadingRace = currentOpenWorldLevel;
        StartRoutine(LoadRace(currentOpenWorldLevel));
        PlayerSpawnPointManager.hasEnteredEvent = true;
        MenuSc.showInterstitialGamePlayStart = true;
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
    }

    private IEnumerator LoadRace(int buildIndex)
    {
        yield return Wait.Seconds(RaceLoadDelay);
        World.Scenes.LoadScene(buildIndex);
    }

    /// <summary>"GreenMeadows" or "Hills" 0, "Desert" 1, anything else 2.</summary>
    public static int EnvironmentIndex(string name) => name switch
    {
        "GreenMeadows" or "Hills" => 0,
        "Desert" => 1,
        _ => 2,
    };

    void IDriveModeController.Pause() => Pause();

    public void Pause()
    {
        ToggleCanvas(true, false, false, false);
        PausePanel?.SetActive(true);
        ShowMiles();
        AudioListenerVolume.Volume = 0f;
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowInterstitial());
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        ToggleCanvas(false, true, true, false);
        PausePanel?.SetActive(false);
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
    }

    public void Restart()
    {
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, true);
        World.Scenes.ReloadActiveScene();
    }

    public void Menu()
    {
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, true);
        StartRoutine(ExitToGarage());
    }

    private IEnumerator ExitToGarage()
    {
        GuardedCall.Ads(a => a.RequestSmallBanner(BannerPosition.Top));
        yield return Wait.RealSeconds(GameManager.ExitToGarageWait);
        World.Scenes.LoadScene(SceneIndex.Garage);
    }

    public void ResetVehicle() => GameManagerOpenWorldLevels.ResetUpright(playerCar);

    public MiniMapManager? miniMap;

    public bool PanelsCanvasActive() => mainCanvas is { ActiveSelf: true } || miniMap is { BigMapShown: true };

    public void ToggleCanvas(bool main, bool controls, bool general, bool loading)
    {
        mainCanvas?.SetActive(main);
        controlsCanvas?.SetActive(controls);
        generalCanvas?.SetActive(general);
        fuelAndHealthCanvas?.SetActive(general);
        loadingCanvas?.SetActive(loading);
    }
}
