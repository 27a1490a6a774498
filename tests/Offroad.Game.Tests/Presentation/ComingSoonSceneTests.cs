using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.Presentation.ComingSoon;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Presentation;

/// <summary>A scene that is not built yet opens the coming-soon screen, and every way out of it leads to the garage.</summary>
public sealed class ComingSoonSceneTests : ProcessStateTest
{
    private const int OpenWorld = SceneIndex.OpenWorld;

    /// <summary>
    /// The garage is registered as an empty scene with one named object, enough to recognise it on
    /// arrival. The screen size is fixed before the load, so pointer positions in the tests refer
    /// to 1920 by 1080.
    /// </summary>
    private static HeadlessHost OpenUnbuiltScene()
    {
        var registry = new SceneRegistry();
        ComingSoonScene.Register(registry);
        registry.Register(SceneIndex.Garage, s => s.CreateObject("GarageStandIn"));
        var host = new HeadlessHost(new World(registry));
        UiContext.Of(host.World).SetScreenSize(1920, 1080);
        host.LoadScene(OpenWorld);
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    [InlineData("gamepad B")]
    [InlineData("gamepad A")]
    [InlineData("click")]
    public void EveryWayOutLoadsTheGarage(string way)
    {
        var host = OpenUnbuiltScene();
        var button = host.World.Find(ComingSoonScene.BackButtonName)!.GetComponent<Button>()!;
        // The back button is selected as soon as the screen opens. Enter and gamepad A depend on
        // this, since they act on the selected element without the player moving to it first.
        Assert.Same(button, UiContext.Of(host.World).Input!.Selected);
        Assert.Equal("The open world is not ready yet.", host.World.Find(ComingSoonScene.MessageName)!.GetComponentInChildren<UiText>()!.Value);

        switch (way)
        {
            case "escape": host.Input.Tap(Key.Escape); break;
            case "enter": host.Input.Tap(Key.Enter); break;
            // The gamepad has to be reported as connected before its button is tapped.
            case "gamepad B": host.Input.GamepadConnected = true; host.Input.TapButton(GamepadLayout.B); break;
            case "gamepad A": host.Input.GamepadConnected = true; host.Input.TapButton(GamepadLayout.A); break;
            case "click":
                // A click needs separate frames: the pointer moves over the button, the press is
                // seen, and the release is handled by the first frame after the switch.
                host.Input.PointerPosition = button.RectTransform.ScreenRect.Center;
                host.Frame();
                host.Input.SetPointerButton(0, true);
                host.Frame();
                host.Input.SetPointerButton(0, false);
                break;
        }
        // Two frames leave time for the input to be handled and for the scene change it asks for
        // to be carried out.
        host.Frame();
        host.Frame();

        Assert.Equal(1, host.World.Scenes.ActiveBuildIndex);
        Assert.NotNull(host.World.Find("GarageStandIn"));
        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void AClickBesideTheButtonStaysOnTheScreen()
    {
        var host = OpenUnbuiltScene();
        // A point near the corner, away from the button. The click goes through the same steps as
        // the working one above, so staying on the screen is due to the position and not to a
        // missing frame.
        host.Input.PointerPosition = new System.Numerics.Vector2(100, 100);
        host.Frame();
        host.Input.SetPointerButton(0, true);
        host.Frame();
        host.Input.SetPointerButton(0, false);
        host.Frame();
        host.Frame();
        Assert.Equal(OpenWorld, host.World.Scenes.ActiveBuildIndex);
    }
}
