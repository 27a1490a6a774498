/*
 * Builds all of a race's screens in code and hands their parts to the controller, the progress
 * component and the countdown, which drive them afterwards. Build makes the canvases first, then
 * calls one builder per screen; the buttons call straight back into the controller. Panels are
 * created once and then shown or hidden, so much of the work here is setting which of them start
 * hidden. The controller's countDownManager must be set before Build is called. RacePlaytest
 * presses several buttons by object name, so those names are relied on outside this class.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// A race's screens: the driving screen with the race clock, the leading opponent's time and the
/// checkpoint coins; the standings grid with its start and finish buttons and header messages; the
/// start popup; the countdown; the reward, pause and rank-up panels; and the cut-scene's fades and
/// skip button.
/// </summary>
internal static class RaceUi
{
    /// <summary>
    /// Anchors as fractions of the parent, with y running upwards, so offsets from Top are negative
    /// and offsets from Bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f);
    /// <summary>
    /// More than a colour: Row compares against this value to recognise the player's row and pick
    /// its text colour.
    /// </summary>
    public static readonly Rgba PlayerRow = new(1f, 0.62f, 0.12f, 0.95f);
    public static readonly Rgba OpponentRow = new(0.18f, 0.23f, 0.3f, 0.95f);

    public static void Build(Scene scene, GameManagerOpenWorldLevels gm, PlayerProgressOpenWorldRace progress, RaceInfo race)
    {
        // The main canvas is shared by the grid, popup, countdown, reward, pause and rank-up
        // panels. The cut-scene canvas is the only one not stored on the controller; its
        // CutSceneCanvas component hides it when the race proper starts.
        var general = CareerUi.Canvas(scene, "GeneralCanvas", 0, false).GameObject;
        var controls = CareerUi.Canvas(scene, "ControlsCanvas", 1, false).GameObject;
        var fuelAndHealth = CareerUi.Canvas(scene, "FuelAndHealthCanvas", 2, false).GameObject;
        var main = CareerUi.Canvas(scene, "MainCanvas", 10, false).GameObject;
        var cut = CareerUi.Canvas(scene, "CutSceneCanvas", 15, true).GameObject;
        var loading = CareerUi.Canvas(scene, "LoadingCanvas", 20, false).GameObject;
        (gm.MainCanvas, gm.ControlsCanvas, gm.GeneralCanvas, gm.FuelAndHealthCanvas, gm.LoadingCanvas) = (main, controls, general, fuelAndHealth, loading);
        DriveHud.BuildLoading(loading, "LOADING");

        // The camera is passed as a function, so the HUD reads the current chaseCamera whenever it
        // asks. The gauges' top of -330 leaves 40 units below the race clock, which starts at -40
        // and is 250 high.
        gm.Hud = DriveHud.Build(gm.GameObject, general, controls, fuelAndHealth, loading, gm.Pause, gm.ResetVehicle, () => gm.chaseCamera, gaugesTop: -330f);
        BuildRaceHud(gm, progress, general, race);
        BuildGrid(gm, progress, main, race);
        BuildPopup(gm, progress, main);
        BuildCountdown(gm, main);
        BuildComplete(gm, main);
        BuildPause(gm, main);
        BuildRankUp(gm, main);
        BuildCutScene(gm, cut, race);
    }

    private static void BuildRaceHud(GameManagerOpenWorldLevels gm, PlayerProgressOpenWorldRace progress, GameObject general, RaceInfo race)
    {
        var box = UiFactory.Panel(general, "RaceClock", TopLeft, new Vector2(40f, -40f), new Vector2(420f, 250f), CareerUi.Gauge);
        // The box is display only, so it is kept from catching pointer presses.
        box.RaycastTarget = false;
        // The lines are stacked by hand from the top of the box: title -8 to -44, clock -44 to
        // -124, names -128 to -168, best time -170 to -214, then the coins. Making one taller
        // means moving those below it.
        RaceTitle(CareerUi.Line(box.GameObject, "Title", "", Top, new Vector2(0f, -8f), new Vector2(400f, 36f), 26f, CareerUi.MutedText), race);
        progress.playerCurrentTime = CareerUi.Line(box.GameObject, "Time", PlayerProgressOpenWorldRace.FormatTime(0f), Top, new Vector2(0f, -44f), new Vector2(400f, 80f), 64f, CareerUi.Text);
        progress.playerNameGamePlay = CareerUi.Line(box.GameObject, "Name", "", Top, new Vector2(-100f, -128f), new Vector2(200f, 40f), 28f, CareerUi.Accent, TextAnchor.MiddleLeft);
        CareerUi.Line(box.GameObject, "BestCaption", "TO BEAT", Top, new Vector2(60f, -128f), new Vector2(160f, 40f), 26f, CareerUi.MutedText, TextAnchor.MiddleRight);
        progress.opponentBestTimeGamePlay = CareerUi.Line(box.GameObject, "Best", "", Top, new Vector2(0f, -170f), new Vector2(400f, 44f), 36f, CareerUi.Text);
        CareerUi.Picture(box.GameObject, "CoinIcon", Top, new Vector2(-60f, -218f), new Vector2(40f, 40f), GameArt.Icon("coin", coloured: true));
        gm.CoinsOnCPHit = CareerUi.Line(box.GameObject, "Coins", "0", Top, new Vector2(40f, -218f), new Vector2(160f, 44f), 36f, CareerUi.Accent, TextAnchor.MiddleLeft);
        var next = CareerUi.Line(general, "NextCheckpoint", "", Top, new Vector2(0f, -40f), new Vector2(520f, 60f), 40f, CareerUi.Text);
        // In spite of its name this field holds the next-checkpoint line. It takes the text's
        // parent object, so switching it hides the whole line and also stops the CheckpointPointer
        // attached to it.
        gm.CheckPointCamera = next.Transform.Parent!.GameObject;
        gm.CheckPointCamera.AddComponent<CheckpointPointer>(p => p.Label = next);
        gm.CheckPointCamera.SetActive(false);
    }

    private static void BuildGrid(GameManagerOpenWorldLevels gm, PlayerProgressOpenWorldRace progress, GameObject main, RaceInfo race)
    {
        // The dialog is made with an empty title, which RaceTitle then fills with the race's
        // number and name.
        var (panel, box) = CareerUi.Dialog(main, "PlayersGridPanel", "", new Vector2(1300f, 860f));
        RaceTitle(box.Transform.Find("Title")?.GameObject.GetComponentInChildren<UiText>(true), race);
        progress.raceStatusMessage = Message(box, "RaceStatusMessage", "Beat every time on the board to win", CareerUi.MutedText);
        progress.youDidItMessage = Message(box, "YouDidItMessage", "YOU DID IT! FIRST PLACE", CareerUi.Good);
        progress.upgradeCarMessage = Message(box, "UpgradeCarMessage", "Not first yet: drive faster or upgrade your jeep", CareerUi.Accent);
        // All three messages sit at the same spot, so only one may be visible at a time; the
        // status message is the one showing at first.
        progress.youDidItMessage.SetActive(false);
        progress.upgradeCarMessage.SetActive(false);
        // Set ahead of the RowPosition calls below, which ask the progress component where each
        // row goes.
        progress.FirstRowPosition = new Vector2(0f, 170f);
        // The index runs from 0 but names and places from 1: i = 0 gives Opponent1 in place 1.
        // Opponents fill places 1 to 3 and the player takes place 4.
        for (int i = 0; i < 3; i++)
        {
            var (bar, place, flag, name, time) = Row(box, "Opponent" + (i + 1), OpponentRow, progress.RowPosition(i + 1));
            progress.dummyPlayer.Add(new DummyPlayers { position = i + 1, positionText = place, statsBar = bar, CountryFlag = flag, PlayerName = name, PlayerTime = time });
        }
        var (playerBar, playerPlace, playerFlag, playerName, playerTime) = Row(box, "Player", PlayerRow, progress.RowPosition(4));
        // Matches RaceStandings, where the player starts behind every opponent: three rows plus
        // one is 4.
        playerPlace.Value = "4";
        progress.playerStatsBar = playerBar;
        progress.playerPosition = playerPlace;
        progress.playerCountry = playerFlag;
        progress.playerName = playerName;
        progress.playerBestTime = playerTime;

        // Shares its position with the finish buttons' group below, so the two are alternatives
        // and just one should be active.
        var start = UiFactory.Element(box, "RaceStartButtonGrid", Bottom, new Vector2(0f, 40f), new Vector2(1200f, 120f)).GameObject;
        // RacePlaytest finds this button by its object name and fails the race when it is missing;
        // the same holds for FinishButton below and for OpenWorldButton on the reward panel.
        var startButton = CareerUi.Button(start, "StartButton", "START RACE", CareerUi.Centre, new Vector2(200f, 0f), new Vector2(440f, 110f), CareerUi.Accent, CareerUi.AccentText, gm.StartRace);
        // Tied to the button group and not to the whole panel, because the panel is shown both
        // before and after the race with a different main button each time.
        FocusOnShow.Add(start, startButton);
        CareerUi.Button(start, "BackButton", "OPEN WORLD", CareerUi.Centre, new Vector2(-300f, 0f), new Vector2(400f, 110f), CareerUi.Secondary, CareerUi.Text, gm.ExitToOpenWorldMain);
        var done = UiFactory.Element(box, "RaceCompleteButtonGrid", Bottom, new Vector2(0f, 40f), new Vector2(1200f, 120f)).GameObject;
        var finishButton = CareerUi.Button(done, "FinishButton", "CONTINUE", CareerUi.Centre, new Vector2(200f, 0f), new Vector2(440f, 110f), CareerUi.Accent, CareerUi.AccentText, gm.FinishRace);
        FocusOnShow.Add(done, finishButton);
        CareerUi.Button(done, "RestartButton", "RACE AGAIN", CareerUi.Centre, new Vector2(-300f, 0f), new Vector2(400f, 110f), CareerUi.Secondary, CareerUi.Text, gm.Restart);
        // The grid opens with the start buttons. The playtest waits until this group is active in
        // the hierarchy, which needs both the group and the panel around it to be shown, before it
        // reads the player's place.
        done.SetActive(false);
        gm.PlayersGridPanel = panel;
        gm.RaceStartButtonGrid = start;
        gm.RaceCompleteButtonGrid = done;
    }

    /// <summary>
    /// Returns the parent of the text, so that callers switch the whole line. The fixed offset is
    /// what puts all the messages in one place.
    /// </summary>
    private static GameObject Message(GameObject box, string name, string text, Rgba colour) =>
        CareerUi.Line(box, name, text, Top, new Vector2(0f, -140f), new Vector2(1200f, 60f), 40f, colour).Transform.Parent!.GameObject;

    /// <summary>
    /// Makes one bar of the standings and returns its parts for the caller to store; the place,
    /// name and time texts are empty until they are filled in.
    /// </summary>
    private static (RectTransform Bar, UiText Place, Image Flag, UiText Name, UiText Time) Row(GameObject box, string name, Rgba colour, Vector2 position)
    {
        var bar = UiFactory.Panel(box, name, CareerUi.Centre, position, new Vector2(1100f, 86f), colour);
        bar.RaycastTarget = false;
        // Any colour other than PlayerRow gets the ordinary text colour, so a new highlight colour
        // needs a case of its own here.
        var text = colour == PlayerRow ? CareerUi.AccentText : CareerUi.Text;
        // Parts are laid out from the bar's left edge: place 50 to 130, flag 160 to 250, name from
        // 280. The time is anchored to the right edge instead.
        var place = CareerUi.Line(bar.GameObject, "Place", "", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 70f), 52f, text);
        var flag = UiFactory.Panel(bar.GameObject, "Flag", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(90f, 60f), Rgba.White);
        flag.RaycastTarget = false;
        // Flags differ in proportion; this fits them into the 90 by 60 space without stretching.
        flag.PreserveAspect = true;
        var who = CareerUi.Line(bar.GameObject, "Name", "", new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(500f, 70f), 44f, text, TextAnchor.MiddleLeft);
        var time = CareerUi.Line(bar.GameObject, "Time", "", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 70f), 44f, text, TextAnchor.MiddleRight);
        return (bar.RectTransform, place, flag, who, time);
    }

    /// <summary>
    /// The popup stands between the grid and the countdown. It does not appear before every race:
    /// the playtest presses GoButton only when it is shown.
    /// </summary>
    private static void BuildPopup(GameManagerOpenWorldLevels gm, PlayerProgressOpenWorldRace progress, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "RaceStartPopup", "READY?", new Vector2(1000f, 620f));
        CareerUi.Line(box, "Message", "You are not in first place yet. The time to beat:", CareerUi.Centre, new Vector2(0f, 110f), new Vector2(900f, 70f), 40f, CareerUi.Text);
        progress.dummyPlayerBestTimePopup = CareerUi.Line(box, "BestTime", "", CareerUi.Centre, new Vector2(0f, 20f), new Vector2(600f, 100f), 80f, CareerUi.Accent);
        FocusOnShow.Add(panel, CareerUi.MainButton(box, "GoButton", "RACE", Bottom, new Vector2(230f, 50f), gm.StartCountDown));
        CareerUi.OtherButton(box, "BackButton", "BACK", Bottom, new Vector2(-230f, 50f), () =>
        {
            // Going back swaps the popup for the grid again, so the player is never left without a
            // panel to act on.
            panel.SetActive(false);
            gm.PlayersGridPanel?.SetActive(true);
        });
        progress.raceStartPopup = panel;
    }

    private static void BuildCountdown(GameManagerOpenWorldLevels gm, GameObject main)
    {
        var panel = UiFactory.Element(main, "CountDownPanel", CareerUi.Centre, Vector2.Zero, new Vector2(600f, 400f)).GameObject;
        // Each shadow is a copy of its text in translucent black, shifted 8 units right and down,
        // and is created before the text it belongs to.
        var shadow = CareerUi.Line(panel, "Shadow", "3", CareerUi.Centre, new Vector2(8f, -8f), new Vector2(600f, 400f), 300f, new Rgba(0f, 0f, 0f, 0.6f));
        var number = CareerUi.Line(panel, "Number", "3", CareerUi.Centre, Vector2.Zero, new Vector2(600f, 400f), 300f, CareerUi.Accent);
        // For GO! the parent objects are kept, because these texts are only switched on and off;
        // for the digits the UiText itself is kept, so that its value can be changed.
        var goShadow = CareerUi.Line(panel, "GoShadow", "GO!", CareerUi.Centre, new Vector2(8f, -8f), new Vector2(600f, 400f), 260f, new Rgba(0f, 0f, 0f, 0.6f)).Transform.Parent!.GameObject;
        var go = CareerUi.Line(panel, "Go", "GO!", CareerUi.Centre, Vector2.Zero, new Vector2(600f, 400f), 260f, CareerUi.Good).Transform.Parent!.GameObject;
        go.SetActive(false);
        goShadow.SetActive(false);
        panel.SetActive(false);
        // Holds because RaceScenes.Build adds the CountDownManager before it builds the screens;
        // called earlier, this would throw at the first assignment below.
        var countDown = gm.countDownManager!;
        countDown.countDownPanel = panel;
        countDown.countDownImage = number;
        countDown.shadowImage = shadow;
        countDown.go = go;
        countDown.goShadow = goShadow;
        // The source sits on the controller's object and not on the panel, so hiding the panel
        // does not disable it.
        countDown.audioSource = gm.GameObject.AddComponent<Engine.Audio.AudioSource>();
        // The countdown borrows the checkpoint sound, so changing that sound changes both.
        countDown.countDownClip = Audio.SoundsHolder.Default.CheckPointSound;
    }

    private static void BuildComplete(GameManagerOpenWorldLevels gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "CompletePanel", "RACE COMPLETE", new Vector2(1100f, 780f));
        gm.LevelRewardText = CareerUi.RewardRow(box, "Reward", "Race reward", 150f, CareerUi.Text);
        gm.CheckPointRewardText = CareerUi.RewardRow(box, "CheckPoints", "Checkpoint coins", 70f, CareerUi.Text);
        gm.TotalCoinsText = CareerUi.RewardRow(box, "Total", "Total", -20f, CareerUi.Accent);
        gm.doubleRewardButton = CareerUi.DoubleRewardOffer(panel, box, "DoubleRewardButton", () => { }).GameObject;
        // Three buttons 300 wide at -340, 0 and 340 leave gaps of 40 and take up 980 of the
        // dialog's 1100 units.
        CareerUi.Button(box, "RestartButton", "RACE AGAIN", Bottom, new Vector2(-340f, 50f), new Vector2(300f, 110f), CareerUi.Secondary, CareerUi.Text, gm.Restart);
        CareerUi.Button(box, "MenuButton", "GARAGE", Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), CareerUi.Secondary, CareerUi.Text, gm.Menu);
        // Leaving for the open world is the choice tied to the panel's showing. The pause panel
        // has a button of the same object name, so a search by name depends on which panel is
        // shown.
        FocusOnShow.Add(panel, CareerUi.Button(box, "OpenWorldButton", "OPEN WORLD", Bottom, new Vector2(340f, 50f), new Vector2(300f, 110f), CareerUi.Accent, CareerUi.AccentText, gm.ExitToOpenWorldMain));
        gm.CompletePanel = panel;
    }


    private static void BuildPause(GameManagerOpenWorldLevels gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "PausePanel", "PAUSED", new Vector2(900f, 900f));
        // The five buttons go down in steps of 130, from 190 to -330; a further one would need a
        // taller dialog or a smaller step.
        FocusOnShow.Add(panel, CareerUi.MainButton(box, "ResumeButton", "RESUME", CareerUi.Centre, new Vector2(0f, 190f), gm.Resume));
        CareerUi.OtherButton(box, "RestartButton", "RESTART", CareerUi.Centre, new Vector2(0f, 60f), gm.Restart);
        gm.openWorldButton = CareerUi.OtherButton(box, "OpenWorldButton", "OPEN WORLD", CareerUi.Centre, new Vector2(0f, -70f), gm.ExitToOpenWorldMain).GameObject;
        CareerUi.OtherButton(box, "MenuButton", "GARAGE", CareerUi.Centre, new Vector2(0f, -200f), gm.Menu);
        var extreme = CareerUi.OtherButton(box, "ExtremeOffroadButton", "EXTREME OFF-ROAD", CareerUi.Centre, new Vector2(0f, -330f), gm.LoadExtremeOffroad);
        // Starts hidden, and the controller is given the object so that it can be shown later. The
        // four buttons above it keep their places either way.
        extreme.GameObject.SetActive(false);
        gm.PausePanel = panel;
        gm.extremeOffroadButton = extreme.GameObject;
    }

    private static void BuildRankUp(GameManagerOpenWorldLevels gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "RankUpPanel", "RANK UP!", new Vector2(1100f, 760f));
        var avatar = UiFactory.Panel(box, "Avatar", CareerUi.Centre, new Vector2(-260f, 60f), new Vector2(220f, 220f), CareerUi.Secondary);
        avatar.RaycastTarget = false;
        var name = CareerUi.Line(box, "PlayerName", "", CareerUi.Centre, new Vector2(160f, 110f), new Vector2(560f, 70f), 50f, CareerUi.Text, TextAnchor.MiddleLeft);
        CareerUi.Line(box, "RankCaption", "RANK", CareerUi.Centre, new Vector2(160f, 30f), new Vector2(560f, 50f), 34f, CareerUi.MutedText, TextAnchor.MiddleLeft);
        var rank = CareerUi.Line(box, "RankText", "", CareerUi.Centre, new Vector2(160f, -30f), new Vector2(560f, 80f), 72f, CareerUi.Accent, TextAnchor.MiddleLeft);
        // Put on the main canvas and not on the panel it controls, so the manager stays active
        // while the panel is hidden.
        var manager = main.AddComponent<RankManagerGamePlay>(r => { r.rankUpPanel = panel; r.avatar = avatar; r.playerName = name; r.rankText = rank; });
        // The 1000 is only the label. What is paid out is decided in CollectCoins, so the two have
        // to be changed together.
        var collect = CareerUi.Button(box, "CollectButton", "COLLECT 1000", Bottom, new Vector2(0f, 50f), new Vector2(520f, 110f), CareerUi.Accent, CareerUi.AccentText, () =>
        {
            manager.CollectCoins();
            panel.SetActive(false);
            // The standings of this finish are shown and counted after the rank-up too.
            gm.PlayersGridPanel?.SetActive(true);
            // Comes last, once the rank-up panel is gone and the grid is back, so the standings
            // are worked out on a board the player can see.
            gm.CallPlayerProgress();
        });
        // Registered at the end because the button exists only now, unlike on the other panels,
        // where it is created inside the same call.
        FocusOnShow.Add(panel, collect);
        gm.rankManager = manager;
    }

    private static void BuildCutScene(GameManagerOpenWorldLevels gm, GameObject cut, RaceInfo race)
    {
        var black = cut.CreateChild("BlackLayer");
        black.AddComponent<RectTransform>(rt => rt.Stretch());
        // Neither cover catches pointer presses, so a full-screen layer does not block the skip
        // button.
        black.AddComponent<Image>(i => { i.Color = Rgba.Black; i.RaycastTarget = false; });
        black.AddComponent<FadeOut>(f => f.Seconds = 0.6f);
        // Starts hidden because the fade is tied to being shown: each activation resets the cover
        // to full black and fades it out over 0.6 seconds.
        black.SetActive(false);
        var last = cut.CreateChild("BlackLayerAtLast");
        last.AddComponent<RectTransform>(rt => rt.Stretch());
        // Begins transparent, the opposite of the first cover, since this one darkens to black
        // over 1.5 seconds when shown.
        last.AddComponent<Image>(i => { i.Color = Rgba.Black.WithAlpha(0f); i.RaycastTarget = false; });
        last.AddComponent<FadeIn>(f => f.Seconds = 1.5f);
        last.SetActive(false);
        RaceTitle(CareerUi.Line(cut, "Title", "", Top, new Vector2(0f, -50f), new Vector2(1400f, 100f), 72f, CareerUi.Text), race);
        // The manager is looked up at the press, as RaceScenes adds it only after these screens
        // are built. The skip keys in CutSceneCanvas make the same call.
        var skip = CareerUi.Button(cut, "SkipButton", "SKIP", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(260f, 100f), CareerUi.Secondary, CareerUi.Text, () => CutSceneManager.instance?.StartActualGame());
        cut.AddComponent<CutSceneCanvas>(c => c.Skip = skip);
        gm.CutSceneBlack = black;
        gm.CutSceneBlackAtLast = last;
        // RaceScenes passes this object on to the CutSceneManager. While it is inactive,
        // CutSceneCanvas ignores the skip keys too.
        gm.CutSceneSkip = skip.GameObject;
    }

    /// <summary>The race's number and name; the name is shown as it is in every language.</summary>
    private static void RaceTitle(UiText? text, RaceInfo race) =>
        Localisation.Texts.Set(text, "RACE {0}: {1}", race.Number, race.Title.ToUpperInvariant());
}
