/*
 * Builds the hub's screens and keeps their texts up to date. Build makes the canvases, stores the
 * panels and texts on the controller and binds the buttons to the controller's methods, so opening
 * and closing is mostly the controller's work. The small components after HubUi fill in the words:
 * they read the controller, the hub's events and the saved event index of each trigger point. The
 * pause list and the trail's name are written when their panel is enabled, while the offer and the
 * checkpoint count are also checked on each update and rewritten when what they show has changed.
 */
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Hub;

/// <summary>
/// The hub's screens: the driving screen with the coins of the visit, the trail's checkpoint count and
/// the trigger point's offer (its event, where it stands in the point's sequence); the pause panel with
/// every trigger point's progress; the trail reward and rank-up panels; and the loading cover.
/// </summary>
internal static class HubUi
{
    /// <summary>
    /// Anchors as fractions of the parent, at the middle of its upper and lower edges. Offsets from
    /// Top are therefore negative to go down, and those from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs a controller that already exists, since its methods become button actions here, and it
    /// fills that controller's canvas, panel and text fields.
    /// </summary>
    public static void Build(Scene scene, GameManagerOffRoadTrail gm, HubEvents events, List<TriggerPointManager> points, ChaseCamera camera)
    {
        var general = CareerUi.Canvas(scene, "GeneralCanvas", 0, true).GameObject;
        var controls = CareerUi.Canvas(scene, "ControlsCanvas", 1, true).GameObject;
        var fuelAndHealth = CareerUi.Canvas(scene, "FuelAndHealthCanvas", 2, true).GameObject;
        var main = CareerUi.Canvas(scene, "MainCanvas", 10, false).GameObject;
        var loading = CareerUi.Canvas(scene, "LoadingCanvas", 20, false).GameObject;
        (gm.MainCanvas, gm.ControlsCanvas, gm.GeneralCanvas, gm.FuelAndHealthCanvas, gm.LoadingCanvas) = (main, controls, general, fuelAndHealth, loading);
        DriveHud.BuildLoading(loading, "LOADING");
        // The camera is passed as a function that returns the one given to Build.
        gm.Hud = DriveHud.Build(gm.GameObject, general, controls, fuelAndHealth, loading, gm.Pause, gm.ResetVehicle, () => camera);

        var coinBox = UiFactory.Panel(general, "Coins", Top, new Vector2(0f, -40f), new Vector2(260f, 80f), CareerUi.Gauge);
        coinBox.RaycastTarget = false;
        CareerUi.Picture(coinBox.GameObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(50f, 50f), GameArt.Icon("coin", coloured: true));
        // Starts at "0" and is kept on the controller, which has the coin count to show.
        gm.coinsText = CareerUi.Line(coinBox.GameObject, "Value", "0", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(160f, 60f), 48f, CareerUi.Accent, TextAnchor.MiddleLeft);

        // Placed at the same spot as the offer panel, 140 below the top edge, so the two would
        // overlap if they were shown together.
        var trailBox = UiFactory.Panel(general, "TrailProgress", Top, new Vector2(0f, -140f), new Vector2(620f, 70f), CareerUi.Gauge);
        trailBox.RaycastTarget = false;
        var trailText = CareerUi.Line(trailBox.GameObject, "Text", "", CareerUi.Centre, Vector2.Zero, new Vector2(600f, 60f), 38f, CareerUi.Text);
        // The display sits on the canvas and not on the box it hides, so it can still run and
        // bring the box back.
        general.AddComponent<TrailProgressDisplay>(d => { d.Controller = gm; d.Box = trailBox.GameObject; d.Text = trailText; d.Events = events; });

        BuildOffer(gm, general, events, points);
        BuildPause(gm, main, events, points);
        BuildTrailComplete(gm, main);
        BuildRankUp(gm, main);
    }

