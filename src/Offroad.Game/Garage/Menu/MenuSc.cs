using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Modes;
using Offroad.Game.Rewards;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// The controller of the garage scene: the jeep shown (<see cref="CarCounter"/>) and the one chosen
/// to drive ("SelCarDB"), ownership and buying, the choice of mode, the garage's start-up sequence
/// and the quit dialogue. The scene sets the fields below; the other garage screens reach the
/// shown jeep through <see cref="CarCounter"/> and <see cref="jeepInfo"/>.
/// </summary>
public partial class MenuSc : Component
{
    public const float LoadingSeconds = 6f;
    public const float AppOpenCanvasSeconds = 3f;
    public const float FreezeSeconds = 0.8f;
    public const float GarageSwitchSeconds = 0.8f;
    public const float StandMoveDelaySeconds = 0.5f;
    public const float CoinAnimationSeconds = 1.20434f;
    public const int TestCoins = 20000;
    public const string MenuStartEvent = AnalyticsEvents.MenuStart;
    public const string MenuEndEvent = AnalyticsEvents.MenuEnd;

    // Jeep lists, one entry per jeep index.
    public GameObject[] cars = Array.Empty<GameObject>();
    public JeepInfo[] jeepInfo = Array.Empty<JeepInfo>();
    public Image?[] CarSelectionButton = Array.Empty<Image?>();
    public GameObject?[] CarLock = Array.Empty<GameObject?>();

    public int CarCounter;
    public bool playCinematic;
    public bool activateMainGarage = true;

    // Canvases and panels.
    public GameObject? mainCanvas, loadingCanvas;
    public Canvas? graphicRaycasterMenuCanvas;
    public GameObject? profilePanel, MenuPanel, modeSelectionPanel, levelSelectionPanel, GaragePanel, QuitPanel, loadingPanel, NotEnoughCash;
    public UiText? ScoreText, CarPriceText;
    public GameObject? CarSelectBtn, CarBuyBtn, upgradeBtn, customizationBtn, MaintenanceButton;
    public SelectionLook? CarSelectionNormalImage, CarSelectionNormalImagePro, CarSelectionHighlightImage;

    // The garage's stands, camera rig and rooms.
    public Transform? carNormalPosition, carCustomizationPosition, carUpgradePosition, cameraPositions;
    public GameObject? mainGarage, customizationGarage;

    // Screens added by other work; each stays null (and its calls are skipped) until it exists.
    public IConditionBar? fuelManager, healthManager;
    public IDirtDisplay? carWashManager;
    public IMaintenanceScreen? maintenance;
    public IWheelChange? wheelChangeManager;
    public IInfoBox? infoBox;
    public ICustomizationColors? customization;
    public ICoinAnimation? coinsAnimation;
    public IGarageCameraMoves? cameraAnimation;
    public IGarageFocus? garageFocus;

    // Leaderboard and achievement identifiers of the platform game service.
    public string HighScore_leaderBoardID = "com.quillhavenstudio.offroad.highscore";
    public string MudRookie = "com.quillhavenstudio.offroad.ach_1";
    public string HillClimber = "com.quillhavenstudio.offroad.ach_2";
    public string JeepMaster = "com.quillhavenstudio.offroad.ach_3";
    public string PrecisionDriver = "com.quillhavenstudio.offroad.ach_4";
    public string SnowRaider = "com.quillhavenstudio.offroad.ach_5";
    public string DecalMaster = "com.quillhavenstudio.offroad.ach_6";
    public string FuelMiser = "com.quillhavenstudio.offroad.ach_7";
    public string KingOfTheTracks = "com.quillhavenstudio.offroad.ach_8";
    public string JeepCollector = "com.quillhavenstudio.offroad.ach_9";

    /// <summary>The 0.5 s wait before a jeep moves to another stand (made at menu start).</summary>
    public Wait? delayToChangePlayerPosition;

    /// <summary>The menu of the loaded garage, if any.</summary>
    public static MenuSc? Instance
    {
        get => WorldContext.Current.Find<MenuSc>();
        private set => WorldContext.Current.Set(value);
    }

    public int JeepCount => jeepInfo.Length;

    protected override void Awake()
    {
        Instance = this;
        Clock.TimeScale = 1f;
        // A drive left from its pause or result panel had silenced the listener.
        Offroad.Engine.Audio.AudioListener.Volume = 1f;
        Offroad.Engine.Audio.AudioListener.Paused = false;
        CarCounter = ClampToCatalogue(GameState.SelCarDB);
        RefreshCoinText();
        levelSelectionPanel?.SetActive(false);
    }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        showInterstitialGamePlayStart = true;

        for (int i = 0; i < jeepInfo.Length; i++) jeepInfo[i].AssignValues(i);
        infoBox?.AssignValues();
        WheelParticleManagerSimple.dontUseWheelParticles = true;
        CarSelectionCheck();

        CallAdvertising(a => a.HideAdaptiveBanner());
        CallAdvertising(a => a.ShowSmallBanner());

        if (showAppOpen)
        {
            ToggleCanvas(true, false);
            loadingPanel?.SetActive(true);
            ShowAppOpenAd();
            Invoke(nameof(OffMainCanvasWithDelay), AppOpenCanvasSeconds);
        }
        else loadingPanel?.SetActive(false);

        SendMenuEvent(MenuStartEvent);
        fuelManager?.Fill(PlayerPrefManager.GetFuelConsumed());
        delayToChangePlayerPosition = Wait.Seconds(StandMoveDelaySeconds);

        if (maintenance is { MaintenanceRequired: true })
        {
            maintenance.MaintenanceRequired = false;
            ShowGaragePanel();
            maintenance.ShowMessage();
        }

        GameManagerOffRoadTrail.isFromExtremeOffroadMode = false;
        PlayerSpawnPointManager.hasEnteredEvent = false;

        if (Prefs.GetInt(PrefKeys.Achive7DB) == 0 && LeaderBoardPlayerPrefManager.GetFuelMiser() > 4) Prefs.SetInt(PrefKeys.Achive7DB, 1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused) => Clock.TimeScale = paused ? 0f : 1f;

    /// <summary>The main canvas, the loading canvas and the loading panel all off, after the app-open advertisement.</summary>
    public void OffMainCanvasWithDelay()
    {
        mainCanvas?.SetActive(false);
        loadingCanvas?.SetActive(false);
        loadingPanel?.SetActive(false);
    }

    public void RefreshCoinText()
    {
        if (ScoreText is not null) ScoreText.Value = GameState.HighScoreDB.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The shown jeep's physics body, if its object has one.</summary>
    private Rigidbody? ShownBody => CarCounter < cars.Length ? cars[CarCounter].GetComponent<Rigidbody>() : null;

    /// <summary>A stored jeep index outside the catalogue (a damaged store) shows the first jeep.</summary>
    private int ClampToCatalogue(int index) => index >= 0 && index < JeepCount ? index : 0;

    private static void SendMenuEvent(string name)
    {
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage(name);
    }
}
