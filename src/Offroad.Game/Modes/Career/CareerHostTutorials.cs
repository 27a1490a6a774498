using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Input;
using Offroad.Game.Localisation;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>The career drive's hints: the stuck-jeep four-wheel-drive hint and the first drives' key lessons, each naming the player's own keys.</summary>
internal static class CareerHostTutorials
{
    /// <summary>How many drives show the stuck-jeep hint.</summary>
    public const int StuckHintLimit = 2;

    public static void Build(GameManager gm, GameObject general)
    {
        BuildGamepadLoss(gm);
        BuildGuide(gm, general);
        BuildHorn(gm);
        var stuck = Hint(general, "FourByFourHint", -480f);
        var stuckText = stuck.GetComponentInChildren<UiText>(true)!;
        // The hint logic lives on the controller, which stays on while panels hide the driving screen.
        var item = gm.GameObject.AddComponent<TutorialItem>(t =>
        {
            t.tutorial = stuck;
            t.playerPref = PrefKeys.FourByFourTutorial;
            t.numberOfTimes = StuckHintLimit;
            t.duration = 5f;
        });
        stuck.AddComponent<OnEnableTextAction>(a => a.Write = () => Texts.Set(stuckText, StuckHint, KeyOrPad(DriveAction.DriveType), KeyOrPad(DriveAction.Gear)));
        gm.GameObject.AddComponent<TutorialManager>(t =>
        {
            t.fourByFour = item;
            t.vehicle = () => gm.Jeep?.GetComponent<VehicleController>();
        });

        var lessons = new GameObject[7, 2];
        for (int i = 0; i < 7; i++)
            for (int p = 0; p < 2; p++)
                lessons[i, p] = Hint(general, $"KeyLesson{i}{(p == 1 ? "Pad" : "Keys")}", -330f);
        gm.GameObject.AddComponent<TutorialKeyBoardCareer>(k =>
        {
            (k.forward_Message, k.forwardJoystick_Message) = (lessons[0, 0], lessons[0, 1]);
            (k.reverseAndBack_Message, k.reverseAndBackJoystick_Message) = (lessons[1, 0], lessons[1, 1]);
            (k.leftRight_Message, k.leftRightJoystick_Message) = (lessons[2, 0], lessons[2, 1]);
            (k.changeCamera_Message, k.changeCameraJoystick_Message) = (lessons[3, 0], lessons[3, 1]);
            (k.resetCar_Message, k.resetCarJoystick_Message) = (lessons[4, 0], lessons[4, 1]);
            (k.changeGear_Message, k.changeGearJoystick_Message) = (lessons[5, 0], lessons[5, 1]);
            (k.changeWheelType_Message, k.changeWheelTypeJoystick_Message) = (lessons[6, 0], lessons[6, 1]);
            k.describe = (message, step, pad) =>
            {
                if (message.GetComponentInChildren<UiText>(true) is { } text)
                {
                    var (pattern, keys) = Lesson(step, pad);
                    Texts.Set(text, pattern, keys);
                }
            };
        });
    }

