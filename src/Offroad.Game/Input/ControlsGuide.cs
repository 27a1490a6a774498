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
    /// <summary>One text per listed action, top to bottom, for the gamepad's controls and for the keys.</summary>
    public UiText[] joyStickRows = Array.Empty<UiText>(), keyBoardRows = Array.Empty<UiText>();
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
        Fill(joyStickRows, List(pad: true, leftOut));
        Fill(keyBoardRows, List(pad: false, leftOut));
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

    /// <summary>The patterns of one line of the guide: an action's name, then its control or its two keys.</summary>
    public const string LinePattern = "{0}:  {1}", TwoKeysLinePattern = "{0}:  {1} / {2}";

    /// <summary>One line per action: its name and the player's key (both keys) or gamepad control.</summary>
    public static List<(string Action, string[] Controls)> List(bool pad, params DriveAction[] leftOut)
    {
        var b = ControlBindings.Current;
        var lines = new List<(string, string[])>();
        foreach (var action in DriveActions.All)
        {
            if (Array.IndexOf(leftOut, action) >= 0) continue;
            var binding = b[action];
            string[] on = pad ? [PadControls.Label(binding.Pad)]
                : binding.AltKey == Engine.Input.Key.None ? [ControlBindings.KeyLabel(binding.Key)]
                : [ControlBindings.KeyLabel(binding.Key), ControlBindings.KeyLabel(binding.AltKey)];
            lines.Add((DriveActions.Label(action), on));
        }
        return lines;
    }

    // Each line goes through the texts of the current language, the action's name and a named key translated with it.
    private static void Fill(UiText[] rows, List<(string Action, string[] Controls)> lines)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            if (i >= lines.Count) Localisation.Texts.SetName(rows[i], "");
            else if (lines[i].Controls is [var one]) Localisation.Texts.Set(rows[i], LinePattern, lines[i].Action, one);
            else Localisation.Texts.Set(rows[i], TwoKeysLinePattern, lines[i].Action, lines[i].Controls[0], lines[i].Controls[1]);
        }
    }
}
