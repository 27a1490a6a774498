using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Game.Garage;

namespace Offroad.Game.Modes;

/// <summary>
/// The keys of the open world and the races: pause, camera view, reset, gear and drive type, as in
/// the career. Ignored while the panels are open and for a moment after they close.
/// </summary>
public sealed class KeyBoardControllerDrive : Component
{
    public const float ReadyDelay = 0.2f;

    public IDriveModeController? Controller;
    public ChaseCamera? DriveCamera;
    public bool check = true;

    protected override void Update()
    {
        if (Controller is null) return;
        if (Controller.PanelsCanvasActive() || Condition.ConditionOffer.AnyOpen)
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
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.Back)) Controller.Pause();
        if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadLayout.X)) DriveCamera?.NextView();
        if (input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadLayout.Y)) Controller.ResetVehicle();
        var drive = LoadCarControlsCustomization.Instance;
        if (input.GetKeyDown(Key.G) || input.GetGamepadButtonDown(GamepadLayout.A)) drive?.SelectGear();
        if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadLayout.B)) drive?.SelectWheelType();
    }

    public void SetReady() => check = true;
}
