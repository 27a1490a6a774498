/*
 * Checks that touches drive buttons independently of one another and alongside the pointer. Input
 * is set on the headless host and takes effect when a frame runs, so a frame follows each step
 * whose result is checked.
 */
using System.Numerics;
using Offroad.Engine.Input;

namespace Offroad.Engine.Tests.UI;

public class TouchInputTests
{
    [Fact]
    public void TwoFingersPressTwoButtonsAtOnceAndEachLiftClicksItsOwn()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var left = ui.Button(canvas, "Left", 100, 100);
        var right = ui.Button(canvas, "Right", 600, 100);
        var other = ui.Button(canvas, "Other", 1100, 100);
        int leftClicks = 0, rightClicks = 0, otherClicks = 0;
        left.OnClick.AddListener(() => leftClicks++);
        right.OnClick.AddListener(() => rightClicks++);
        other.OnClick.AddListener(() => otherClicks++);
        // Middle of a 200 × 80 button whose lower left corner is at (x, 100): 100 to the right,
        // and 100 + 40 = 140 up, flipped to screen y.
        Vector2 At(float x) => new(x + 100, 1080 - 140);

        ui.Host.Input.Touch(1, At(100));
        ui.Host.Frame();
        ui.Host.Input.Touch(2, At(600));
        ui.Host.Frame();
        Assert.True(left.IsPressed && right.IsPressed);
        // Finger 1 has been down for a frame already, so it reports Stationary while finger 2
        // reports Began. The list is sorted by id, so its own order does not matter.
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (2, TouchPhase.Began) }, ui.World.Input.Touches.Select(t => (t.Id, t.Phase)).OrderBy(t => t.Id));

        ui.Host.Input.Lift(1);
        ui.Host.Frame();
        Assert.Equal((1, 0), (leftClicks, rightClicks));
        Assert.False(left.IsPressed);
        Assert.True(right.IsPressed);

        // A finger that slides off its button lets go of it, presses nothing else and clicks nothing.
        ui.Host.Input.Touch(2, At(1100));
        ui.Host.Frame();
        Assert.False(right.IsPressed || other.IsPressed);
        ui.Host.Input.Lift(2);
        ui.Host.Frame();
        Assert.Equal((1, 0, 0), (leftClicks, rightClicks, otherClicks));
        // A lifted finger stays listed for one frame as Ended and is gone in the next.
        Assert.Equal(TouchPhase.Ended, Assert.Single(ui.World.Input.Touches).Phase);
        ui.Host.Frame();
        Assert.Empty(ui.World.Input.Touches);
    }

    [Fact]
    public void TheTouchThatIsAlsoThePointerClicksOnce()
    {
        var ui = new UiFixture();
        int clicks = 0;
        ui.Button(ui.Canvas(), "Only", 100, 100).OnClick.AddListener(() => clicks++);
        var spot = new Vector2(200, 1080 - 140);
        // Finger 0 and the pointer now stand for the same contact, so the button receives both
        // streams but must count one click.
        ui.Host.Input.PrimaryTouchId = 0;
        ui.Host.Input.Touch(0, spot);
        ui.MoveTo(spot);
        ui.Press();
        ui.Host.Input.Lift(0);
        ui.Release();
        Assert.Equal(1, clicks);
    }
}