    /// <summary>
    /// The title is handed to the controller to fill in; the place, detail and sequence lines are
    /// written by OfferDetails.
    /// </summary>
    private static void BuildOffer(GameManagerOffRoadTrail gm, GameObject general, HubEvents events, List<TriggerPointManager> points)
    {
        var panel = UiFactory.Panel(general, "ModeInfomationPanel", Top, new Vector2(0f, -140f), new Vector2(1100f, 380f), CareerUi.PanelColor);
        var place = CareerUi.Line(panel.GameObject, "Place", "", Top, new Vector2(0f, -15f), new Vector2(1040f, 50f), 32f, CareerUi.MutedText);
        gm.ModeInformationDisplay = CareerUi.Line(panel.GameObject, "Title", "", Top, new Vector2(0f, -70f), new Vector2(1040f, 80f), 56f, CareerUi.Accent);
        var detail = CareerUi.Line(panel.GameObject, "Detail", "", Top, new Vector2(0f, -145f), new Vector2(1040f, 50f), 32f, CareerUi.MutedText);
        var sequence = CareerUi.Line(panel.GameObject, "Sequence", "", Top, new Vector2(0f, -200f), new Vector2(1040f, 50f), 32f, CareerUi.Text);
        CareerUi.Button(panel.GameObject, "StartEventButton", "START", Bottom, new Vector2(200f, 25f), new Vector2(340f, 100f), CareerUi.Accent, CareerUi.AccentText, gm.LoadModeLevel);
        CareerUi.Button(panel.GameObject, "NotNowButton", "NOT NOW", Bottom, new Vector2(-200f, 25f), new Vector2(340f, 100f), CareerUi.Secondary, CareerUi.Text, gm.CloseModeLevelInformation);
        // Added while the panel is being built and hidden right after. Each later opening runs its
        // OnEnable, which writes the lines for the point then on offer.
        panel.GameObject.AddComponent<OfferDetails>(o => { o.Controller = gm; o.Events = events; o.Place = place; o.Detail = detail; o.Sequence = sequence; });
        panel.GameObject.SetActive(false);
        gm.ModeInfomationPanel = panel.GameObject;
    }

    /// <summary>
    /// Buttons go in the left half and the trigger points' progress in the right half, both
    /// measured from the centre of the dialog.
    /// </summary>
    private static void BuildPause(GameManagerOffRoadTrail gm, GameObject main, HubEvents events, List<TriggerPointManager> points)
    {
        var (panel, box) = CareerUi.Dialog(main, "PausePanel", "PAUSED", new Vector2(1500f, 900f));
        var left = new Vector2(-470f, 0f);
        CareerUi.MainButton(box, "ResumeButton", "RESUME", CareerUi.Centre, left + new Vector2(0f, 190f), gm.Resume);
        gm.RestartButtonPause = CareerUi.OtherButton(box, "RestartButton", "RESTART", CareerUi.Centre, left + new Vector2(0f, 60f), gm.RestartHub).GameObject;
        // Shares its place with the restart button, so just one of the two should be active at a
        // time. It starts hidden because the hub opens with no trail running.
        gm.ExitTrailButtonPause = CareerUi.OtherButton(box, "ExitTrailButton", "EXIT TRAIL", CareerUi.Centre, left + new Vector2(0f, 60f), gm.ExitTrail).GameObject;
        gm.ExitTrailButtonPause.SetActive(false);
        CareerUi.OtherButton(box, "MenuButton", "GARAGE", CareerUi.Centre, left + new Vector2(0f, -70f), gm.Menu);

        CareerUi.Line(box, "ProgressTitle", "TRIGGER POINTS", CareerUi.Centre, new Vector2(250f, 290f), new Vector2(820f, 60f), 40f, CareerUi.Accent);
        var rows = new List<UiText>();
        // One row per trigger point, in the events' order, which HubProgressList relies on to
        // match them by index. Rows are 62 apart: the first is at 220, the second at 158, the
        // third at 96.
        for (int i = 0; i < events.TriggerPoints.Count; i++)
            rows.Add(CareerUi.Line(box, "Point" + (i + 1), "", CareerUi.Centre, new Vector2(250f, 220f - i * 62f), new Vector2(820f, 56f), 30f, CareerUi.Text, TextAnchor.MiddleLeft));
        panel.AddComponent<HubProgressList>(l => { l.Events = events; l.Rows = rows; });
        gm.PausePanel = panel;
    }

