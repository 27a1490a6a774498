/*
 * Turns the drive-key handler's actions into calls on the career's GameManager, the chase camera
 * and the car controls; with no manager to be found, Mode is null.
 */
using Offroad.Engine.Cameras;
using Offroad.Game.Garage;
using Offroad.Game.Input;

namespace Offroad.Game.Modes.Career;

/// <summary>The career's drive keys: pause, camera view, reset to the last checkpoint, gear and drive type.</summary>
public sealed class KeyBoardControllerCareer : DriveKeyHandler, IDriveModeKeys
{
    public GameManager? GameManagerClass;
    public ChaseCamera? DriveCamera;

    private GameManager? Gm => GameManagerClass ?? GameManager.Instance;

    protected override IDriveModeKeys? Mode => Gm is null ? null : this;
    protected override IReadOnlyList<DriveAction> Actions => Tables.Career;
    protected override bool Blocked => Condition.ConditionOffer.AnyOpen;

    bool IDriveModeKeys.PanelsOpen => Gm?.PanelsCanvasActive() ?? false;
    void IDriveModeKeys.Pause() => Gm?.PauseButtonClick();
    /// <summary>
    /// A failed level sets IsAlreadyPaused as well, so the pause panel must also be showing for
    /// this to be true.
    /// </summary>
    bool IDriveModeKeys.PausedByPlayer => Gm is { IsAlreadyPaused: true, PausePanel.ActiveInHierarchy: true };
    void IDriveModeKeys.Resume() => Gm?.Resume();
    void IDriveModeKeys.NextCamera() => DriveCamera?.NextView();
    /// <summary>
    /// Calls ResetCar, not ResetBtn, so a key reset leaves ResetCounter alone and never opens the
    /// advertisement panel.
    /// </summary>
    void IDriveModeKeys.Reset() => Gm?.ResetCar();
    void IDriveModeKeys.ToggleGear() => LoadCarControlsCustomization.Instance?.SelectGear();
    void IDriveModeKeys.NextDriveType() => LoadCarControlsCustomization.Instance?.SelectWheelType();
}
