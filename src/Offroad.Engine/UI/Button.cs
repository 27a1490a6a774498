namespace Offroad.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> handlers when clicked or submitted.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Whether a click is announced to the world (and so makes the click sound); off for held controls such as pedals.</summary>
    public bool AnnounceClicks = true;

    public override void OnPointerClick(PointerEvent e) => Click();

    public override void OnSubmit() => Click();

    private void Click()
    {
        if (!IsAvailable) return;
        OnClick.Invoke();
        if (AnnounceClicks && GameObject.World is { } world) UiContext.Of(world).RaiseButtonClicked(this);
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnClick = OnClick.Copy();
    }
}
