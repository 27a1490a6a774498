namespace Offroad.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> handlers when clicked or submitted.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsAvailable) OnClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (IsAvailable) OnClick.Invoke();
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnClick = OnClick.Copy();
    }
}
