/*
 * Tests how keyboard and gamepad directions move focus between buttons laid out in a 3×3 grid.
 * Grid builds a new fixture and a name-to-button lookup for each run; the tests select a starting
 * button, feed keys or a D-pad axis through the host, and compare the selected control. Timed
 * tests run the host on either side of the repeat delay.
 */
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3×3 grid of buttons named by row and column ("B11" is the middle), 300 units apart.</summary>
    private static (UiFixture Ui, Dictionary<string, Button> Grid) Grid()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var grid = new Dictionary<string, Button>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Row 0 is the top row (highest canvas y).
                string name = $"B{row}{col}";
                // Columns sit at x 300, 600 and 900, rows at y 800, 500 and 200, so "B01" is
                // directly above the middle.
                grid[name] = ui.Button(canvas, name, 300 + col * 300, 800 - row * 300);
            }
        return (ui, grid);
    }

    [Theory]
    [InlineData(Key.Right, "B12")]
    [InlineData(Key.Left, "B10")]
    [InlineData(Key.Up, "B01")]
    [InlineData(Key.Down, "B21")]
    public void ArrowsMoveFocusToTheNearestControlThatWay(Key key, string expected)
    {
        var (ui, grid) = Grid();
        ui.Input.SetSelected(grid["B11"]);
        ui.Tap(key);
        Assert.Same(grid[expected], ui.Input.Selected);
        Assert.True(ui.Input.FocusFrameVisible);
        Assert.Equal(SelectionState.Selected, grid[expected].State);
    }

    [Fact]
    public void NavigationSkipsUnavailableControlsStopsAtTheEdgeAndHonoursExplicitNeighbours()
    {
        var (ui, grid) = Grid();
        ui.Input.SetSelected(grid["B10"]);
        grid["B11"].Interactable = false;
        // B11 cannot be used, so focus passes over it to B12. The second press finds nothing
        // further right and stays there instead of wrapping round.
        ui.Tap(Key.Right);
        Assert.Same(grid["B12"], ui.Input.Selected);
        ui.Tap(Key.Right);
        Assert.Same(grid["B12"], ui.Input.Selected);

        // In explicit mode the named neighbour wins over position: Down goes to B00 although B22
        // lies directly below.
        grid["B12"].Navigation = NavigationMode.Explicit;
        grid["B12"].SelectOnDown = grid["B00"];
        ui.Tap(Key.Down);
        Assert.Same(grid["B00"], ui.Input.Selected);
    }

    [Fact]
    public void HeldArrowKeyRepeatsAfterADelay()
    {
        var (ui, grid) = Grid();
        ui.Input.SetSelected(grid["B00"]);
        // The press moves focus once immediately, and a repeat must come later than 0.3 s but by
        // about 0.5 s. B20 is in the bottom row, so any further repeat cannot move past it.
        ui.Host.Input.Hold(Key.Down);
        ui.Host.Frame();
        Assert.Same(grid["B10"], ui.Input.Selected);
        ui.Host.RunFor(0.3);
        Assert.Same(grid["B10"], ui.Input.Selected);
        ui.Host.RunFor(0.2);
        Assert.Same(grid["B20"], ui.Input.Selected);
    }

    [Fact]
    public void GamepadDpadRepeatsWhileHeldAndAPresses()
    {
        var (ui, grid) = Grid();
        int clicks = 0;
        grid["B02"].OnClick.AddListener(() => clicks++);
        ui.Input.SetSelected(grid["B00"]);
        // The D-pad is read as an axis, so it counts as held until the value returns to 0.
        ui.Host.Input.SetAxis(GamepadLayout.DPadX, 1f);
        ui.Host.Frame();
        Assert.Same(grid["B01"], ui.Input.Selected);
        ui.Host.RunFor(0.2);
        Assert.Same(grid["B01"], ui.Input.Selected);
        ui.Host.RunFor(0.3);
        Assert.Same(grid["B02"], ui.Input.Selected);
        ui.Host.Input.SetAxis(GamepadLayout.DPadX, 0f);

        // The A button and Enter each click the focused button once, giving 2.
        ui.Host.Input.TapButton(GamepadLayout.A);
        ui.Host.Frame();
        ui.Tap(Key.Enter);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void FirstDirectionFocusesTheFirstSelectedAndPointerUseHidesTheFrame()
    {
        var (ui, grid) = Grid();
        ui.Input.FirstSelected = grid["B11"];
        // With nothing selected, the first direction only brings focus to B11; it does not also
        // move on to B21.
        ui.Tap(Key.Down);
        Assert.Same(grid["B11"], ui.Input.Selected);
        Assert.True(ui.Input.FocusFrameVisible);
        ui.MoveTo(new Vector2(5, 5));
        Assert.False(ui.Input.FocusFrameVisible);

        // A focused control that is hidden loses focus.
        grid["B11"].GameObject.SetActive(false);
        // The loss of focus is noticed during a frame, so one has to run before the check.
        ui.Host.Frame();
        Assert.Null(ui.Input.Selected);
    }
}
