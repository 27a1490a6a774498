/*
 * Starts a career level for a gamepad player and opens the controls guide in it. The guide must
 * pause the drive in place of the pause panel, list the player's own binding, and hand back to the
 * pause panel on Escape with the drive still paused.
 */
using Offroad.Engine.Input;
using Offroad.Game.Input;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.Tests.Modes;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class ControlsGuideTests : ProcessStateTest
{
    [Fact]
    public void TheGuidePausesTheDriveListsThePlayersOwnControlsAndEscapeGoesBackToThePause()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        Store.SetInt(PrefKeys.PlayWithJoyStick, 1);
        // Bound before the level starts, so the row must show this choice and not the default X.
        ControlBindings.Load().BindPad(DriveAction.Camera, PadControl.DPadUp);
        var host = CareerFixture.StartLevel(Context);
        var gm = GameManager.Instance!;
        var guide = gm.GetComponent<ControlsGuide>()!;
        Assert.True(guide.guideButton!.ActiveSelf);
        guide.OpenGuidePanel();
        host.Frame();
        Assert.True(gm.IsAlreadyPaused && guide.joyStick!.ActiveSelf && !guide.keyBoard!.ActiveSelf && !gm.PausePanel!.ActiveSelf);
        var lines = guide.joyStickRows.Select(r => r.Value).ToArray();
        Assert.Contains("CAMERA VIEW:  D-PAD UP", lines);
        // The career has no map action, so its guide must not offer one.
        Assert.DoesNotContain(lines, l => l.Contains("MAP"));
        host.Input.Tap(Key.Escape);
        host.Frame();
        Assert.True(!guide.guidePanel!.ActiveSelf && gm.PausePanel.ActiveSelf && gm.IsAlreadyPaused);
    }
}