    /// <summary>
    /// The amounts are left to the controller through the three reward texts; the panel itself only
    /// fills in the trail's name, when it opens.
    /// </summary>
    private static void BuildTrailComplete(GameManagerOffRoadTrail gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "TrailCompletePanel", "TRAIL COMPLETE", new Vector2(1100f, 820f));
        var trailName = CareerUi.Line(box, "TrailName", "", Top, new Vector2(0f, -140f), new Vector2(1000f, 60f), 40f, CareerUi.MutedText);
        gm.TrailRewardText = CareerUi.RewardRow(box, "TrailReward", "Trail reward", 150f, CareerUi.Text);
        gm.CoinsCollectedText = CareerUi.RewardRow(box, "CoinsCollected", "Coins collected", 70f, CareerUi.Text);
        gm.TotalCoinsText = CareerUi.RewardRow(box, "TotalCoins", "Total", -20f, CareerUi.Accent);
        gm.doubleRewardButton = CareerUi.DoubleRewardOffer(panel, box, "DoubleRewardButton", () => { }).GameObject;
        CareerUi.Button(box, "MenuButton", "GARAGE", Bottom, new Vector2(-220f, 50f), new Vector2(360f, 110f), CareerUi.Secondary, CareerUi.Text, gm.Menu);
        // Continuing uses the same ExitTrail call as the pause panel's exit button.
        CareerUi.Button(box, "ContinueButton", "CONTINUE", Bottom, new Vector2(220f, 50f), new Vector2(360f, 110f), CareerUi.Accent, CareerUi.AccentText, gm.ExitTrail);
        panel.AddComponent<TrailNameDisplay>(d => { d.Controller = gm; d.Text = trailName; });
        gm.TrailCompletePanel = panel;
    }


    /// <summary>
    /// The rank-up panel covers the case where a finished trail also raises the rank, so closing it
    /// has to lead on to the trail's own panel.
    /// </summary>
    private static void BuildRankUp(GameManagerOffRoadTrail gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "RankUpPanel", "RANK UP!", new Vector2(1100f, 760f));
        var avatar = UiFactory.Panel(box, "Avatar", CareerUi.Centre, new Vector2(-260f, 60f), new Vector2(220f, 220f), CareerUi.Secondary);
        avatar.RaycastTarget = false;
        var name = CareerUi.Line(box, "PlayerName", "", CareerUi.Centre, new Vector2(160f, 110f), new Vector2(560f, 70f), 50f, CareerUi.Text, TextAnchor.MiddleLeft);
        CareerUi.Line(box, "RankCaption", "RANK", CareerUi.Centre, new Vector2(160f, 30f), new Vector2(560f, 50f), 34f, CareerUi.MutedText, TextAnchor.MiddleLeft);
        var rank = CareerUi.Line(box, "RankText", "", CareerUi.Centre, new Vector2(160f, -30f), new Vector2(560f, 80f), 72f, CareerUi.Accent, TextAnchor.MiddleLeft);
        // Placed on the main canvas, not on the panel it controls, so it does not go inactive with
        // that panel. The button below captures it, so it has to be made first.
        var manager = main.AddComponent<RankManagerGamePlay>(r => { r.rankUpPanel = panel; r.avatar = avatar; r.playerName = name; r.rankText = rank; });
        CareerUi.Button(box, "CollectButton", "COLLECT 1000", Bottom, new Vector2(0f, 50f), new Vector2(520f, 110f), CareerUi.Accent, CareerUi.AccentText, () =>
        {
            // The coins are collected before the panel closes and the trail's panel opens.
            manager.CollectCoins();
            panel.SetActive(false);
            // The trail's own reward is shown after the rank-up too.
            gm.TrailCompletePanel?.SetActive(true);
        });
        gm.rankManager = manager;
    }

    /// <summary>Where the offered event stands in its point's sequence (its number, the ones done and those still to come), as a pattern and its values.</summary>
    public static (string Pattern, object[] Args) SequenceText(HubTriggerPoint point, int current)
    {
        // The current index counts from 0, so it is also the number of events done. With 4 events
        // and current at 1, two are left and the text reads "Event 2 of 4: 1 done, 2 more after
        // it"; at 3 none are left and it is the last one. Current must be below the event count.
        int left = point.Events.Count - current - 1;
        return left switch
        {
            0 => ("Event {0} of {1}: {2} done, the last one", [current + 1, point.Events.Count, current]),
            1 => ("Event {0} of {1}: {2} done, 1 more after it", [current + 1, point.Events.Count, current]),
            _ => ("Event {0} of {1}: {2} done, {3} more after it", [current + 1, point.Events.Count, current, left]),
        };
    }
}

/// <summary>On the offer: which trigger point, what the event is and where it stands in the point's sequence.</summary>
internal sealed class OfferDetails : Component
{
    public GameManagerOffRoadTrail? Controller;
    public HubEvents? Events;
    public UiText? Place, Detail, Sequence;
    /// <summary>
    /// The point the lines describe now. Comparing against it keeps the texts from being made again
    /// on each update.
    /// </summary>
    private TriggerPointManager? shown;

    // The offer may move from one point to the next without being closed in between.
    protected override void Update()
    {
        if (Events is null || Controller?.OfferedPoint is not { } offered || offered == shown) return;
        // Remembered before the range check, so a point with a number outside the list is passed
        // over once and not looked at again on each update.
        shown = offered;
        // The cast turns a negative number into a very large one, so a single comparison rejects
        // both ends of the range.
        if ((uint)offered.triggerPointNumber >= (uint)Events.TriggerPoints.Count) return;
        var point = Events.TriggerPoints[offered.triggerPointNumber];
        // Read from the saved progress when the offer appears, and used for both the detail and
        // the sequence line so that they agree.
        int current = State.TriggerPointEventIndex.Read(point.Key, point.Events.Count);
        Localisation.Texts.SetName(Place, point.Name.ToUpperInvariant());
        var (detail, detailArgs) = HubScene.DetailOf(point.Events[current], Events);
        Localisation.Texts.Set(Detail, detail, detailArgs);
        var (sequence, sequenceArgs) = HubUi.SequenceText(point, current);
        Localisation.Texts.Set(Sequence, sequence, sequenceArgs);
    }

