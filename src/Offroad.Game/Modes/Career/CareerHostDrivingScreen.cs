/*
 * Builds the driving HUD and hands its live parts to the GameManager, which changes them during
 * play. Build makes the level counter and the top buttons itself, then calls BuildGauges,
 * BuildMessages and BuildControls. The drive-settings component is created once and shared by the
 * speedometer and the drive buttons, so both work on the same settings. Messages and dialogs are
 * built hidden and kept as references for later. The touch controls end up in one OnScreenPedals,
 * which is also the input that ControlsManager is given.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// What the player sees while driving: the level counter, pause and reset at the top, the
/// speedometer and engine-speed bar at the bottom right, and the touch or mouse controls
/// (steering left, pedals right, range and drive type above the pedals).
/// </summary>
internal static class CareerHostDrivingScreen
{
    /// <summary>
    /// Anchors as fractions of the parent: x runs from left to right and y from bottom to top.
    /// Offsets from a top or right anchor are therefore negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Top = new(0.5f, 1f);

    public static void Build(GameManager gm, GameObject general, GameObject controls)
    {
        // Level counter.
        var counter = Engine.UI.UiFactory.Panel(general, "LevelCounter", TopLeft, new Vector2(40f, -40f), new Vector2(300f, 130f), CareerUi.Gauge);
        // The counter only displays, so it lets touches through.
        counter.RaycastTarget = false;
        CareerUi.Line(counter.GameObject, "Caption", "LEVEL", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(280f, 40f), 28f, CareerUi.MutedText);
        gm.levelCounter = counter.GameObject;
        // Starts empty; the level number is written later through gm.LevelCounterText.
        gm.LevelCounterText = CareerUi.Line(counter.GameObject, "Value", "", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(280f, 72f), 56f, CareerUi.Text);

        // The three top buttons are 110 wide and step 140 to the left (-40, -180, -320), which
        // leaves gaps of 30. The KEYS button of CareerHostTutorials continues the row at -460.
        CareerUi.IconButton(general, "PauseButton", GameArt.Icon("pause"), TopRight, new Vector2(-40f, -40f), new Vector2(110f, 100f), gm.PauseButtonClick);
        CareerUi.IconButton(general, "ResetButton", GameArt.Icon("reset"), TopRight, new Vector2(-180f, -40f), new Vector2(110f, 100f), gm.ResetBtn);
        // The camera is read from gm at each click, so it may be assigned or replaced after this
        // screen is built, and without a camera the click does nothing.
        CareerUi.IconButton(general, "CameraButton", GameArt.Icon("camera"), TopRight, new Vector2(-320f, -40f), new Vector2(110f, 100f), () => gm.DriveCamera?.NextView());

        // Must come before the gauges and controls, which are both given this instance.
        var drive = CareerDriveSettingsHud.AddDriveSettings(gm.GameObject);
        BuildGauges(gm, general, drive);
        BuildMessages(gm, general);
        BuildControls(gm, controls, drive);
    }

    private static void BuildGauges(GameManager gm, GameObject general, Offroad.Game.Garage.LoadCarControlsCustomization drive)
    {
        var dial = CareerDriveSettingsHud.BuildSpeedometer(general, drive);
        var gear = CareerUi.Line(dial, "Gear", "1", CareerUi.Centre, new Vector2(0f, 76f), new Vector2(100f, 40f), 34f, CareerUi.Accent);
        // The gear text is drawn on the dial, but the dashboard component sits on the general
        // canvas and is kept in gm.Dashboard.
        gm.Dashboard = general.AddComponent<CareerDashboard>(d => d.GearText = gear);
    }

    private static void BuildMessages(GameManager gm, GameObject general)
    {
        // Shares the height of -220 with the back-on-track message below, while the animal message
        // has its own place at -360.
        gm.ParkWarningPanel = Message(general, "ParkWarningPanel", "Wrong direction! Park facing the arrow.", -220f, 1100f, 120f, CareerUi.Accent);
        gm.dontHurtAnimalMessage = Message(general, "DontHurtAnimals", "Don't hurt the animals!", -360f, 900f, 110f, CareerUi.Text);
        gm.backOnTrackMessage = Message(general, "BackOnTrackMessage", "Back on the track", -220f, 700f, 110f, CareerUi.Text);

        var hint = Engine.UI.UiFactory.Panel(general, "RoadHintPanel", Top, new Vector2(0f, -90f), new Vector2(900f, 96f), CareerUi.PanelColor);
        // The hint lies over the road view and must not block touches.
        hint.RaycastTarget = false;
        var hintText = CareerUi.Line(hint.GameObject, "Text", "", CareerUi.Centre, Vector2.Zero, new Vector2(860f, 80f), CareerUi.BodySize, CareerUi.Accent);
        // Overrides the display time that TimedMessage has by default; the messages made by
        // Message keep that default.
        hint.GameObject.AddComponent<TimedMessage>(m => m.ShowSeconds = 3.5f);
        hint.GameObject.SetActive(false);
        // The board sits on the canvas and not on the panel, so it stays active while the panel it
        // controls is hidden.
        general.AddComponent<RoadHintBoard>(b => { b.Panel = hint.GameObject; b.Label = hintText; });

        // Shown while driving (the panels canvas is closed then), so it lives on the driving screen.
        var (resetPanel, box) = CareerUi.Dialog(general, "ResetWithAdPanel", "NO FREE RESETS", new Vector2(1000f, 560f));
        // Placed at the same spot as usedUp below, because the two texts are alternatives: one
        // belongs to the case with advertising, the other to the case without.
        var watchMessage = CareerUi.Line(box, "Message", "Watch a short video to put your jeep back on the track.", CareerUi.Centre, new Vector2(0f, 40f), new Vector2(880f, 160f), CareerUi.BodySize, CareerUi.Text);
        var watch = CareerUi.MainButton(box, "WatchButton", "WATCH VIDEO", new Vector2(0.5f, 0f), new Vector2(-230f, 50f), gm.ResetWithAd);
        var usedUp = CareerUi.Line(box, "UsedUpMessage", "The free resets of this level are used up.", CareerUi.Centre, new Vector2(0f, 40f), new Vector2(880f, 160f), CareerUi.BodySize, CareerUi.Text);
        resetPanel.AddComponent<Offroad.Game.Ads.ShownWithAdvertising>(s =>
        {
            // Goes up to the text's parent, so that the whole line object is switched and not just
            // the text in it. The watch button is switched along with its message.
            s.Parts.AddRange([watchMessage.Transform.Parent!.GameObject, watch.GameObject]);
            s.Instead.Add(usedUp.Transform.Parent!.GameObject);
        });
        // Closing only hides the dialog; it neither resets the jeep nor calls the GameManager.
        CareerUi.OtherButton(box, "CloseButton", "CLOSE", new Vector2(0.5f, 0f), new Vector2(230f, 50f), () => resetPanel.SetActive(false));
        gm.ResetWithAdPanel = resetPanel;
    }

    private static void BuildControls(GameManager gm, GameObject controls, Offroad.Game.Garage.LoadCarControlsCustomization drive)
    {
        var big = new Vector2(230f, 230f);
        // The click action is empty on the steering and pedal buttons because a click is not what
        // drives the jeep. The buttons themselves go to OnScreenPedals below.
        var left = CareerUi.Button(controls, "LeftButton", "<", BottomLeft, new Vector2(40f, 40f), big, CareerUi.Secondary, CareerUi.Text, () => { });
        var right = CareerUi.Button(controls, "RightButton", ">", BottomLeft, new Vector2(300f, 40f), big, CareerUi.Secondary, CareerUi.Text, () => { });
        var brake = CareerUi.Button(controls, "BrakeButton", "BRAKE", BottomRight, new Vector2(-290f, 40f), new Vector2(230f, 200f), CareerUi.Secondary, CareerUi.Text, () => { });
        var gas = CareerUi.Button(controls, "ThrottleButton", "GAS", BottomRight, new Vector2(-40f, 40f), new Vector2(220f, 300f), CareerUi.Accent, CareerUi.AccentText, () => { });
        CareerDriveSettingsHud.BuildButtons(controls, drive);
        // Occupies the same corner as the left and right buttons. ControlsManager gets both sets,
        // as they are two ways to steer.
        var wheel = Engine.UI.UiFactory.Panel(controls, "SteeringWheel", BottomLeft, new Vector2(60f, 40f), new Vector2(380f, 380f), CareerUi.Secondary);
        CareerUi.Line(wheel.GameObject, "Grip", "< STEER >", CareerUi.Centre, Vector2.Zero, new Vector2(340f, 80f), CareerUi.BodySize, CareerUi.Text);
        var spoke = Engine.UI.UiFactory.Panel(wheel.GameObject, "Spoke", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(40f, 60f), CareerUi.Accent);
        // The spoke is decoration on the wheel; a touch on it has to reach the wheel underneath.
        spoke.RaycastTarget = false;
        var steeringWheel = wheel.GameObject.AddComponent<Offroad.Game.Input.OnScreenSteeringWheel>();
        // Assigned before ControlsManager is added, since that component's setup reads gm.Pedals.
        gm.Pedals = controls.AddComponent<OnScreenPedals>(p =>
        {
            p.ThrottleButton = gas;
            p.BrakeButton = brake;
            p.LeftButton = left;
            p.RightButton = right;
            p.Wheel = steeringWheel;
        });
        controls.AddComponent<Offroad.Game.Input.ControlsManager>(c =>
        {
            c.isGamePlay = true;
            c.vehicleInputType = gm.Pedals;
            c.steeringWheel = wheel.GameObject;
            c.leftButton = left.GameObject;
            c.rightButton = right.GameObject;
            // Passed as a RectTransform, unlike the other buttons, which gives ControlsManager
            // access to its position and size.
            c.brakeButton = brake.GameObject.GetComponent<Engine.UI.RectTransform>();
        });
    }

    /// <summary>A short message at the top of the screen that hides itself after a while; starts hidden.</summary>
    private static GameObject Message(GameObject general, string name, string text, float top, float width, float height, Rgba colour)
    {
        var panel = Engine.UI.UiFactory.Panel(general, name, Top, new Vector2(0f, top), new Vector2(width, height), CareerUi.PanelColor);
        panel.RaycastTarget = false;
        // Leaves a margin of 20 at the sides and 10 above and below: a 1100 by 120 panel gets a
        // 1060 by 100 text.
        CareerUi.Line(panel.GameObject, "Text", text, CareerUi.Centre, Vector2.Zero, new Vector2(width - 40f, height - 20f), CareerUi.BodySize, colour);
        panel.GameObject.AddComponent<TimedMessage>();
        // Hidden last, once the text and timer are in place; whoever holds the returned object
        // shows the message by activating it.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
