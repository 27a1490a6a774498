using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// The keyboard and gamepad lessons of the first career drives: 5 s after the drive starts, one
/// step every 5 s (forward, reverse and back, left and right, camera, reset, gear, drive type,
/// map). A keyboard player sees every new step in one drive; a gamepad player one new step per
/// drive. Each message names the player's own key or button for the action.
/// </summary>
public sealed class TutorialKeyBoardCareer : Component
{
    public const float FirstDelay = 5f, StepDelay = 5f;

    /// <summary>The step keys in order; the map step is the last.</summary>
    public static readonly string[] StepKeys =
    {
        PrefKeys.ForwardTutorialKeyBoard, PrefKeys.ReverseTutorialKeyBoard, PrefKeys.LeftRightTutorialKeyBoard,
        PrefKeys.CameraChangeTutorialKeyBoard, PrefKeys.ResetCarTutorialKeyBoard, PrefKeys.GearChangeTutorialKeyBoard,
        PrefKeys.WheelTypeChangeTutorialKeyBoard, PrefKeys.MapTutorialKeyBoard,
    };

    /// <summary>One keyboard and one gamepad message per step (the map pair may be null in scenes without a map).</summary>
    public GameObject? forward_Message, forwardJoystick_Message, reverseAndBack_Message, reverseAndBackJoystick_Message,
        leftRight_Message, leftRightJoystick_Message, changeCamera_Message, changeCameraJoystick_Message,
        resetCar_Message, resetCarJoystick_Message, changeGear_Message, changeGearJoystick_Message,
        changeWheelType_Message, changeWheelTypeJoystick_Message, map_Message, mapJoystick_Message;
    /// <summary>Writes the step's words (with the player's bindings) into a message as it shows.</summary>
    public Action<GameObject, int, bool>? describe;

    private int step;

    /// <summary>Game time the lessons' clock started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>The message up now, if any.</summary>
    public GameObject? Showing { get; private set; }

    protected override void Start()
    {
        if (PlayerPrefManager.GetPlayingOnPC() != 1 || Prefs.GetInt(PrefKeys.TutorialForPCDone) == 1) return;
        step = 0;
        StartedAt = Clock.FrameTime;
        Invoke(nameof(RunStep), FirstDelay);
    }

    private (GameObject? Keys, GameObject? Pad) Messages(int i) => i switch
    {
        0 => (forward_Message, forwardJoystick_Message),
        1 => (reverseAndBack_Message, reverseAndBackJoystick_Message),
        2 => (leftRight_Message, leftRightJoystick_Message),
        3 => (changeCamera_Message, changeCameraJoystick_Message),
        4 => (resetCar_Message, resetCarJoystick_Message),
        5 => (changeGear_Message, changeGearJoystick_Message),
        6 => (changeWheelType_Message, changeWheelTypeJoystick_Message),
        _ => (map_Message, mapJoystick_Message),
    };

    private bool HasMap => map_Message is not null && mapJoystick_Message is not null;
    private int LastStep => HasMap ? StepKeys.Length - 1 : StepKeys.Length - 2;

    public void RunStep()
    {
        if (step > LastStep) return;
        int i = step++;
        if (Prefs.GetInt(StepKeys[i]) == 0)
        {
            bool pad = PlayerPrefManager.GetPlayWithJoyStick() == 1;
            var (keys, padMessage) = Messages(i);
            Show(pad ? padMessage : keys, i, pad);
            Prefs.SetInt(StepKeys[i], 1);
            if (pad) return; // one new step per drive with the gamepad
            if (i == LastStep) Prefs.SetInt(PrefKeys.TutorialForPCDone, 1);
        }
        else if (i == LastStep && PlayerPrefManager.GetPlayWithJoyStick() != 1) Prefs.SetInt(PrefKeys.TutorialForPCDone, 1);
        if (step <= LastStep) Invoke(nameof(RunStep), StepDelay);
    }

    private void Show(GameObject? message, int index, bool pad)
    {
        Showing?.SetActive(false);
        Showing = message;
        if (message is null) return;
        describe?.Invoke(message, index, pad);
        message.SetActive(true);
        CancelInvoke(nameof(HideMessage));
        Invoke(nameof(HideMessage), StepDelay - 0.5f);
    }

    public void HideMessage()
    {
        Showing?.SetActive(false);
        Showing = null;
    }
}
