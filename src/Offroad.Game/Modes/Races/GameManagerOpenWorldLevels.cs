/*
 * Steers one race scene from the start line to the exit. Start places a jeep whose input is
 * wrapped so that it stays braked, then the actualGameStarted event brings up the grid, and
 * StartRace leads on to the countdown, which sets raceStarted. CheckLevelComplete ends the run and
 * schedules the parking and the final grid, from which FinishRace pays the reward. The fields
 * raceStarted, isLevelCompleted and FinishTime together tell the phase, and the jeep's input reads
 * them on every access.
 */
using System.Collections;
using System.Globalization;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Progression;
using Offroad.Game.Rewards;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// A race scene's controller: places the jeep at the start, hands over from the cut-scene to the
/// grid, runs the countdown, counts checkpoint coins, takes the finish (best time, achievements,
/// the finish flight, the grid with the new standings), pays the reward, and pauses, restarts and
/// leaves for the open world, the extreme off-road hub or the garage.
/// </summary>
public partial class GameManagerOpenWorldLevels : Component, IDriveModeController
{
    public const float CheckPointCameraDelay = 2f;
    public const float GridDelay = 8f;
    public const float ParkDelay = 1f;
    public const int CheckpointCoins = 50;
    /// <summary>
    /// Coins per second on the counter. At 60 frames a second a frame adds 3 (3.33 cut to a whole
    /// number), so 50 coins take 17 frames.
    /// </summary>
    public const float CoinCountRate = 200f;

    /// <summary>
    /// Kept in the current world's context instead of a static field, and cleared when the
    /// controller is disabled, so callers have to test it for null as the countdown does.
    /// </summary>
    public static GameManagerOpenWorldLevels? Instance
    {
        get => WorldContext.Current.Find<GameManagerOpenWorldLevels>();
        set => WorldContext.Current.Set(value);
    }

    public GameObject? MainCanvas, ControlsCanvas, GeneralCanvas, FuelAndHealthCanvas, LoadingCanvas;
    public GameObject? PlayersGridPanel, PausePanel, CompletePanel;
    public GameObject? RaceStartButtonGrid, RaceCompleteButtonGrid;
    public GameObject? extremeOffroadButton, openWorldButton, doubleRewardButton;
    public GameObject? CheckPointCamera;
    public GameObject? cutSceneObject;
    public PlayerProgressOpenWorldRace? playerProgress;
    public VehicleSelection Vehicles = new();
    public CheckPointManagerOpenWorld? CheckPointManager;
    public FinishPointOpenWData? FinishPointData;
    public ChaseCamera? chaseCamera;
    public UiText? CoinsOnCPHit;
    public UiText? LevelRewardText, CheckPointRewardText, TotalCoinsText;
    public Camera? mainCamera;
    public bool isLevelCompleted;
    public GameObject? playerCar;
    /// <summary>
    /// Set by the countdown when it ends and cleared by CheckLevelComplete. Update and
    /// HeldUntilStart watch it to release the jeep.
    /// </summary>
    public bool raceStarted;
    public RankManagerGamePlay? rankManager;
    public JeepInfo? jeepInfo;
    public CountDownManager? countDownManager;
    public int coinsCounter;
    /// <summary>
    /// The sum the checkpoint label is counting towards; FinishRace pays it as the checkpoint part
    /// of the reward.
    /// </summary>
    public int totalCoinsFromCheckPoint;
    public DriveHudParts? Hud;
    /// <summary>The cut-scene's fades and skip button (on the cut-scene canvas).</summary>
    public GameObject? CutSceneBlack, CutSceneBlackAtLast, CutSceneSkip;

    /// <summary>Who drives the jeep; null for the player's devices.</summary>
    public Func<GameObject, IVehicleInput>? DriverFactory;
    /// <summary>Draws the reward; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? RewardRandom;

    /// <summary>The last reward paid: level reward, checkpoint coins and total.</summary>
    public (int Level, int CheckPoints, int Total) LastReward { get; private set; }
    /// <summary>
    /// True once FinishRace has paid. Nothing sets it back, so it holds for the rest of this
    /// controller's life.
    /// </summary>
    public bool RewardShown { get; private set; }
    /// <summary>The race time of the last finish, in seconds.</summary>
    public float FinishTime { get; private set; }

