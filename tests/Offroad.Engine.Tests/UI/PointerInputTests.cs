/*
 * Tests which control receives pointer input and what a press turns into: a hover, a click or a
 * scroll. Each test places buttons or lists on fixture canvases, moves and presses a simulated
 * pointer, and checks click counters, button states or scroll positions. Click counters accumulate
 * within a test, so later assertions include earlier clicks. Pointer coordinates count down from
 * the top of a 1080-high screen, which is why canvas heights appear as 1080 minus y.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

public class PointerInputTests
{
    [Fact]
    public void TopmostCanvasTakesTheClickUnlessItsRaycasterIsOff()
    {
        var ui = new UiFixture();
        var low = ui.Canvas(0);
        var high = ui.Canvas(10);
        int lowClicks = 0, highClicks = 0;
        // Both buttons cover the same spot; the high canvas was created second but also sorts higher.
        ui.Button(low, "Low", 100, 100).OnClick.AddListener(() => lowClicks++);
        ui.Button(high, "High", 100, 100).OnClick.AddListener(() => highClicks++);
        // Canvas point (200, 140), which lies inside both buttons.
        var spot = new Vector2(200, 1080 - 140);

        ui.Click(spot);
        Assert.Equal((0, 1), (lowClicks, highClicks));

        // With its raycaster off the high canvas no longer takes hits, so the same click reaches
        // the button below.
        high.RaycasterEnabled = false;
        ui.Click(spot);
        Assert.Equal((1, 1), (lowClicks, highClicks));

        // Sort order wins over creation order.
        high.RaycasterEnabled = true;
        // Now below the low canvas's order of 0, so the low button is hit although its canvas was
        // created first.
        high.SortOrder = -5;
        ui.Click(spot);
        Assert.Equal((2, 1), (lowClicks, highClicks));
    }

    [Fact]
    public void PressAndReleaseWithinOneFrameStillPressThenReleaseAndClick()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        int clicks = 0;
        var button = ui.Button(canvas, "Start", 100, 100);
        button.OnClick.AddListener(() => clicks++);
        ui.MoveTo(new Vector2(200, 1080 - 140));
        var input = ui.World.Input;

        // Press and release both arrive before the next frame. They are spread over two frames, so
        // that game code polling once per frame sees the down and then the up.
        ui.Host.Input.ClickWithinFrame();
        ui.Host.Frame();
        Assert.True(input.GetPointerButtonDown(0));
        ui.Host.Frame();
        Assert.True(input.GetPointerButtonUp(0));
        Assert.Equal(1, clicks);

        // The same for a key: Enter pressed and let go between two frames presses the focused button.
        ui.Input.SetSelected(button);
        ui.Host.Input.TapWithinFrame(Offroad.Engine.Input.Key.Enter);
        ui.Host.Frame();
        Assert.True(input.GetKeyDown(Offroad.Engine.Input.Key.Enter));
        ui.Host.Frame();
        Assert.True(input.GetKeyUp(Offroad.Engine.Input.Key.Enter));
        Assert.Equal(2, clicks);

        // A press seen while the button is still held from before is no new press.
        ui.Host.Input.SetPointerButton(0, true);
        ui.Host.Frame();
        ui.Host.Input.ClickWithinFrame();
        ui.Host.Frame();
        Assert.False(input.GetPointerButtonDown(0));
        ui.Host.Input.SetPointerButton(0, false);
        ui.Host.Frame();
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void FramesWithThePointerRestingOverAButtonAllocateNothing()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Button(canvas, "Rest", 100, 100);
        ui.MoveTo(new Vector2(200, 1080 - 140));
        // Warm-up frames let first-use work such as JIT compilation and buffer growth happen
        // before the measurement.
        for (int i = 0; i < 10; i++) ui.Host.Frame();
        // The counter covers only the current thread, so allocations on other threads do not
        // disturb the exact comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.Host.Frame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void BlockerPanelStopsClicksAndInactivePanelsDoNot()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        int clicks = 0;
        ui.Button(canvas, "Play", 100, 100).OnClick.AddListener(() => clicks++);
        // Created after the button on the same canvas, it lies on top and covers the screen. Its
        // clear colour must not stop it from taking hits.
        var blocker = UiFactory.Panel(canvas.GameObject, "Blocker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), Rgba.Clear);
        var spot = new Vector2(200, 1080 - 140);

        ui.Click(spot);
        Assert.Equal(0, clicks);
        Assert.True(ui.Input.IsPointerOverUi);

        blocker.GameObject.SetActive(false);
        ui.Click(spot);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HoverPressAndClickFollowThePointer()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button(canvas, "B", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var inside = new Vector2(200, 1080 - 140);

        ui.MoveTo(inside);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Press();
        Assert.Equal(SelectionState.Pressed, button.State);
        // Releasing away from the button is no click.
        ui.MoveTo(new Vector2(1000, 500));
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.False(button.IsHovered);

        // An unavailable button ignores the click, and making it available again restores clicks
        // without adding the listener anew.
        button.Interactable = false;
        ui.Click(inside);
        Assert.Equal(0, clicks);
        button.Interactable = true;
        ui.Click(inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingAListTakesThePressFromTheButtonUnderIt()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var scroll = UiFactory.ScrollView(canvas.GameObject, "List", Vector2.Zero, new Vector2(0, 0), new Vector2(400, 400), 1200, Rgba.Black);
        int clicks = 0;
        var item = UiFactory.Button(scroll.Content!.GameObject, "Item", "Item", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 80), Rgba.Gray, Rgba.White);
        item.OnClick.AddListener(() => clicks++);
        // A frame runs before the start is checked; position 1 is the top of the list and 0 the
        // bottom.
        ui.Host.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var start = item.RectTransform.ScreenRect.Center;
        ui.MoveTo(start);
        ui.Press();
        // The pointer goes down on the item, but the movement turns the press into a drag, so the
        // release gives no click.
        ui.MoveTo(start + new Vector2(0, -200)); // drag up: the list scrolls down
        ui.Release();
        Assert.Equal(0, clicks);
        // Content of 1200 in a view of 400 leaves 800 to travel, so dragging 200 takes the
        // position from 1 to 0.75.
        Assert.Equal(1f - 200f / 800f, scroll.VerticalNormalizedPosition, 3);

        // Dragging far past the end stays clamped.
        var p = scroll.ViewRect.ScreenRect.Center;
        ui.MoveTo(p);
        ui.Press();
        ui.MoveTo(p + new Vector2(0, -5000));
        ui.Release();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelScrollsTheListUnderThePointerWithinBounds()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var scroll = UiFactory.ScrollView(canvas.GameObject, "List", Vector2.Zero, Vector2.Zero, new Vector2(400, 400), 1000, Rgba.Black);
        scroll.ScrollSensitivity = 100;
        ui.MoveTo(new Vector2(200, 1080 - 200));
        // Two notches at sensitivity 100 move 200 of the 600 available (1000 - 400), leaving two
        // thirds. Ten notches back would be 1000 and are held at the top.
        ui.Host.Input.Scroll(-2);
        ui.Host.Frame();
        Assert.Equal(1f - 200f / 600f, scroll.VerticalNormalizedPosition, 3);
        ui.Host.Input.Scroll(10);
        ui.Host.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Values set from code are clamped too: -3 becomes 0, where the content is shifted up by
        // its full 600.
        scroll.VerticalNormalizedPosition = -3f;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(new Vector2(0, -400 + 1000), scroll.Content!.AnchoredPosition);
    }

    [Fact]
    public void MaskedOutPartOfAListIsNotHitUntilScrolledIntoView()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // The list spans canvas y 500..900; its content hangs from the top, 1000 tall.
        var scroll = UiFactory.ScrollView(canvas.GameObject, "List", Vector2.Zero, new Vector2(0, 500), new Vector2(400, 400), 1000, Rgba.Black);
        int clicks = 0;
        // The item hangs 450 below the content's top, past the 400 the view shows. Its centre is
        // still on the screen, so only the list's mask can keep the first click from reaching it.
        var item = UiFactory.Button(scroll.Content!.GameObject, "Below", "Below", new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(300, 80), Rgba.Gray, Rgba.White);
        item.OnClick.AddListener(() => clicks++);
        ui.Host.Frame();

        ui.Click(item.RectTransform.ScreenRect.Center);
        Assert.Equal(0, clicks);

        scroll.Reveal(item.RectTransform);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        // The rectangle is read again because Reveal has moved the item.
        ui.Click(item.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }
}
