using Offroad.Game.Input;

namespace Offroad.Game.Modes;

/// <summary>The drive keys of the open world: pause, camera view, reset and the big map; the mode's controller answers them.</summary>
public sealed class KeyBoardControllerOpenWorld : DriveKeyHandler
{
    /// <summary>The mode's controller.</summary>
    public IDriveModeKeys? ModeController;

    protected override IDriveModeKeys? Mode => ModeController;
    protected override IReadOnlyList<DriveAction> Actions => Tables.OpenWorld;
}