    protected override void OnEnable()
    {
        // Forgetting the last point forces a rewrite even when the same one is offered again, as
        // its saved event may have moved on. Calling Update at once fills the lines on opening
        // instead of a frame later.
        shown = null;
        Update();
    }
}

/// <summary>The pause panel's list: each trigger point, its events done and the one it offers now.</summary>
internal sealed class HubProgressList : Component
{
    public HubEvents? Events;
    /// <summary>
    /// Row i belongs to trigger point i of the events.
    /// </summary>
    public List<UiText> Rows = new();

    /// <summary>
    /// The saved progress is read when the panel opens and not followed while it stays open.
    /// </summary>
    protected override void OnEnable()
    {
        if (Events is null) return;
        // Stops at the shorter of the two lists, so a row without a point, or a point without a
        // row, is skipped.
        for (int i = 0; i < Rows.Count && i < Events.TriggerPoints.Count; i++)
        {
            var point = Events.TriggerPoints[i];
            // Serves both as the number of events done and as the index of the one offered now: 2
            // with 5 events gives "2 of 5 done" and the title of the third.
            int current = State.TriggerPointEventIndex.Read(point.Key, point.Events.Count);
            string title = HubEvents.InLanguage(point.Events[current].Title, Engine.Storage.Prefs.GetInt(State.PrefKeys.LanguageSet));
            Localisation.Texts.Set(Rows[i], "{0}: {1} of {2} done, now {3}", point.Name, current, point.Events.Count, title);
        }
    }
}

/// <summary>The trail's checkpoint count while it is driven.</summary>
internal sealed class TrailProgressDisplay : Component
{
    public GameManagerOffRoadTrail? Controller;
    public GameObject? Box;
    public UiText? Text;
    public HubEvents? Events;
    /// <summary>
    /// The starting value of lastState matches neither the finish state, -1, nor a counter from 0
    /// up, so the first pass always writes the text.
    /// </summary>
    private int lastState = int.MinValue, lastTrail = -1;

    protected override void Update()
    {
        // A missing controller counts as no trail, which hides the box.
        bool shown = Controller is { isPlayingTrail: true };
        if (Box is not null && Box.ActiveSelf != shown) Box.SetActive(shown);
        if (!shown || Controller!.CheckPointManager is not { } chain || Text is null) return;
        int total = chain.CheckPointList.Length;
        // The finish volume is active once the last checkpoint is passed, or from the start on a
        // trail without checkpoints, so its state tells when to stop counting.
        bool toFinish = chain.FinishPoint is { ActiveSelf: true };
        // Made again only when the count moves on.
        int state = toFinish ? -1 : chain.checkPointCounter;
        // The trail is compared as well as the count, because a new trail can begin at the same
        // count as the last one and still need its own name.
        if (state == lastState && Controller.levelIndex == lastTrail) return;
        (lastState, lastTrail) = (state, Controller.levelIndex);
        // An index outside the trails gives no name, and the shorter texts are used.
        string? name = Events is not null && (uint)Controller.levelIndex < (uint)Events.Trails.Count ? Events.Trails[Controller.levelIndex].Name.ToUpperInvariant() : null;
        // The counter starts at 0 and the text shows the checkpoint being driven to, so a counter
        // of 0 with 5 checkpoints reads "CHECKPOINT 1/5".
        if (toFinish)
        {
            if (name is null) Localisation.Texts.Set(Text, "ON TO THE FINISH");
            else Localisation.Texts.Set(Text, "{0}   ON TO THE FINISH", name);
        }
        else if (name is null) Localisation.Texts.Set(Text, "CHECKPOINT {0}/{1}", chain.checkPointCounter + 1, total);
        else Localisation.Texts.Set(Text, "{0}   CHECKPOINT {1}/{2}", name, chain.checkPointCounter + 1, total);
    }
}

/// <summary>The trail complete panel's line naming the trail.</summary>
internal sealed class TrailNameDisplay : Component
{
    public GameManagerOffRoadTrail? Controller;
    public UiText? Text;

    /// <summary>
    /// Runs on each opening of the panel, so the line names the trail the controller holds at that
    /// moment.
    /// </summary>
    protected override void OnEnable()
    {
        if (Text is null || Controller is null) return;
        // The trail's title comes in the player's language already.
        Localisation.Texts.SetName(Text, Controller.TrailTitle);
        // The reading direction is set from the current language, since the title is already in
        // that language and may run right to left.
        Text.RightToLeft = Localisation.Languages.All[Localisation.Texts.Current].RightToLeft;
    }
}
