using System.Numerics;
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class TouchSchemeTests : ProcessStateTest
{
    private sealed class FakeSteering : ITouchSteering
    {
        public SteeringSource Steering { get; set; }
    }

    [Theory]
    [InlineData(0, true, false, SteeringSource.Buttons, false)]
    [InlineData(1, false, true, SteeringSource.SteeringWheel, false)]
    [InlineData(2, false, false, SteeringSource.Tilt, true)]
    [InlineData(9, false, false, SteeringSource.Tilt, true)]
    public void EachSchemeShowsItsControlsAndTiltMovesTheBrakeToTheLeftButton(int scheme, bool arrows, bool wheel, SteeringSource source, bool brakeLeft)
    {
        Store.SetInt(PrefKeys.Controls, scheme);
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent).GameObject;
        var left = UiFactory.Element(canvas, "Left", new Vector2(0, 0), new Vector2(40, 40), new Vector2(200, 200));
        var right = UiFactory.Element(canvas, "Right", new Vector2(0, 0), new Vector2(300, 40), new Vector2(200, 200));
        var brake = UiFactory.Element(canvas, "Brake", new Vector2(1, 0), new Vector2(-290, 40), new Vector2(200, 200));
        var wheelObject = UiFactory.Element(canvas, "Wheel", new Vector2(0, 0), new Vector2(60, 40), new Vector2(380, 380)).GameObject;
        var steering = new FakeSteering();
        canvas.AddComponent<ControlsManager>(c => (c.isGamePlay, c.vehicleInputType, c.leftButton, c.rightButton, c.steeringWheel, c.brakeButton) =
            (true, steering, left.GameObject, right.GameObject, wheelObject, brake));
        host.Frame();
        Assert.Equal((arrows, arrows, wheel, source), (left.GameObject.ActiveSelf, right.GameObject.ActiveSelf, wheelObject.ActiveSelf, steering.Steering));
        Assert.Equal(brakeLeft ? (new Vector2(0, 0), new Vector2(40, 40)) : (new Vector2(1, 0), new Vector2(-290, 40)), (brake.AnchorMin, brake.AnchoredPosition));
    }
}
