using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Decals;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// The decal screen: opening it focuses decal 0 and starts editing it; left and right change the
/// design whatever has the focus (editing it when its button has the focus); up and down walk
/// decal row → apply → video → remove all (or back); Tab or the left shoulder goes from the size
/// slider to the turn slider and from there to the zone buttons, and from anything else to the size slider.
/// </summary>
public sealed class EventSelectCustomDecal : ItemRowNavigator
{
    public DecalManager? decals;
    public Selectable? RemoveAllButton;
    public Slider? ScaleSlider, RotationSlider;
    public Selectable? leftButton;
    private int index;

    protected override int Index => index;
    protected override void Preview(int i) => decals?.AddDecal(i);

    protected override Selectable? FirstButton()
    {
        index = 0;
        return Current;
    }

    protected override void OnFirstFocus() => decals?.AddDecal(0);

    protected override void OnFocusFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Tab) || input.GetGamepadButtonDown(GamepadLayout.LeftBumper))
        {
            if (FocusBefore == ScaleSlider) FocusOn(RotationSlider);
            else if (FocusBefore == RotationSlider) FocusOn(leftButton ?? Current);
            // Sliders keep left and right for their value, so Tab from anywhere else closes the round at the size slider.
            else FocusOn(ScaleSlider);
        }
        base.OnFocusFrame();
    }

    protected override void OnStep(FocusStep step)
    {
        var f = FocusBefore;
        bool sliderFocused = f is not null && (f == ScaleSlider || f == RotationSlider);
        switch (step)
        {
            case FocusStep.Left or FocusStep.Right when !sliderFocused:
            {
                int next = step == FocusStep.Left ? index - 1 : index + 1;
                bool onRow = f == Current;
                if (next < 0 || next >= Items.Length)
                {
                    if (onRow) FocusOn(Current);
                    return;
                }
                index = next;
                if (onRow)
                {
                    FocusOn(Current);
                    decals?.AddDecal(index);
                    Scroller?.ScrollMe(index);
                }
                return;
            }
            case FocusStep.Up when f == Current: FocusOn(Available(BuyButton) ?? BackButton); return;
            case FocusStep.Up when f == BuyButton: FocusOn(Available(WatchButton) ?? Available(RemoveAllButton) ?? BackButton); return;
            case FocusStep.Up when f == WatchButton: FocusOn(Available(RemoveAllButton) ?? BackButton); return;
            case FocusStep.Down when f == BuyButton: FocusOnRow(); return;
            case FocusStep.Down when f == WatchButton: FocusOn(Available(BuyButton) ?? Current); return;
            case FocusStep.Down when f == BackButton:
                if (Available(RemoveAllButton) is { } remove) FocusOn(remove);
                else FocusOnRow();
                return;
            case FocusStep.Down when sliderFocused: FocusOnRow(); return;
        }
    }

    private void FocusOnRow()
    {
        FocusOn(Current);
        decals?.AddDecal(index);
    }

    private static Selectable? Available(Selectable? s) => s is { IsAvailable: true } ? s : null;
}
