using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Rewards;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The career host's controller: starts the level (loading its scene beside the host), pauses and
/// resumes it, ends it as completed or failed, pays the reward, advances career progress, resets
/// the jeep on request and leaves for the next level, the garage or the extreme off-road hub.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Seconds from a finish to its result panel (the finish camera flies meanwhile).</summary>
    public const float CompletePanelDelay = 8f;
    /// <summary>Real seconds every exit to the garage waits (the small banner loads meanwhile).</summary>
    public const float ExitToGarageWait = 5f;
    public const int FreeResets = 2;

    public static GameManager? Instance
    {
        get => WorldContext.Current.Find<GameManager>();
        set => WorldContext.Current.Set(value);
    }

    public GameObject? MainCanvas, ControlsCanvas, GeneralCanvas, FuelAndHealthCanvas, LoadingCanvas;
    public IReviewPrompt? reviewManagerInstance;
    public RankManagerGamePlay? rankManager;
    public GameObject? PausePanel, LevelCompletePanel, LevelFailedPanel, ParkWarningPanel, ResetWithAdPanel, unlockNewCarPanel, thanksPanel;
    public GameObject? RewardAdButton;
    public GameObject? extremeOffroadButton;
    public GameObject? dontHurtAnimalMessage;
    /// <summary>The driving screen's short note that the jeep was brought back from off the land.</summary>
    public GameObject? backOnTrackMessage;
    public bool IsAlreadyPaused;
    public GameObject? CarControls;
    public GameObject? levelCounter;
    public UiText? LevelCounterText;
    public int tempLvl;
    public UiText? RewardTxt, BonusTxt, TotalTxt;
    public VehicleSelection Vehicles = new();
    public LevelScript? LevelScriptClass;
    public GameObject? dummyLoadingCanvas;
    public int ResetCounter;

    // Pieces of the host the level's jeep is attached to when it is placed.
    /// <summary>The platform's small busy indicator, shown while the level scene loads.</summary>
    public GameObject? busyIndicator;
    public ChaseCamera? DriveCamera;
    public CareerDashboard? Dashboard;
    public OnScreenPedals? Pedals;
    /// <summary>Who drives the placed jeep; null for the player's keyboard, gamepad and on-screen buttons.</summary>
    public Func<GameObject, IVehicleInput>? DriverFactory;
    /// <summary>Draws the reward pair; null draws from <see cref="GameRandom.Current"/>. Tests seed it.</summary>
    public Random? RewardRandom;

    /// <summary>The last reward paid: level reward, bonus and total.</summary>
    public (int Reward, int Bonus, int Total) LastReward { get; private set; }
    public bool LevelIsCompleted { get; private set; }
    public GameObject? Jeep { get; private set; }

    private readonly Action falseDummyLoading;

    public GameManager() => falseDummyLoading = FalseDummyLoadingCanvas;

    private static int LevelLoadDB => GameState.LevelLoadDB;
    private static bool FromExtremeOffroad => GameManagerOffRoadTrail.isFromExtremeOffroadMode;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        IsAlreadyPaused = false;
        Clock.TimeScale = 1f;
        Instance = this;
        ResetCounter = 0;
        isRespawnBridge = false;
        respawnToeCar = false;
        WheelParticleManagerSimple.dontUseWheelParticles = true;
        AudioListenerVolume.Volume = 1f;
        gameStarted.Remove(falseDummyLoading);
        gameStarted.Add(falseDummyLoading);

        tempLvl = SceneIndex.CareerLevelOf(LevelLoadDB);
        if (FromExtremeOffroad) levelCounter?.SetActive(false);
        if (LevelCounterText is not null) LevelCounterText.Value = tempLvl + "/" + CareerRules.LevelCount;

        Invoke(nameof(DelaLoadLevelCall), 1f);

        if (GameState.LowerDvc == 0 && Prefs.GetInt(PrefKeys.RateUsDB) == 0) reviewManagerInstance = ShowReviewManager.Instance;

        GuardedCall.Ads(a => a.HideAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowSmallBanner());
        if (MenuSc.showInterstitialGamePlayStart)
        {
            GuardedCall.Ads(a => a.ShowInterstitial());
            MenuSc.showInterstitialGamePlayStart = false;
        }
        SendEvent(AnalyticsEvents.CareerStartLevel);
    }

    protected override void OnDisable()
    {
        gameStarted.Remove(falseDummyLoading);
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads the level scene beside the host.</summary>
    public void DelaLoadLevelCall()
    {
        // The level creates this jeep as it starts; the host prepares its drawing with the level's.
        int selected = GameState.SelCarDB;
        if ((uint)selected < (uint)Vehicles.vahicle.Length) RenderRegistry.For(World).Expect(Vehicles.vahicle[selected]);
        World.Scenes.LoadScene(LevelLoadDB, SceneLoadMode.Additive);
        busyIndicator?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (IsAlreadyPaused) Clock.TimeScale = 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Clock.TimeScale = 0f;
        else Clock.TimeScale = IsAlreadyPaused ? 0f : 1f;
    }

    /// <summary>Called by the level script once the jeep stands at its start: camera, dashboard and controls follow it.</summary>
    public void AttachJeep(GameObject jeep)
    {
        Jeep = jeep;
        if (DriveCamera is not null)
        {
            DriveCamera.Target = jeep.Transform;
            DriveCamera.Enabled = true;
            DriveCamera.Snap();
        }
        var controller = jeep.GetComponent<VehicleController>();
        if (controller is null) return;
        if (jeep.GetComponent<Offroad.Game.Audio.JeepEngineSound>() is null) jeep.AddComponent<Offroad.Game.Audio.JeepEngineSound>();
        controller.Input = DriverFactory?.Invoke(jeep) ?? new Offroad.Game.Input.BoundVehicleInput(World.Input, Pedals);
        if (Dashboard is not null) Dashboard.Vehicle = controller;
    }

    public bool PanelsCanvasActive() => MainCanvas is not null && MainCanvas.ActiveSelf;

    public void ToggleCanvas(bool main, bool controls, bool general, bool fuelAndHealth, bool loading)
    {
        MainCanvas?.SetActive(main);
        ControlsCanvas?.SetActive(controls);
        GeneralCanvas?.SetActive(general);
        FuelAndHealthCanvas?.SetActive(fuelAndHealth);
        LoadingCanvas?.SetActive(loading);
    }

    public void FalseDummyLoadingCanvas() => dummyLoadingCanvas?.SetActive(false);

    /// <summary>Replays the warning not to hurt animals.</summary>
    public void DontHurtAnimals()
    {
        if (dontHurtAnimalMessage is null) return;
        dontHurtAnimalMessage.SetActive(false);
        dontHurtAnimalMessage.SetActive(true);
        dontHurtAnimalMessage.GetComponent<TimedMessage>()?.Replay();
    }

    /// <summary>Tells the player the jeep, lost off the land, is back at its last checkpoint.</summary>
    public void ShowBackOnTrack()
    {
        if (backOnTrackMessage is null) return;
        backOnTrackMessage.SetActive(false);
        backOnTrackMessage.SetActive(true);
    }

    /// <summary>Analytics of this level, sent only on devices that are not marked as low-end.</summary>
    private static void SendEvent(string prefix)
    {
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage(prefix + SceneIndex.CareerLevelOf(LevelLoadDB));
    }
}
