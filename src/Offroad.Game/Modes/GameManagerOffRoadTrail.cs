using System.Collections;
using System.Globalization;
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
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// The extreme off-road hub's controller: places the jeep (beside its trigger point after an
/// event), shows the event a trigger point offers and starts it (a trail in place, or a career level
/// or race in its own scene), runs the trail's checkpoints and finish, pays the trail reward, and
/// pauses, restarts and leaves for the garage.
/// </summary>
public partial class GameManagerOffRoadTrail : Component, IManageable, ITrailEvents, IDriveModeController
{
    public const string TrailKind = "Trail";
    public const string CareerKind = "Career";
    public const float EventLoadDelay = 5f;
    public const float TrailReleaseDelay = 5f;
    public const float RestartDelay = 3f;

    public static GameManagerOffRoadTrail? Instance
    {
        get => WorldContext.Current.Find<GameManagerOffRoadTrail>();
        set => WorldContext.Current.Set(value);
    }

    public GameObject? MainCanvas, ControlsCanvas, GeneralCanvas, FuelAndHealthCanvas, LoadingCanvas;
    public GameObject? RestartButtonPause, ExitTrailButtonPause;
    public GameObject? PausePanel, TrailCompletePanel;
    public GameObject? doubleRewardButton;
    public UiText? TrailRewardText, CoinsCollectedText, TotalCoinsText;
    public GameObject? triggerPoints, miniMap;
    public List<GameObject> TrailObjects = new();
    public List<FinishPointOpenWData> finishPointData = new();
    public GameObject? ModeInfomationPanel;
    public UiText? ModeInformationDisplay;
    public VehicleSelection Vehicles = new();
    public GameObject? player;
    public int sceneIndex;
    public bool isPlayingTrail;
    public CheckPointManagerOpenWorld? CheckPointManager;
    /// <summary>The hub's coin pickups; their coins of this visit show on <see cref="coinsText"/> with the trail's checkpoint coins.</summary>
    public OpenWorldCoins? coinsManager;
    public UiText? coinsText;
    public RankManagerGamePlay? rankManager;
    public int coinsCounter;
    public int totalCoinsFromCheckPoint;
    public int levelIndex;
    public int modeLevelToLoad;
    public PlayerSpawnPointManager? playerSpawnPointManager;
    public string levelName = "";
    public ChaseCamera? chaseCamera;
    public DriveHudParts? Hud;
    /// <summary>Who drives the jeep; null for the player's devices.</summary>
    public Func<GameObject, IVehicleInput>? DriverFactory;
    /// <summary>Draws the trail reward; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? RewardRandom;

    /// <summary>The checkpoint coins counted so far in this visit, as the counter shows them.</summary>
    public int CheckpointCoinsShown { get; private set; }
    /// <summary>The last trail payout.</summary>
    public Hub.TrailPayout LastPayout { get; private set; }
    /// <summary>True from a trail's finish until the scene is left.</summary>
    public bool TrailFinished { get; private set; }
    /// <summary>The title of the event chosen last, as the offer showed it.</summary>
    public string TrailTitle { get; private set; } = "";
    /// <summary>The build index an event is loading, or 0.</summary>
    public int LoadingEvent { get; private set; }

