/*
 * Keeps an on/off state in step with a check mark graphic and, through an optional group, with
 * other toggles. Clicks, submits and code change the state through one private setter, which may
 * refuse a switch-off. When a toggle turns on, its group switches the other lit members off
 * through that same setter, so their handlers run too.
 */
namespace Offroad.Engine.UI;

/// <summary>An on/off control; its check mark graphic shows while on. Toggles in a group act as radio buttons.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    public Graphic? Checkmark;
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            // Leaves the old group before joining the new one, so a toggle is not listed in both.
            group?.Members.Remove(this);
            group = value;
            if (value is not null && !value.Members.Contains(this)) value.Members.Add(this);
            if (isOn) group?.OnTurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        // With switch-off barred, the last lit toggle stays on: value flips back to true, equals
        // isOn, and the call ends without an event.
        if (!value && isOn && group is { AllowSwitchOff: false } && group.OnlyOneOn(this)) value = true;
        if (isOn == value) { ShowCheckmark(); return; }
        isOn = value;
        ShowCheckmark();
        // isOn must already be true here, because OnlyOneOn lets the other toggles go off only
        // when it finds this one on.
        if (value) group?.OnTurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowCheckmark();
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsAvailable) IsOn = !IsOn;
    }

    public override void OnSubmit()
    {
        if (IsAvailable) IsOn = !IsOn;
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
        if (group is not null && !group.Members.Contains(this)) group.Members.Add(this);
    }
}

/// <summary>Keeps at most one toggle of the group on.</summary>
public sealed class ToggleGroup : Offroad.Engine.Core.Component
{
    public bool AllowSwitchOff;
    internal readonly List<Toggle> Members = new();

    internal void OnTurnedOn(Toggle on)
    {
        // Loops over a snapshot, since handlers run by a switch-off may change the membership.
        foreach (var t in Members.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    internal bool OnlyOneOn(Toggle t)
    {
        foreach (var m in Members)
            if (m != t && m.IsOn) return false;
        return true;
    }
}
