/*
 * Covers steering on a touch screen in two halves. TouchSchemeTests stores a control scheme and
 * checks which objects ControlsManager shows, which steering source it passes on and where the
 * brake sits. TouchSteeringTests feeds a pointer and a finger to OnScreenPedals and
 * OnScreenSteeringWheel and checks the steer value they give, from -1 to 1.
 */
using System.Numerics;
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class TouchSchemeTests : ProcessStateTest
{
    /// <summary>
    /// Keeps the source that ControlsManager sets, so that the test can read it back.
    /// </summary>
    private sealed class FakeSteering : ITouchSteering
    {
        public SteeringSource Steering { get; set; }
    }

    /// <summary>
    /// The last row stores a scheme outside the three known ones, which must behave like tilt.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, SteeringSource.Buttons, false)]
    [InlineData(1, false, true, SteeringSource.SteeringWheel, false)]
    [InlineData(2, false, false, SteeringSource.Tilt, true)]
    [InlineData(9, false, false, SteeringSource.Tilt, true)]
    public void EachSchemeShowsItsControlsAndTiltMovesTheBrakeToTheLeftButton(int scheme, bool arrows, bool wheel, SteeringSource source, bool brakeLeft)
    {
        // Stored before the manager exists, so it is there when the manager first reads it.
        Store.SetInt(PrefKeys.Controls, scheme);
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent).GameObject;
        var left = UiFactory.Element(canvas, "Left", new Vector2(0, 0), new Vector2(40, 40), new Vector2(200, 200));
        var right = UiFactory.Element(canvas, "Right", new Vector2(0, 0), new Vector2(300, 40), new Vector2(200, 200));
        var brake = UiFactory.Element(canvas, "Brake", new Vector2(1, 0), new Vector2(-290, 40), new Vector2(200, 200));
        var wheelObject = UiFactory.Element(canvas, "Wheel", new Vector2(0, 0), new Vector2(60, 40), new Vector2(380, 380)).GameObject;
        var steering = new FakeSteering();
        // The fields are filled in the set-up callback, before the frame in which the manager's
        // work is checked.
        canvas.AddComponent<ControlsManager>(c => (c.isGamePlay, c.vehicleInputType, c.leftButton, c.rightButton, c.steeringWheel, c.brakeButton) =
            (true, steering, left.GameObject, right.GameObject, wheelObject, brake));
        host.Frame();
        Assert.Equal((arrows, arrows, wheel, source), (left.GameObject.ActiveSelf, right.GameObject.ActiveSelf, wheelObject.ActiveSelf, steering.Steering));
        // Under tilt the brake takes the left button's anchor and position, (0, 0) and (40, 40);
        // otherwise it keeps its own at the right edge.
        Assert.Equal(brakeLeft ? (new Vector2(0, 0), new Vector2(40, 40)) : (new Vector2(1, 0), new Vector2(-290, 40)), (brake.AnchorMin, brake.AnchoredPosition));
    }
}

public sealed class TouchSteeringTests : ProcessStateTest
{
    /// <summary>
    /// On a 1920 wide screen the dead middle reaches 192 to each side and full lock starts 192 from
    /// the edge. So x = 1440 gives (1440 - 1152) / (1728 - 1152) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(960f, 0f)]     // the middle steers straight
    [InlineData(1100f, 0f)]    // inside the middle fifth
    [InlineData(1920f, 1f)]    // the right edge is full lock
    [InlineData(0f, -1f)]
    [InlineData(1440f, 0.5f)]  // half way between the dead middle and the outer tenth
    [InlineData(-5f, 0f)]      // outside the window: nothing
    public void TiltWithoutASensorFollowsThePointersSideOfTheScreen(float x, float steer)
    {
        var host = NewHost();
        var pedals = host.World.Scenes.Persistent.CreateObject("Pedals").AddComponent<Offroad.Game.Modes.Career.OnScreenPedals>();
        pedals.Steering = SteeringSource.Tilt;
        host.Input.PointerPosition = new Vector2(x, 540f);
        host.Frame();
        Assert.Equal(steer, pedals.Steer, 3);
    }

    [Fact]
    public void TheWheelTurnsWithAFingerDraggedAcrossItAndSpringsBack()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent).GameObject;
        var rt = UiFactory.Element(canvas, "Wheel", new Vector2(0, 0), new Vector2(0, 0), new Vector2(400, 400));
        var wheel = rt.GameObject.AddComponent<OnScreenSteeringWheel>();
        host.Frame();
        // Taken from ScreenRect and not from the 400 by 400 size, because the canvas scale decides
        // how large the wheel is on screen.
        var centre = new Vector2(rt.ScreenRect.X + rt.ScreenRect.Width / 2, rt.ScreenRect.Y + rt.ScreenRect.Height / 2);
        host.Input.Touch(1, centre);
        host.Frame();
        // A quarter of the width is half the way from the centre to the edge, hence 0.5.
        host.Input.Touch(1, centre + new Vector2(rt.ScreenRect.Width / 4, 0));
        host.Frame();
        Assert.Equal(0.5f, wheel.Steer, 3);
        // A whole width is twice the distance to the edge, so the value must stop at 1.
        host.Input.Touch(1, centre + new Vector2(rt.ScreenRect.Width, 0)); // past the edge: full lock
        host.Frame();
        Assert.Equal(1f, wheel.Steer, 3);
        host.Input.Lift(1);
        // One second is allowed for the spring back; the wheel need not be straight on the frame
        // of the lift.
        host.RunFor(1);
        Assert.Equal(0f, wheel.Steer, 3);
    }
}
