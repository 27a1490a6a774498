using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// A customisation row driven by the focus: the current item is focused when the panel opens; left
/// and right step to the neighbouring item and preview it (and scroll it into view); up leaves for
/// the buy button, or the back button when there is nothing to buy; down comes back to the item.
/// </summary>
public abstract class ItemRowNavigator : EventSelect
{
    public Image?[] Items = Array.Empty<Image?>();
    public Selectable? BuyButton, WatchButton, BackButton;
    public ScrollingAdvance? Scroller;

    /// <summary>The index of the chosen item, kept by the panel's controller.</summary>
    protected abstract int Index { get; }
    protected abstract void Preview(int index);
    protected virtual bool Scrolls => true;
    /// <summary>Down on the back button goes to the buy button first, where it shows.</summary>
    protected virtual bool BackGoesToBuy => false;

    protected Selectable? Current => (uint)Index < (uint)Items.Length ? Of(Items[Index]) : null;

    protected override Selectable? FirstButton() => Current;

    protected override void OnFocusFrame()
    {
        var step = ReadStep();
        if (step == FocusStep.None) return;
        OnStep(step);
    }

    protected virtual void OnStep(FocusStep step)
    {
        bool onCurrent = Current is { } c && FocusBefore == c;
        var f = FocusBefore;
        switch (step)
        {
            case FocusStep.Left when onCurrent && Index > 0: Move(Index - 1); break;
            case FocusStep.Right when onCurrent && Index < Items.Length - 1: Move(Index + 1); break;
            // At either end of the row the focus stays put instead of wandering off sideways.
            case FocusStep.Left or FocusStep.Right when onCurrent: FocusOn(Current); break;
            case FocusStep.Up when onCurrent: FocusOn(BuyButton is { IsAvailable: true } ? BuyButton : BackButton); break;
            case FocusStep.Down when f is not null && (f == BuyButton || f == WatchButton): FocusOn(Current); break;
            case FocusStep.Down when f is not null && f == BackButton:
                FocusOn(BackGoesToBuy && BuyButton is { IsAvailable: true } ? BuyButton : Current);
                break;
        }
    }

    protected void Move(int index)
    {
        Preview(index);
        FocusOn(Current);
        if (Scrolls) Scroller?.ScrollMe(Index);
    }
}
