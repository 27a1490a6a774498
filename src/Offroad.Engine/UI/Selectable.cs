using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
public enum StateTransition { ColorTint, SpriteSwap, None }
public enum NavigationMode { Automatic, Explicit, None }

/// <summary>
/// A control the pointer and the focus can reach. Its state (normal, hovered, pressed, focused,
/// disabled) tints its target graphic or swaps its sprite. Keyboard and gamepad focus moves to the
/// nearest control in the pressed direction, unless explicit neighbours are set.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    private Graphic? targetGraphic;
    private bool interactable = true;

    public Rgba NormalColor = Rgba.White;
    public Rgba HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Rgba PressedColor = new(0.75f, 0.75f, 0.75f);
    public Rgba SelectedColor = new(0.92f, 0.92f, 0.92f);
    public Rgba DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public StateTransition Transition = StateTransition.ColorTint;
    public Texture? HighlightedSprite, PressedSprite, SelectedSprite, DisabledSprite;

    public NavigationMode Navigation = NavigationMode.Automatic;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused { get; internal set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>The graphic tinted by the state; defaults to the object's own graphic.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, enabled and in an active part of the hierarchy.</summary>
    public bool IsAvailable => Interactable && IsActiveAndEnabled && !GameObject.IsDestroyed;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsFocused ? SelectionState.Selected
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Rgba StateTint => Transition != StateTransition.ColorTint ? Rgba.White : State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public Texture? StateSprite => Transition != StateTransition.SpriteSwap ? null : State switch
    {
        SelectionState.Disabled => DisabledSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Highlighted => HighlightedSprite,
        _ => null,
    };

    protected internal override void Awake()
    {
        if (targetGraphic is null) TargetGraphic = GameObject.GetComponent<Graphic>();
        else targetGraphic.TintedBy = this;
    }

    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
    }

    /// <summary>Moves the focus here (through the world's interface input, when there is one).</summary>
    public void Select()
    {
        if (GameObject.World is { } world) UiContext.Of(world).Input?.SetSelected(this);
    }

    public virtual void OnPointerEnter() => IsHovered = true;
    public virtual void OnPointerExit() => IsHovered = false;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (Interactable) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e, bool cancelled) => IsPressed = false;
    public virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>Enter, Space or the gamepad's A while focused.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A direction pressed while focused; true when the control used it (a slider's value), so focus stays.</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    public virtual void OnFocus() { }
    public virtual void OnBlur() { }
}
