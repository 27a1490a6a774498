using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>A panel's first focused button: 0.2 s after the panel opens the focus goes to <see cref="SetFirstUIButton"/>.</summary>
public class EventSelect : FocusComponent
{
    public Selectable? SetFirstUIButton;

    protected virtual float Delay => 0.2f;
    protected virtual bool RealTime => false;

    protected override void OnEnable()
    {
        if (!Enabled) return;
        StartRoutine(FirstFocus());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator FirstFocus()
    {
        yield return RealTime ? Wait.RealSeconds(Delay) : Wait.Seconds(Delay);
        FocusOn(FirstButton());
        OnFirstFocus();
    }

    protected virtual Selectable? FirstButton() => SetFirstUIButton;

    protected virtual void OnFirstFocus() { }
}

/// <summary>As <see cref="EventSelect"/>, after 0.5 s.</summary>
public sealed class EventSelectWithDelay : EventSelect
{
    protected override float Delay => 0.5f;
}

/// <summary>As <see cref="EventSelect"/>, counting real time, so it works while play is paused.</summary>
public sealed class EventSelectUnScaledTime : EventSelect
{
    protected override bool RealTime => true;
}

/// <summary>When its object closes, the focus goes back to <see cref="setSelectedButton"/> (the button that opened it).</summary>
public sealed class EventSelectOnDisableMe : FocusComponent
{
    public Selectable? setSelectedButton;

    protected override void OnDisable()
    {
        if (Enabled && Ui is not null) FocusOn(setSelectedButton);
    }
}

/// <summary>The upgrade screen's first focus: the upgrade button while it shows, else the way back.</summary>
public sealed class EventSelectUpgrade : EventSelect
{
    public Selectable? UpgradeButton, UpgradeBackButton;

    protected override Selectable? FirstButton() => UpgradeButton is { IsAvailable: true } ? UpgradeButton : UpgradeBackButton;
}