    /// <summary>The KEYS button beside the camera button and the guide it opens over the paused drive.</summary>
    private static void BuildGuide(GameManager gm, GameObject general)
    {
        if (gm.MainCanvas is not { } main) return;
        var guide = gm.GameObject.AddComponent<ControlsGuide>();
        var button = CareerUi.Button(general, "GuideButton", "KEYS", new Vector2(1f, 1f), new Vector2(-460f, -40f), new Vector2(140f, 100f), CareerUi.Secondary, CareerUi.Text, guide.OpenGuidePanel);
        var (panel, box) = CareerUi.Dialog(main, "ControlsGuidePanel", "CONTROLS", new Vector2(1000f, 960f));
        var leftOut = new[] { DriveAction.Map };
        var (keys, keyRows) = GuideList(box, "KeyboardList", DriveActions.All.Length - leftOut.Length);
        var (pads, padRows) = GuideList(box, "GamepadList", DriveActions.All.Length - leftOut.Length);
        CareerUi.MainButton(box, "CloseGuideButton", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 60f), guide.CloseGuide);
        (guide.guideButton, guide.guidePanel, guide.keyBoard, guide.joyStick, guide.keyBoardRows, guide.joyStickRows) =
            (button.GameObject, panel, keys, pads, keyRows, padRows);
        guide.pause = () =>
        {
            if (!gm.IsAlreadyPaused) gm.PauseButtonClick();
            gm.PausePanel?.SetActive(false);
        };
        guide.closed = () => { if (gm.IsAlreadyPaused) gm.PausePanel?.SetActive(true); };
        guide.leftOut = leftOut;
    }

    /// <summary>The guide's list: one line per action in a block of the dialog's middle.</summary>
    private static (GameObject List, UiText[] Rows) GuideList(GameObject box, string name, int count)
    {
        const float rowHeight = 60f;
        var list = UiFactory.Element(box, name, CareerUi.Centre, new Vector2(0f, -10f), new Vector2(900f, 660f)).GameObject;
        var rows = new UiText[count];
        for (int i = 0; i < count; i++)
            rows[i] = CareerUi.Line(list, $"Line{i}", "", new Vector2(0.5f, 1f), new Vector2(0f, -rowHeight * (i + 0.5f)), new Vector2(900f, rowHeight), 34f, CareerUi.Text);
        return (list, rows);
    }

    /// <summary>The horn button above the steering buttons.</summary>
    private static void BuildHorn(GameManager gm)
    {
        if (gm.ControlsCanvas is not { } controls) return;
        var horn = CareerUi.Button(controls, "HornButton", "HORN", new Vector2(0f, 0f), new Vector2(40f, 440f), new Vector2(230f, 100f), CareerUi.Secondary, CareerUi.Text, () => { });
        controls.AddComponent<Audio.HornManager>(h => h.hornButton = horn);
    }

    /// <summary>A line on the pause panel for a drive paused because the gamepad went away.</summary>
    private static void BuildGamepadLoss(GameManager gm)
    {
        if (gm.PausePanel?.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.Name == "Box") is not { } box) return;
        var line = CareerUi.Line(box.GameObject, "GamepadLost", "GAMEPAD UNPLUGGED: PLUG IT IN TO GO ON", CareerUi.Centre, new Vector2(0f, 250f), new Vector2(860f, 60f), 30f, CareerUi.Accent);
        var holder = line.Transform.Parent!.GameObject;
        holder.SetActive(false);
        gm.GameObject.AddComponent<GamepadLossPause>(g => { g.gm = gm; g.message = holder; });
    }

    /// <summary>The stuck-jeep hint: the drive-type key, then the gear key.</summary>
    public const string StuckHint = "STUCK? PRESS {0} FOR ALL-WHEEL DRIVE, {1} FOR LOW GEAR";

    /// <summary>The words of one lesson (a pattern of the text table) and the player's bindings for its holes.</summary>
    public static (string Pattern, object[] Keys) Lesson(int step, bool pad)
    {
        object N(DriveAction a) => pad ? PadControls.Label(ControlBindings.Current[a].Pad) : ControlBindings.Current.KeyName(a);
        return step switch
        {
            0 => (pad ? "PULL {0} TO DRIVE FORWARD" : "HOLD {0} TO DRIVE FORWARD", [N(DriveAction.Throttle)]),
            1 => ("HOLD {0} TO BRAKE, AND KEEP HOLDING TO REVERSE", [N(DriveAction.Brake)]),
            2 => ("{0} AND {1} STEER", [N(DriveAction.SteerLeft), N(DriveAction.SteerRight)]),
            3 => ("{0} CHANGES THE CAMERA VIEW", [N(DriveAction.Camera)]),
            4 => ("{0} PUTS THE JEEP BACK ON THE TRACK", [N(DriveAction.Reset)]),
            5 => ("{0} SWITCHES HIGH AND LOW GEAR", [N(DriveAction.Gear)]),
            6 => ("{0} CHANGES THE DRIVE: FRONT, REAR, ALL-WHEEL", [N(DriveAction.DriveType)]),
            _ => ("{0} OPENS THE MAP", [N(DriveAction.Map)]),
        };
    }

    private static string KeyOrPad(DriveAction action) => PlayerPrefManager.GetPlayWithJoyStick() == 1
        ? PadControls.Label(ControlBindings.Current[action].Pad) : ControlBindings.Current.KeyName(action);

    private static GameObject Hint(GameObject general, string name, float top)
    {
        // Below the gauges at the top left and clear of the engine-speed bar at the right.
        var panel = UiFactory.Panel(general, name, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(1100f, 130f), CareerUi.PanelColor);
        panel.RaycastTarget = false;
        CareerUi.Line(panel.GameObject, "Text", "", CareerUi.Centre, Vector2.Zero, new Vector2(1060f, 110f), CareerUi.BodySize, CareerUi.Accent);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>Rewrites a hint's words each time it comes up, so they follow the bindings.</summary>
    private sealed class OnEnableTextAction : Component
    {
        public Action? Write;

        protected override void OnEnable() => Write?.Invoke();
    }
}
