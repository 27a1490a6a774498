/*
 * Exercises sliders, toggles, input fields, button templates and horizontal scrolling through
 * simulated pointer and keyboard input or direct property changes. Each test builds its own
 * UiFixture, creates controls on a canvas with UiFactory or by adding components, and compares
 * their state and events afterwards. Canvas positions count up from the bottom while pointer
 * positions count down from the top of a 1080-high screen, so a test that gives a pointer y must
 * convert it.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// A reversed range (5 to 1) must still accept a value between its ends, and NaN must fall back
    /// to the minimum of 0 instead of being stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 1f, false, 3f, 3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderValueIsClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Canvas().GameObject, "S", Vector2.Zero, Vector2.Zero, new Vector2(400, 40), Rgba.Gray, Rgba.Green, Rgba.White);
        // The range and rounding are set before the value, so the assignment is judged by the
        // limits under test.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndMovesFillAndHandle()
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider(ui.Canvas().GameObject, "S", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), Rgba.Gray, Rgba.Green, Rgba.White);
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        // The slider covers canvas y 100 to 140, so its middle is 120 up from the bottom.
        float y = 1080 - 120;

        // The slider starts at x 100 and is 400 wide: x 200 is a quarter of the way and gives 25,
        // x 400 gives 75, and x 900 is held at 100.
        ui.MoveTo(new Vector2(200, y));
        ui.Press();
        Assert.Equal(25, slider.Value);
        ui.MoveTo(new Vector2(400, y));
        ui.MoveTo(new Vector2(900, y)); // beyond the end
        ui.Release();
        Assert.Equal(100, slider.Value);
        // One entry for the press and one for each move; the release adds none because the value
        // is unchanged.
        Assert.Equal(new[] { 25f, 75f, 100f }, changes);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);

        // While focused, left and right change the value instead of moving focus.
        ui.Tap(Key.Left);
        Assert.Equal(90, slider.Value);
        Assert.Same(slider, ui.Input.Selected);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle(canvas.GameObject, "A", Vector2.Zero, new Vector2(100, 100), 60, Rgba.Gray, Rgba.White, isOn: true);
        var b = UiFactory.Toggle(canvas.GameObject, "B", Vector2.Zero, new Vector2(300, 100), 60, Rgba.Gray, Rgba.White, isOn: false);
        a.Group = group;
        b.Group = group;

        // Turning B on must also turn A off, because they share the group.
        ui.Click(b.RectTransform.ScreenRect.Center);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(a.Checkmark!.Enabled);
        // Clicking the only one on keeps it on.
        ui.Click(b.RectTransform.ScreenRect.Center);
        Assert.True(b.IsOn);
    }

    [Fact]
    public void InputFieldEditsAtTheCaretAndKeepsToItsLimit()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(ui.Canvas().GameObject, "Name", Vector2.Zero, new Vector2(100, 100), new Vector2(500, 80), Rgba.Black, Rgba.White, "Your name");
        field.CharacterLimit = 6;
        var changes = new List<string>();
        string? ended = null, entered = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(s => ended = s);
        field.OnEnter.AddListener(s => entered = s);

        ui.Click(field.RectTransform.ScreenRect.Center);
        Assert.True(field.IsEditing);
        // Focus alone does not hide the placeholder; it stays until there is text.
        Assert.True(field.Placeholder!.Enabled);

        ui.Host.Input.Type("Je");
        ui.Host.Frame();
        // Home puts the caret before "Je", so the next letters are inserted there: "Big" + "Je",
        // with the caret at 3.
        ui.Tap(Key.Home);
        ui.Host.Input.Type("B\nig"); // the line break is dropped
        ui.Host.Frame();
        Assert.Equal(("BigJe", 3), (field.Text, field.CaretPosition));
        ui.Host.Input.Type(" Red"); // only one more character fits
        ui.Host.Frame();
        Assert.Equal(("Big Je", 4), (field.Text, field.CaretPosition));
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("Big Je", field.TextComponent!.Value);

        // The caret is at 4, so Backspace removes the space before it. Left then moves it from 3
        // to 2, where Delete removes the "g" after it.
        ui.Tap(Key.Backspace);
        Assert.Equal("BigJe", field.Text);
        ui.Tap(Key.Left);
        ui.Tap(Key.Delete);
        Assert.Equal("BiJe", field.Text);
        ui.Tap(Key.End);
        // Four of the six places are taken, so the emoji and "p" fit only if the emoji, two UTF-16
        // units, counts once. The second Backspace must then remove both units together.
        ui.Host.Input.Type("😀p");
        ui.Host.Frame();
        Assert.Equal("BiJe😀p", field.Text); // an emoji counts as one character
        ui.Tap(Key.Backspace);
        ui.Host.Frame();
        ui.Tap(Key.Backspace);
        Assert.Equal("BiJe", field.Text);

        ui.Tap(Key.Escape);
        Assert.False(field.IsEditing);
        Assert.Equal(("BiJe", null), (ended, entered)); // Escape only leaves the field

        ui.Click(field.RectTransform.ScreenRect.Center);
        ui.Tap(Key.Enter);
        Assert.False(field.IsEditing);
        // Enter raises both events, whereas Escape above raised only the end of editing and kept
        // the text.
        Assert.Equal(("BiJe", "BiJe"), (ended, entered));
        Assert.Equal("BiJe", changes[^1]);
    }

    [Fact]
    public void InputFieldPastesClipboardAndHeldBackspaceRepeats()
    {
        var ui = new UiFixture();
        // Replacing the reader keeps the test off the system clipboard. The tab in the text must
        // be dropped when pasted.
        UiContext.Of(ui.World).ReadClipboard = () => "offroad\tking";
        var field = UiFactory.InputField(ui.Canvas().GameObject, "Name", Vector2.Zero, new Vector2(100, 100), new Vector2(500, 80), Rgba.Black, Rgba.White);
        ui.Click(field.RectTransform.ScreenRect.Center);
        ui.Host.Input.Hold(Key.LeftControl);
        ui.Tap(Key.V);
        ui.Host.Input.Release(Key.LeftControl);
        Assert.Equal("offroadking", field.Text);

        ui.Host.Input.Hold(Key.Backspace);
        // The first deletion comes with the press and none follows within 0.3 s. In the next 0.5 s
        // repeats must remove at least five more of the ten remaining letters.
        ui.Host.RunFor(0.3);
        Assert.Equal("offroadkin", field.Text);
        ui.Host.RunFor(0.5);
        Assert.True(field.Text.Length < 6);
        ui.Host.Input.Release(Key.Backspace);

        // Clicking elsewhere ends editing.
        ui.Click(new Vector2(1800, 100));
        Assert.False(field.IsEditing);
    }

    [Fact]
    public void CopiesOfAButtonTemplateHaveTheirOwnClickHandlers()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>(rt => rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50)));
        template.AddComponent<Image>();
        int shared = 0, first = 0;
        template.AddComponent<Button>().OnClick.AddListener(() => shared++);

        // Both copies carry the listener added to the template, but one added to a copy stays with
        // that copy. Invoking b therefore raises only the shared counter, and invoking a raises
        // both.
        var a = ui.World.Instantiate(template, parent: canvas.Transform).GetComponent<Button>()!;
        var b = ui.World.Instantiate(template, parent: canvas.Transform).GetComponent<Button>()!;
        a.OnClick.AddListener(() => first++);
        b.OnClick.Invoke();
        Assert.Equal((1, 0), (shared, first));
        a.OnClick.Invoke();
        Assert.Equal((2, 1), (shared, first));
        // The template still has its single listener, so later copies would not inherit a's
        // handler.
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.Count);
    }

    [Fact]
    public void CaretSitsAfterTheMeasuredTextBeforeIt()
    {
        var ui = new UiFixture();
        var field = UiFactory.InputField(ui.Canvas().GameObject, "Name", Vector2.Zero, new Vector2(100, 100), new Vector2(500, 80), Rgba.Black, Rgba.White);
        field.Text = "abcd";
        field.BeginEdit();
        // Set after BeginEdit, so the result does not depend on where editing first puts the
        // caret.
        field.CaretPosition = 2;
        // The label is inset 12 from the field's left edge; monospace letters are half the 44 px size wide.
        var caret = field.CaretScreenRect();
        Assert.Equal(100 + 12 + 2 * 22f, caret.X, 2);
        Assert.True(field.CaretVisible);
    }

    [Fact]
    public void HorizontalScrollPositionRunsFromLeftToRightEdge()
    {
        var ui = new UiFixture();
        var view = UiFactory.Panel(ui.Canvas().GameObject, "Strip", Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Rgba.Black);
        var content = view.GameObject.CreateChild("Content").AddComponent<RectTransform>(rt =>
        {
            // Anchored and pivoted on the left edge, so x 0 shows the start of the content; the
            // vertical anchors stretch it to the view's height.
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(1400, 0);
        });
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; });
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        scroll.HorizontalNormalizedPosition = 1f;
        // Content of 1400 in a view of 400 leaves 1000 to travel, so the right end is x -1000.
        // Scrolling back by 500 then lands at 0.5.
        Assert.Equal(-1000f, content.AnchoredPosition.X, 2);
        scroll.ScrollBy(new Vector2(500, 300)); // the vertical part is ignored
        Assert.Equal((0.5f, 0f), (scroll.HorizontalNormalizedPosition, content.AnchoredPosition.Y));
    }
}