    /// <summary>
    /// One delegate kept for the controller's lifetime, so that the Remove calls name the same
    /// object that Add registered.
    /// </summary>
    private readonly Action startActualGame;
    /// <summary>
    /// A driver that is itself a component, switched off in PlaceJeep and switched on by Update;
    /// null when the input comes from something else.
    /// </summary>
    private Component? heldDriver;
    private int countingRoutines;

    public GameManagerOpenWorldLevels() => startActualGame = StartActualGame;

    /// <summary>
    /// The scene's distance from the open world in build order, used to number the analytics
    /// events. Without a scene it gives the number of the first race.
    /// </summary>
    public int RaceNumber => (GameObject.Scene?.BuildIndex ?? SceneIndex.FirstRace) - SceneIndex.OpenWorld;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        AudioListenerVolume.Volume = 1f;
        WheelParticleManagerSimple.dontUseWheelParticles = false;
        isLevelCompleted = false;
        Clock.TimeScale = 1f;
        // Removing before adding keeps the handler from being listed twice if it is already there;
        // a second entry would run StartActualGame twice for one cut-scene.
        actualGameStarted.Remove(startActualGame);
        actualGameStarted.Add(startActualGame);
        PlaceJeep();
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowSmallBanner());
        // A one-time request: it is cleared as soon as it is served, so a restart does not show
        // the advert again unless the flag is set anew.
        if (MenuSc.showInterstitialGamePlayStart)
        {
            GuardedCall.Ads(a => a.ShowInterstitial());
            MenuSc.showInterstitialGamePlayStart = false;
        }
        SendEvent("Racing_Start_Level_");
    }

    protected override void OnDisable()
    {
        actualGameStarted.Remove(startActualGame);
        // Cleared only while it still points here, so a controller that has registered itself in
        // the meantime keeps its place.
        if (Instance == this) Instance = null;
    }

    private void PlaceJeep()
    {
        var templates = Vehicles.vahicle;
        if (templates.Length == 0) { Log.Error("There are no jeep templates to drive."); return; }
        int selected = GameState.SelCarDB;
        // The saved selection may not fit this scene's templates. With 4 templates, both 4 and -1
        // fail the unsigned comparison and fall back to template 0.
        if ((uint)selected >= (uint)templates.Length) selected = 0;
        // Without a start point the jeep appears at the controller's own position. The ground
        // there is prepared before the jeep is created on it.
        var start = CheckPointManager?.StartPoint?.Transform ?? Transform;
        PhysicsWorld.For(World).PrepareGroundAround(start.Position);
        playerCar = Instantiate(templates[selected], start.Position, start.Rotation);
        FitJeep(playerCar, selected);
        jeepInfo = playerCar.GetComponent<JeepInfo>();
        if (jeepInfo is not null)
        {
            jeepInfo.AssignValues(selected);
            // The cast forces a fractional result: a current speed of 90 against a top speed of
            // 120 gives 0.75, where whole numbers would give 0. The test above zero keeps the
            // division valid.
            if (Hud is not null && jeepInfo.actualTopSpeed > 0) Hud.Drive.SpeedScalingFactor = jeepInfo.currentSpeed / (float)jeepInfo.actualTopSpeed;
        }
        GuardedCall.Run(loadcustomization.instance, l => { l.jeepInfo = jeepInfo; l.LoadColors(); });
        if (playerCar.GetComponent<JeepEngineSound>() is null) playerCar.AddComponent<JeepEngineSound>();
        if (playerCar.GetComponent<VehicleController>() is { } controller)
        {
            var driver = DriveHud.InputFor(playerCar, DriverFactory, Hud?.Pedals);
            // A driver of its own (the autopilot) waits for the start instead of fighting the brakes.
            if (driver is Component own) { own.Enabled = false; heldDriver = own; }
            // The controller never sees the driver directly: each reading passes through the
            // wrapper, which answers with full brakes until the start and with the driver's own
            // values afterwards.
            controller.Input = new HeldUntilStart(this, driver);
            if (Hud is not null) Hud.Dashboard.Vehicle = controller;
        }
        if (chaseCamera is not null)
        {
            chaseCamera.Target = playerCar.Transform;
            chaseCamera.Snap();
        }
    }

    /// <summary>The jeep-side handlers every free-drive jeep carries: volumes, braking, the body switch and its condition.</summary>
    public static void FitJeep(GameObject jeep, int jeepIndex)
    {
        jeep.AddComponent<OpenWorldPlayerController>();
        jeep.AddComponent<StopAutomatically>();
        // The renderer lists are filled as the component is added, because its Start shows the
        // exterior and hides the interior from them. Inactive renderers are included, and a jeep
        // without an interior part has them all listed as exterior.
        jeep.AddComponent<PlayerManager>(p =>
        {
            var interior = jeep.Transform.Find(JeepParts.Interior);
            foreach (var r in jeep.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true))
                (interior is not null && r.Transform.IsChildOf(interior) ? p.interior : p.exterior).Add(r);
        });
        ConditionComponents.Fit(jeep, jeepIndex);
    }

    /// <summary>The cut-scene is over: the drive camera, the grid with its start buttons.</summary>
    public void StartActualGame()
    {
        // The cut-scene object may already have been destroyed elsewhere, so it is tested first;
        // the field is then cleared so that a second call finds nothing to destroy.
        if (cutSceneObject is not null && !cutSceneObject.IsDestroyed) Destroy(cutSceneObject);
        cutSceneObject = null;
        if (mainCamera is not null) mainCamera.Enabled = true;
        if (chaseCamera is not null)
        {
            chaseCamera.Enabled = true;
            chaseCamera.Snap();
        }
        // Only the main canvas stays on, because the grid panel is shown on it; the driving
        // canvases follow when the countdown ends.
        ToggleCanvas(true, false, false, false, false);
        CheckPointManager ??= World.FindObjectOfType<CheckPointManagerOpenWorld>();
        Invoke(nameof(ShowCheckPointCamera), CheckPointCameraDelay);
        PlayersGridPanel?.SetActive(true);
        RaceStartButtonGrid?.SetActive(true);
        RaceCompleteButtonGrid?.SetActive(false);
    }

    protected override void Update()
    {
        // Polls for the start, as the countdown sets only the flag. A driver that gets disabled
        // while raceStarted is true is switched on again in the next frame.
        if (raceStarted && heldDriver is { Enabled: false } driver && !driver.IsDestroyed) driver.Enabled = true;
    }

    public void ShowCheckPointCamera() => CheckPointCamera?.SetActive(true);

    /// <summary>The grid's start button: straight to the countdown when the player leads, else the start popup.</summary>
    public void StartRace()
    {
        PlayersGridPanel?.SetActive(false);
        // Missing progress data or a missing popup also leads straight to the countdown, so the
        // race can start without either.
        if (playerProgress is { isPlayerAtTop: true }) StartCountDown();
        else if (playerProgress?.raceStartPopup is { } popup) popup.SetActive(true);
        else StartCountDown();
    }

    public void StartCountDown()
    {
        // Only starts the routine: raceStarted and the driving canvases change when the countdown
        // ends, about 3.6 s later.
        if (countDownManager is not null) StartRoutine(countDownManager.Countdown());
        playerProgress?.raceStartPopup?.SetActive(false);
        GuardedCall.Ads(a => a.ShowSmallBanner());
    }

    /// <summary>A checkpoint passed: 50 coins counted up on the checkpoint counter.</summary>
    public void GiveCoinsOnCheckPointHit()
    {
        coinsCounter = CheckpointCoins;
        StartRoutine(CountCoins());
    }

    /// <summary>
    /// The label's own text serves as the running total. With "100" on it, the target becomes 150
    /// one frame after the hit, and the label then climbs to it.
    /// </summary>
    private IEnumerator CountCoins()
    {
        countingRoutines++;
        yield return null;
        int shown = ShownCoins();
        totalCoinsFromCheckPoint = shown + coinsCounter;
        while (shown < totalCoinsFromCheckPoint)
        {
            shown += (int)(Clock.DeltaTime * CoinCountRate);
            // The steps can overshoot, as 17 steps of 3 make 51, so the shown number is capped at
            // the target.
            if (CoinsOnCPHit is not null) CoinsOnCPHit.Value = Math.Min(shown, totalCoinsFromCheckPoint).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        if (CoinsOnCPHit is not null) CoinsOnCPHit.Value = totalCoinsFromCheckPoint.ToString(CultureInfo.InvariantCulture);
        countingRoutines--;
    }

    /// <summary>
    /// A missing label, or text that is not a whole number, counts as 0. Reading and writing both
    /// use the invariant culture, so the text parses back the same under any system language.
    /// </summary>
    private int ShownCoins() =>
        CoinsOnCPHit is not null && int.TryParse(CoinsOnCPHit.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The jeep crossed the finish line.</summary>
    public void CheckLevelComplete()
    {
        // Crossing the line counts only during a run. Clearing raceStarted right away makes a
        // second touch of the finish do nothing.
        if (!raceStarted) return;
        raceStarted = false;
        // Has to be set along with clearing raceStarted: otherwise a finish with a time of 0 would
        // look like the wait before the start, and the jeep would be braked again.
        isLevelCompleted = true;
        FinishTime = playerProgress?.playerTimeCounter ?? 0f;
        if (FinishPointData is not null)
        {
            FinishPointData.LevelCompleteEffect?.SetActive(true);
            if (FinishPointData.SmokeEffectLeft is { } left) left.Layer = Layers.Default;
            if (FinishPointData.SmokeEffectRight is { } right) right.Layer = Layers.Default;
        }
        int s = GameObject.Scene?.BuildIndex ?? 0;
        using (Prefs.Batch())
        {
            bool newBest = RaceRecords.SaveFinish(s, FinishTime);
            // The ghost is stored only along with a new best time, so the saved run matches the
            // record.
            if (newBest) GetComponent<RaceGhosts>()?.SaveBestRun();
            Achievements();
        }
        if (chaseCamera is not null) chaseCamera.Enabled = false;
        ToggleCanvas(true, false, false, false, false);
        // Both delays count from the line: the jeep is parked and the finish flight begins after 1
        // s, and the grid comes after 8 s, which leaves 7 s for the flight.
        Invoke(nameof(ShowGrid), GridDelay);
        TriggerPointStatusManager.eventCompletedRecently = true;
        Invoke(nameof(ParkAndFly), ParkDelay);
        SendEvent("Racing_Completed_Level_");
    }

    private void Achievements()
    {
        int counter = Prefs.GetInt(PrefKeys.FreeModeAchieveCounter);
        // Finishes are counted up to 12, the highest goal, and then no longer written. A stored 4
        // becomes 5 and unlocks the five-race achievement; a stored 12 skips the block.
        if (counter <= 11)
        {
            counter++;
            Prefs.SetInt(PrefKeys.FreeModeAchieveCounter, counter);
            foreach (var (count, key) in new[] { (1, PrefKeys.OneRaceFreeMode), (5, PrefKeys.FiveRacesFreeMode), (12, PrefKeys.TwelveRacesFreeMode) })
                if (counter == count && Prefs.GetInt(key) == 0) AchievementManager.SetAchievement(key, 1);
        }
        if (Prefs.GetInt(PrefKeys.FirstInOneRaceFreeMode) == 0 && playerProgress is { isPlayerAtTop: true })
            AchievementManager.SetAchievement(PrefKeys.FirstInOneRaceFreeMode, 1);
    }

    /// <summary>A second after the line the jeep stands at the finish's parking place and the finish flight starts.</summary>
    public void ParkAndFly()
    {
        if (playerCar is not null && FinishPointData?.playerTransform is { } park)
        {
            playerCar.Transform.SetParent(null);
            // A jeep with a controller is moved through ResetTo; only one without a controller has
            // its transform written directly.
            if (playerCar.GetComponent<VehicleController>() is { } controller) controller.ResetTo(park.Position, park.Rotation);
            else playerCar.Transform.SetPositionAndRotation(park.Position, park.Rotation);
        }
        // Raised even when there is no jeep or parking place, so the listeners still learn of the
        // finish.
        LoadCarControlsCustomization.OnLevelComplete.Raise();
    }

    /// <summary>After the finish flight: the rank-up panel when a rank is due, else the grid with the new standings.</summary>
    public void ShowGrid()
    {
        ProgressManager.SetRankCounter(1);
        // Checked after the rank counter call above, so this finish is already taken into account.
        // When a rank is due, the grid panel and its standings are left out here, but the button
        // groups below are switched in both cases.
        if (ProgressManager.CheckRankThreshold() && rankManager is not null) rankManager.SetNewRank();
        else
        {
            PlayersGridPanel?.SetActive(true);
            CallPlayerProgress();
        }
        RaceStartButtonGrid?.SetActive(false);
        RaceCompleteButtonGrid?.SetActive(true);
        FinishPointData?.LevelCompleteEffect?.SetActive(false);
    }

    public void CallPlayerProgress()
    {
        // Scheduled by method name on the progress component itself, so the refresh comes
        // StandingsDelay after the grid appears. PlayerProgressMethod does the same refresh
        // without the wait.
        if (playerProgress is not null) playerProgress.Invoke(nameof(PlayerProgressOpenWorldRace.SetRaceStandings), PlayerProgressOpenWorldRace.StandingsDelay);
    }

    public void PlayerProgressMethod() => playerProgress?.SetRaceStandings();

    /// <summary>The grid's finish button: the reward panel, paid at once.</summary>
    public void FinishRace()
    {
        PlayersGridPanel?.SetActive(false);
        CompletePanel?.SetActive(true);
        var random = RewardRandom ?? GameRandom.Current.Source;
        // Each entry of the reward table is equally likely. If the draw gave 500 and three
        // checkpoints had brought 150, the total paid would be 650.
        int level = CareerRules.LevelReward[random.Next(CareerRules.LevelReward.Length)];
        int checkPoints = totalCoinsFromCheckPoint;
        int total = level + checkPoints;
        LastReward = (level, checkPoints, total);
        if (LevelRewardText is not null) LevelRewardText.Value = Number(level);
        if (CheckPointRewardText is not null) CheckPointRewardText.Value = Number(checkPoints);
        if (TotalCoinsText is not null) TotalCoinsText.Value = Number(total);
        using (Prefs.Batch())
        {
            GameState.HighScoreDB += total;
            if (Prefs.GetInt(PrefKeys.SelectedEnvironment) == 0)
            {
                if (LeaderBoardPlayerPrefManager.GetMudRookie() <= 2) LeaderBoardPlayerPrefManager.SetMudRookie(1);
                // The value is read again after the write above, so a write that takes it past 2
                // sets this key in the same finish.
                if (LeaderBoardPlayerPrefManager.GetMudRookie() > 2 && Prefs.GetInt(PrefKeys.Achive1DB) == 0) Prefs.SetInt(PrefKeys.Achive1DB, 1);
            }
        }
        var adButton = doubleRewardButton?.GetComponent<Button>();
        // Done after the total has been written to its label, because the label itself is handed
        // over, together with the button; if either is missing, nothing is handed over.
        if (TotalCoinsText is not null && adButton is not null) GuardedCall.Run(DoubleRewardManager.Instance, d => d.GetReferences(TotalCoinsText, adButton));
        GuardedCall.Ads(a => a.ShowInterstitial());
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        RewardShown = true;
    }

    public bool PanelsCanvasActive() => MainCanvas is not null && MainCanvas.ActiveSelf;

    void IDriveModeController.Pause() => Pause();

    public void Pause()
    {
        ToggleCanvas(true, false, false, false, false);
        PausePanel?.SetActive(true);
        if (GameManagerOffRoadTrail.isFromExtremeOffroadMode) extremeOffroadButton?.SetActive(true);
        // In this class only Resume and Start turn the sound back on, so after a restart from the
        // pause panel it returns with the reloaded scene's Start.
        AudioListenerVolume.Volume = 0f;
        GuardedCall.Ads(a => a.ShowInterstitial());
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        // Resume, Restart, Menu and both exits put the time scale back to 1 before anything else.
        // A new way out of the pause has to do the same, or the game stays frozen.
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        ToggleCanvas(false, true, true, true, false);
        PausePanel?.SetActive(false);
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
    }

    public void Restart()
    {
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, false, true);
        SendEvent("Racing_Restart_Level_");
        World.Scenes.ReloadActiveScene();
    }

    public void ExitToOpenWorldMain()
    {
        Clock.TimeScale = 1f;
        // One exit serves both hubs: a race entered from the extreme off-road mode returns there
        // and not to the open world.
        if (GameManagerOffRoadTrail.isFromExtremeOffroadMode) { LoadExtremeOffroad(); return; }
        ToggleCanvas(false, false, false, false, true);
        World.Scenes.LoadScene(SceneIndex.OpenWorld);
    }

    public void LoadExtremeOffroad()
    {
        Clock.TimeScale = 1f;
        // Cleared before the hub is loaded, so that its scene already finds the flag false when it
        // starts.
        MenuSc.isOpenWorld = false;
        ToggleCanvas(false, false, false, false, true);
        World.Scenes.LoadScene(SceneIndex.ExtremeOffroad);
    }

    public void Menu()
    {
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, false, true);
        StartRoutine(ExitToGarage());
    }

    private IEnumerator ExitToGarage()
    {
        GuardedCall.Ads(a => a.RequestSmallBanner(BannerPosition.Top));
        // The wait is measured in real seconds, so its length does not depend on the time scale.
        // The loading canvas is already up by then.
        yield return Wait.RealSeconds(GameManager.ExitToGarageWait);
        World.Scenes.LoadScene(SceneIndex.Garage);
    }

    /// <summary>Lifts the jeep a metre and sets it upright, keeping its pitch and heading.</summary>
    public void ResetVehicle() => ResetUpright(playerCar);

    public static void ResetUpright(GameObject? jeep)
    {
        if (jeep is null || jeep.IsDestroyed) return;
        var euler = MathUtil.ToEulerDegrees(jeep.Transform.Rotation);
        // Only the roll is dropped: a jeep at pitch 5, heading 90 and roll 170 comes back at 5, 90
        // and 0. The extra metre of height gives the body room to turn over without cutting into
        // the ground.
        var rotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(euler.X, euler.Y, 0f));
        var position = jeep.Transform.Position + System.Numerics.Vector3.UnitY;
        if (jeep.GetComponent<VehicleController>() is { } controller) controller.ResetTo(position, rotation);
        else jeep.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Sets all five canvases at once, so none is left over from the previous phase. Three patterns
    /// are in use: main alone for panels, the middle three for driving, and loading alone before a
    /// scene change.
    /// </summary>
    public void ToggleCanvas(bool main, bool controls, bool general, bool fuelAndHealth, bool loading)
    {
        MainCanvas?.SetActive(main);
        ControlsCanvas?.SetActive(controls);
        GeneralCanvas?.SetActive(general);
        FuelAndHealthCanvas?.SetActive(fuelAndHealth);
        LoadingCanvas?.SetActive(loading);
    }

    private void SendEvent(string prefix)
    {
        // Sent only while LowerDvc is 0. A scene three places after the open world in build order
        // gives "Racing_Restart_Level_3" for a restart.
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage(prefix + RaceNumber.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The jeep stands on its brakes until the countdown is over.</summary>
    private sealed class HeldUntilStart : IVehicleInput
    {
        private readonly GameManagerOpenWorldLevels race;
        private readonly IVehicleInput driver;

        public HeldUntilStart(GameManagerOpenWorldLevels race, IVehicleInput driver)
        {
            this.race = race;
            this.driver = driver;
        }

        /// <summary>
        /// True only before the first start. While racing, raceStarted ends the hold; after the
        /// finish that flag is false again, and isLevelCompleted keeps the driver in control.
        /// </summary>
        private bool Held => !race.raceStarted && !race.isLevelCompleted && race.FinishTime == 0f;
        public float Throttle => Held ? 0f : driver.Throttle;
        public float Brake => Held ? 1f : driver.Brake;
        public float Steer => Held ? 0f : driver.Steer;
        public bool Handbrake => Held || driver.Handbrake;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
