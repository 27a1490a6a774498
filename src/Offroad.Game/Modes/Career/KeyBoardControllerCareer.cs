using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Game.Garage;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The career's keyboard and gamepad keys: pause, camera view, reset, gear and drive type.
/// Ignored while the panels are open and for 0.2 s after they close, so the key that closed a
/// panel does not act on the drive as well. Driving itself comes from the arrows, WASD and the sticks.
/// </summary>
public sealed class KeyBoardControllerCareer : Component
{
    public const float ReadyDelay = 0.2f;

    public GameManager? GameManagerClass;
    public ChaseCamera? DriveCamera;
    public bool check = true;

    protected override void Awake()
    {
        if (PlayerPrefManager.GetPlayingOnPC() == 0) Enabled = false;
    }

    protected override void Update()
    {
        var gm = GameManagerClass ?? GameManager.Instance;
        if (gm is null) return;
        if (gm.PanelsCanvasActive() || Condition.ConditionOffer.AnyOpen)
        {
            check = false;
            return;
        }
        if (!check)
        {
            if (!IsInvoking(nameof(SetReady))) Invoke(nameof(SetReady), ReadyDelay);
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.Back)) gm.PauseButtonClick();
        if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadLayout.X)) DriveCamera?.NextView();
        if (input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadLayout.Y)) gm.ResetCar();
        var drive = LoadCarControlsCustomization.Instance;
        if (input.GetKeyDown(Key.G) || input.GetGamepadButtonDown(GamepadLayout.A)) drive?.SelectGear();
        if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadLayout.B)) drive?.SelectWheelType();
    }

    public void SetReady() => check = true;
}