    protected override void Awake()
    {
        if (Instance is { } other && other != this && !other.IsDestroyed) { Destroy(GameObject); return; }
        Instance = this;
        TrailEvents.Instance = this;
    }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        isPlayingTrail = false;
        isFromExtremeOffroadMode = false;
        WheelParticleManagerSimple.dontUseWheelParticles = false;
        sceneIndex = GameObject.Scene?.BuildIndex ?? SceneIndex.ExtremeOffroad;
        PlaceJeep();
        PlayerSpawnPointManager.hasEnteredEvent = false;
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowSmallBanner());
        if (MenuSc.showInterstitialGamePlayStart)
        {
            GuardedCall.Ads(a => a.ShowInterstitial());
            MenuSc.showInterstitialGamePlayStart = false;
        }
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage("Offroad_Trail_Start");
        ShowCoins();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (ReferenceEquals(TrailEvents.Instance, this)) TrailEvents.Instance = null;
    }

    private void PlaceJeep()
    {
        var start = playerSpawnPointManager?.playerCurrentSpawnPoint ?? Transform;
        if (FreeRoamJeep.Place(this, Vehicles, start, Hud, DriverFactory, chaseCamera, out _) is { } jeep) player = jeep;
    }

    protected override void Update()
    {
        ShowCoins();
        PutAwayOfferWhenFar();
    }

    /// <summary>The counter: the hub's coins picked up in this visit and the trail's checkpoint coins counted so far.</summary>
    public int CoinsShown => (coinsManager?.CoinsThisVisit ?? 0) + CheckpointCoinsShown;

    private int coinsOnCounter = -1;

    private void ShowCoins()
    {
        // Written only when it changes: no text is made in a frame without a coin.
        if (coinsText is null || CoinsShown == coinsOnCounter) return;
        coinsOnCounter = CoinsShown;
        coinsText.Value = coinsOnCounter.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A trigger point was entered: its event's title on the information panel.</summary>
    public void Iinformation(string levelInfo, int sceneIndex, string name) => ShowModeLevelInformation(levelInfo, sceneIndex, name);

    public void ShowModeLevelInformation(string levelInfo, int sceneIndex, string name)
    {
        if (isPlayingTrail || TrailFinished || LoadingEvent != 0) return;
        // The reporting point: the nearest one offering this event (the point says which it is only after reporting).
        var at = player?.Transform.Position ?? Transform.Position;
        OfferedPoint = World.FindObjectsOfType<TriggerPointManager>().Where(t => t.CurrentEvent?.sceneIndex == sceneIndex)
            .OrderBy(t => System.Numerics.Vector3.DistanceSquared(t.Transform.Position, at)).FirstOrDefault();
        ModeInfomationPanel?.SetActive(true);
        // The event's title comes in the player's language already.
        Localisation.Texts.SetName(ModeInformationDisplay, levelInfo);
        if (ModeInformationDisplay is not null) ModeInformationDisplay.RightToLeft = Localisation.Languages.All[Localisation.Texts.Current].RightToLeft;
        TrailTitle = levelInfo;
        levelIndex = sceneIndex;
        levelName = name;
        if (ModeInfomationPanel?.GetComponentInChildren<Button>() is { } start) UiContext.Of(World).Input?.SetSelected(start);
    }

    /// <summary>Metres from the trigger point at which its offer is put away again, so a point driven through can still be taken.</summary>
    public const float OfferReach = 40f;
    /// <summary>The trigger point whose event the offer shows.</summary>
    public TriggerPointManager? OfferedPoint { get; private set; }

    private void PutAwayOfferWhenFar()
    {
        if (OfferedPoint is not { } point || player is null || LoadingEvent != 0 || ModeInfomationPanel is not { ActiveSelf: true }) return;
        var d = point.Transform.Position - player.Transform.Position;
        if (d.X * d.X + d.Z * d.Z > OfferReach * OfferReach) CloseModeLevelInformation();
    }

    /// <summary>The jeep drove on from the trigger point, or the player said not now: the offer is put away.</summary>
    public void CloseModeLevelInformation()
    {
        if (LoadingEvent == 0) ModeInfomationPanel?.SetActive(false);
    }

    /// <summary>The offered event is confirmed: a trail starts here, a career level or race loads 5 s later.</summary>
    public void LoadModeLevel()
    {
        if (isPlayingTrail || LoadingEvent != 0 || ModeInfomationPanel is { ActiveSelf: false }) return;
        ModeInfomationPanel?.SetActive(false);
        PlayerSpawnPointManager.hasEnteredEvent = true;
        if (levelName == TrailKind)
        {
            StartTrail();
            GuardedCall.Ads(a => a.HideSmallBanner());
            return;
        }
        isFromExtremeOffroadMode = true;
        MenuSc.showInterstitialGamePlayStart = true;
        if (levelName == CareerKind)
        {
            GameState.LevelLoadDB = levelIndex;
            modeLevelToLoad = SceneIndex.CareerHost;
        }
        else
        {
            modeLevelToLoad = levelIndex;
            MenuSc.isOpenWorld = true;
            Prefs.SetInt(PrefKeys.SelectedEnvironment, RaceEnvironment(levelIndex));
        }
        LoadingEvent = modeLevelToLoad;
        ToggleCanvas(false, false, false, false, true);
        StartRoutine(LoadAfter(modeLevelToLoad, EventLoadDelay));
    }

    /// <summary>The environment a race from here is stored with: 0 for 34-36 and 40-42, 1 for 37-39, 2 for the others.</summary>
    public static int RaceEnvironment(int buildIndex) => (buildIndex - SceneIndex.FirstRace) switch
    {
        >= 0 and <= 2 => 0,
        >= 3 and <= 5 => 1,
        >= 6 and <= 8 => 0,
        _ => 2,
    };

    private IEnumerator LoadAfter(int buildIndex, float seconds)
    {
        yield return Wait.Seconds(seconds);
        World.Scenes.LoadScene(buildIndex);
    }

    public bool PanelsCanvasActive() => MainCanvas is { ActiveSelf: true };

    public void ToggleCanvas(bool main, bool controls, bool general, bool fuelAndHealth, bool loading)
    {
        MainCanvas?.SetActive(main);
        ControlsCanvas?.SetActive(controls);
        GeneralCanvas?.SetActive(general);
        FuelAndHealthCanvas?.SetActive(fuelAndHealth);
        LoadingCanvas?.SetActive(loading);
    }
}
