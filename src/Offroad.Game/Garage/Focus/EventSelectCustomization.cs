using Offroad.Engine.UI;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Focus;

/// <summary>The paint row: the chosen paint previewed on the jeep as the focus moves.</summary>
public sealed class EventSelectCustomPaint : ItemRowNavigator
{
    public Customization? customization;
    protected override int Index => customization?.selectedTextureB ?? 0;
    protected override void Preview(int index) => customization?.ChangeBodyColor(index);
}

/// <summary>The rim colours of the fitted wheel set.</summary>
public sealed class EventSelectCustomRimColor : ItemRowNavigator
{
    public WheelChangeManager? wheels;
    protected override int Index => wheels?.rimColorTemp ?? 0;
    protected override void Preview(int index) => wheels?.SelectRimColor(index);
    protected override bool BackGoesToBuy => true;
}

/// <summary>The wheel sets; the row is short enough not to scroll.</summary>
public sealed class EventSelectCustomWheelChange : ItemRowNavigator
{
    public WheelChangeManager? wheels;
    protected override int Index => wheels?.wheelNumberTemp ?? 0;
    protected override void Preview(int index) => wheels?.SelectWheel(index);
    protected override bool Scrolls => false;
}

/// <summary>The suspension options; no scrolling, and down from the back button tries the buy button first.</summary>
public sealed class EventSelectCustomSuspension : ItemRowNavigator
{
    public Tuining? tuining;
    protected override int Index => tuining?.suspensionNumberTemp ?? 0;
    protected override void Preview(int index) => tuining?.SelectSuspension(index);
    protected override bool Scrolls => false;
    protected override bool BackGoesToBuy => true;
}

/// <summary>
/// The flags, with the no-flag button as index -1 before flag 0: left from flag 0 takes no flag,
/// right from it flag 0; up from it goes to the back button.
/// </summary>
public sealed class EventSelectCustomFlag : ItemRowNavigator
{
    public Customization? customization;
    public Image? NoFlagButton;

    private bool NoneChosen => CustomizationPrefs.NoFlag;
    private bool OnNone => FocusBefore is { } b && NoFlagButton is not null && b.GameObject == NoFlagButton.GameObject;
    // The previewed flag is the controller's; standing on the no-flag button counts as -1.
    protected override int Index => OnNone ? -1 : customization?.flagTemp ?? 0;
    protected override void Preview(int index)
    {
        if (index < 0) customization?.NoFlag();
        else customization?.SelectFlag(index);
    }

    protected override Selectable? FirstButton() => NoneChosen ? Of(NoFlagButton) : Current;

    protected override void OnStep(FocusStep step)
    {
        bool onNone = OnNone;
        switch (step)
        {
            case FocusStep.Left when Index == 0 && FocusBefore == Current:
                customization?.NoFlag();
                FocusOn(Of(NoFlagButton));
                return;
            case FocusStep.Right when onNone:
                Move(0);
                return;
            case FocusStep.Up when onNone:
                FocusOn(BackButton);
                return;
            case FocusStep.Down when FocusBefore is { } f && f == BackButton:
                FocusOn(BuyButton is { IsAvailable: true } ? BuyButton : Index < 0 ? Of(NoFlagButton) : Current);
                return;
        }
        base.OnStep(step);
    }
}
