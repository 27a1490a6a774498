using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// A gamepad player's drive pauses by itself when the gamepad is pulled out, with a message on
/// the pause panel; plugging it back in resumes the drive on the gamepad. Going on from the pause
/// panel without it switches the hints to the keyboard.
/// </summary>
public sealed class GamepadLossPause : Component
{
    public GameManager? gm;
    public GameObject? message;

    private bool wasConnected;

    public bool PausedForGamepad { get; private set; }

    protected override void Start() => wasConnected = World.Input.GamepadConnected;

    protected override void Update()
    {
        bool now = World.Input.GamepadConnected;
        if (gm is null || gm.IsDestroyed) return;
        if (wasConnected && !now && PlayerPrefManager.GetPlayWithJoyStick() == 1 && gm.Jeep is not null && !gm.IsAlreadyPaused && !gm.LevelIsCompleted)
        {
            gm.PauseButtonClick();
            PausedForGamepad = true;
            message?.SetActive(true);
        }
        else if (PausedForGamepad && now)
        {
            PausedForGamepad = false;
            message?.SetActive(false);
            PlayerPrefManager.SetPlayWithJoyStick(1);
            if (gm.IsAlreadyPaused) gm.Resume();
        }
        else if (PausedForGamepad && !gm.IsAlreadyPaused)
        {
            // The player went on from the pause panel without the gamepad.
            PausedForGamepad = false;
            message?.SetActive(false);
            PlayerPrefManager.SetPlayWithJoyStick(0);
        }
        wasConnected = now;
    }
}
