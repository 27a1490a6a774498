using Offroad.Game.Input;

namespace Offroad.Game.Modes;

/// <summary>The drive keys of an open-world race: pause, camera view and reset, tested every frame even with a panel up; the mode's controller answers them.</summary>
public sealed class KeyBoardControllerOpenWorldLevels : DriveKeyHandler
{
    /// <summary>The mode's controller.</summary>
    public IDriveModeKeys? ModeController;

    protected override IDriveModeKeys? Mode => ModeController;
    protected override IReadOnlyList<DriveAction> Actions => Tables.OpenWorldRace;
    protected override bool UsesPanelLock => false;
}
