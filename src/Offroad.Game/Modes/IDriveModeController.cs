namespace Offroad.Game.Modes;

/// <summary>What the keyboard and gamepad keys of a free-drive scene (the open world, a race) ask of its controller.</summary>
public interface IDriveModeController
{
    /// <summary>True while the panels canvas is up; the drive keys are ignored then.</summary>
    bool PanelsCanvasActive();
    void Pause();
    void ResetVehicle();
}
