using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// The garage panel: the shown jeep follows the focus along the jeep bar (left and right browse
/// when the framework has moved the focus onto the neighbour's button); up from the bar goes to
/// the select or buy button, down from the panel's buttons back to the shown jeep's bar button.
/// One per world; a second destroys itself.
/// </summary>
public sealed partial class EventSelectCustomGarage : EventSelect, IGarageFocus
{
    public MenuSc? menu;
    public Selectable? SelectButton, BuyButton, MaintenanceButton, CustomizeButton, UpgradeButton;
    public ScrollingAdvance? Scroller;

    protected override void Start()
    {
        if (instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        if (menu is not null) menu.garageFocus = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private Selectable? Bar(int jeep) => menu is { } m && (uint)jeep < (uint)m.CarSelectionButton.Length ? Of(m.CarSelectionButton[jeep]) : null;

    protected override Selectable? FirstButton() => SelectButton is { IsAvailable: true } ? SelectButton : BuyButton;

    protected override void OnFocusFrame()
    {
        if (menu is not { } m) return;
        var step = ReadStep();
        var f = FocusBefore;
        int shown = m.CarCounter;
        switch (step)
        {
            // The interface has moved the focus onto the neighbour's bar button: the shown jeep follows.
            case FocusStep.Left when shown - 1 >= 0 && Focused == Bar(shown - 1):
                m.LeftClick_Btn();
                Scroller?.ScrollMe(m.CarCounter);
                break;
            case FocusStep.Right when shown + 1 < m.JeepCount && Focused == Bar(shown + 1):
                m.RightClick_Btn();
                Scroller?.ScrollMe(m.CarCounter);
                break;
            case FocusStep.Up when f is not null && f == Bar(shown):
                FocusOn(SelectButton is { IsAvailable: true } ? SelectButton : BuyButton);
                break;
            // The maintenance button sits under these two here, so down reaches it before the bar.
            case FocusStep.Down when f is not null && (f == CustomizeButton || f == UpgradeButton) && MaintenanceButton is { IsAvailable: true }:
                FocusOn(MaintenanceButton);
                break;
            case FocusStep.Down when f is not null && (f == SelectButton || f == BuyButton || f == MaintenanceButton || f == CustomizeButton || f == UpgradeButton):
                FocusOn(Bar(shown));
                break;
        }
    }

    public void SetSelectButtonAsSelected() => FocusOn(SelectButton);
}
