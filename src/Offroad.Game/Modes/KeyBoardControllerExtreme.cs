using Offroad.Game.Input;

namespace Offroad.Game.Modes;

/// <summary>The drive keys of the extreme off-road trail: pause, camera view, reset, the big map, gear and drive type; the mode's controller answers them.</summary>
public sealed class KeyBoardControllerExtreme : DriveKeyHandler
{
    /// <summary>The mode's controller.</summary>
    public IDriveModeKeys? ModeController;

    protected override IDriveModeKeys? Mode => ModeController;
    protected override IReadOnlyList<DriveAction> Actions => Tables.Trail;
}
