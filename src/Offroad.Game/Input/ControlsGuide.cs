using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// The controls guide of a drive: its button shows only on keyboard and gamepad devices; the
/// guide pauses the drive and lists every action with the player's keys, or with the gamepad's
/// controls for a gamepad player.
/// </summary>
public sealed class ControlsGuide : Component
{
    public GameObject? guideButton, guidePanel, joyStick, keyBoard;
    public UiText? joyStickText, keyBoardText;
    /// <summary>Freezes the drive while the guide is read (the mode's pause); null leaves it running.</summary>
    public Action? pause;
    /// <summary>Runs when the guide closes (the mode brings its pause panel back).</summary>
    public Action? closed;
    /// <summary>Actions the mode has no use for, left out of the list (the map where there is none).</summary>
    public DriveAction[] leftOut = Array.Empty<DriveAction>();

    protected override void Start() => guideButton?.SetActive(PlayerPrefManager.GetPlayingOnPC() == 1);

    public void OpenGuidePanel()
    {
        pause?.Invoke();
        bool pad = PlayerPrefManager.GetPlayWithJoyStick() == 1;
        if (joyStickText is not null) joyStickText.Value = List(pad: true, leftOut);
        if (keyBoardText is not null) keyBoardText.Value = List(pad: false, leftOut);
        joyStick?.SetActive(pad);
        keyBoard?.SetActive(!pad);
        guidePanel?.SetActive(true);
        guidePanel?.GetComponentInChildren<Button>()?.Select();
    }

    protected override void LateUpdate()
    {
        // Escape, B or the pause key close the guide, back to the pause panel; after the frame's
        // updates, so the drive's keys do not take the same press as a resume.
        if (guidePanel is not { ActiveInHierarchy: true }) return;
        var input = World.Input;
        if (input.GetKeyDown(Engine.Input.Key.Escape) || input.GetGamepadButtonDown(Engine.Input.GamepadLayout.B)
            || ControlBindings.Current.WentDown(input, DriveAction.Pause, PlayerSettings.Comfort))
            CloseGuide();
    }

    public void CloseGuide()
    {
        guidePanel?.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>One line per action: its name and the player's key (both keys) or gamepad control.</summary>
    public static string List(bool pad, params DriveAction[] leftOut)
    {
        var b = ControlBindings.Current;
        var lines = new List<string>();
        foreach (var action in DriveActions.All)
        {
            if (Array.IndexOf(leftOut, action) >= 0) continue;
            var binding = b[action];
            string on = pad ? PadControls.Label(binding.Pad)
                : binding.AltKey == Engine.Input.Key.None ? ControlBindings.KeyLabel(binding.Key)
                : ControlBindings.KeyLabel(binding.Key) + " / " + ControlBindings.KeyLabel(binding.AltKey);
            lines.Add(DriveActions.Label(action) + ":  " + on);
        }
        return string.Join("\n", lines);
    }
}
