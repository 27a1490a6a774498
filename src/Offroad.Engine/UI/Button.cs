namespace Offroad.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> handlers when clicked or submitted.</summary>
public sealed class Button : Selectable
{
    public readonly UiEvent OnClick = new();

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsAvailable) OnClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (IsAvailable) OnClick.Invoke();
    }
}
