/*
 * Drives the customisation screens of the garage with simulated keys and checks which control has
 * the focus and what the garage has selected. Open stores the device kind, enters the garage and
 * clicks through to one category, and Press sends a key and lets the interface react. The tests
 * then compare the focused object's name with the state in Custom or DecalManager, as both must
 * move together.
 */
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Decals;
using Offroad.Game.Garage.Focus;
using Offroad.Game.State;
using Offroad.Game.Tests.Garage.CustomizationRoom;

namespace Offroad.Game.Tests.Garage.Focus;

/// <summary>Focus play of the customisation rows in the real garage, by key presses.</summary>
public sealed class FocusRulesTests : RoomFixture
{
    private Selectable? Focused => UiContext.Of(Host.World).Input?.Selected;

    private void Open(string category, bool keyboard = true)
    {
        // Written before the garage opens, so that the row helpers find the device kind when they
        // start.
        PlayerPrefManager.SetPlayingOnPC(keyboard ? 1 : 0);
        OpenGarage(coins: 0);
        Click("CustomizeButton");
        Host.RunFor(1.5);
        Click(category + "Category");
        // Waits for the panel to open and take the focus before any key is sent.
        Host.RunFor(1.5);
    }

    private void Press(Key key)
    {
        Host.Input.Tap(key);
        // One frame takes the key in and a second lets changes that follow from it settle.
        Host.Frame();
        Host.Frame();
    }

    private string? FocusedName => Focused?.GameObject.Name;

    [Fact]
    public void ThePaintRowStepsWithPreviewAndStopsAtBothEnds()
    {
        Open("PAINT");
        int last = Custom.bodyColorButtons.Length - 1;
        Assert.Equal("Paint" + Custom.selectedTextureB, FocusedName);
        // Three presses more than the row is long, so a row that wrapped round would end elsewhere
        // than on the last paint.
        for (int i = 0; i < last + 3; i++) Press(Key.Right);
        Assert.Equal(last, Custom.selectedTextureB);
        Assert.Equal("Paint" + last, FocusedName);
        for (int i = 0; i < last + 3; i++) Press(Key.Left);
        Assert.Equal(0, Custom.selectedTextureB);
        Assert.Equal("Paint0", FocusedName);
        Press(Key.Up);
        Assert.True(FocusedName is "Buy" or "Back", FocusedName);
        Press(Key.Down);
        Assert.Equal("Paint0", FocusedName);
    }

    [Fact]
    public void LeftFromFlagZeroTakesNoFlagAndRightFromItFlagZero()
    {
        Open("FLAG");
        Press(Key.Right);
        // Walks back to flag 0 from wherever the row started; the limit of four stops the loop if
        // the focus is stuck.
        for (int i = 0; i < 4 && Custom.flagTemp > 0; i++) Press(Key.Left);
        Assert.Equal("Flag0", FocusedName);
        Press(Key.Left);
        Assert.Equal("NoFlag", FocusedName);
        Assert.True(CustomizationPrefs.NoFlag);
        Press(Key.Right);
        Assert.Equal("Flag0", FocusedName);
        Assert.Equal(0, Custom.flagTemp);
    }

    [Fact]
    public void OpeningTheDecalScreenByKeyboardStartsEditingDecalZeroAndTabGoesRoundTheSliders()
    {
        Open("DECALS");
        var manager = DecalManager.insatnce!;
        Assert.Equal("Decal0", FocusedName);
        Assert.NotNull(manager.currentDecal);
        Assert.Equal(0, manager.currentdecalnumber);
        Press(Key.Right);
        Assert.Equal("Decal1", FocusedName);
        Assert.Equal(1, manager.currentdecalnumber);
        Press(Key.Tab);
        Assert.Equal("ScaleSlider", FocusedName);
        Press(Key.Tab);
        Assert.Equal("RotationSlider", FocusedName);
        // Down leaves the sliders for the decal being edited, Decal1, and not for the start of the
        // row.
        Press(Key.Down);
        Assert.Equal("Decal1", FocusedName);
    }

    [Fact]
    public void OnATouchDeviceTheRowHelpersDoNothing()
    {
        Open("PAINT", keyboard: false);
        var navigator = Host.World.Find("PAINTPanel")!.GetComponent<EventSelectCustomPaint>()!;
        Assert.False(navigator.Enabled);
        // Remembers the paint, since with the helper disabled the key must leave it unchanged.
        int paint = Custom.selectedTextureB;
        Press(Key.Right);
        Assert.Equal(paint, Custom.selectedTextureB);
    }
}
