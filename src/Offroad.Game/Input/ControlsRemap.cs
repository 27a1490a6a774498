/*
 * Runs a rebind as a small state machine over ControlBindings.Current. StartRebind sets Listening
 * and hands the capture two callbacks: Take for a press, Cancelled for none. Take empties the
 * slot, binds it, or, when another action holds the key or control, keeps the request in pending
 * until Swap or CancelSwap settles it. Labels are redrawn from the bindings after each outcome, so
 * the table shows what is bound and not what was asked for.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Game.Input;

/// <summary>
/// The bindings table of the controls tab: each action's two keys and gamepad control, rebound by
/// pressing the new one. A key or control another action has is refused with a question to swap
/// the two; reset puts every default back. Each change is stored at once.
/// </summary>
public sealed class ControlsRemap : Component
{
    /// <summary>The label of one slot's button, by action and slot.</summary>
    public readonly Dictionary<(DriveAction, BindingSlot), UiText> SlotTexts = new();
    public readonly Dictionary<(DriveAction, BindingSlot), Button> SlotButtons = new();
    public BindingCapture? capture;
    public GameObject? conflictPanel;
    public UiText? conflictText, statusText;
    public Button? swapButton;

    /// <summary>
    /// The refused rebind, set while the swap question waits for its answer and null otherwise.
    /// </summary>
    private (DriveAction Action, BindingSlot Slot, Key Key, PadControl Pad)? pending;

    public (DriveAction Action, BindingSlot Slot)? Listening { get; private set; }
    public bool ConflictOpen => conflictPanel is { ActiveSelf: true };

    protected override void OnEnable() => Refresh();

    /// <summary>Waits for the new key or control of one slot.</summary>
    public void StartRebind(DriveAction action, BindingSlot slot)
    {
        // One rebind at a time: a second start during a capture, or while the question is open,
        // would overwrite Listening or pending.
        if (capture is null || capture.IsCapturing || ConflictOpen) return;
        Listening = (action, slot);
        // The prompt takes the place of the slot's label until a Refresh puts the binding's name
        // back.
        if (SlotTexts.TryGetValue((action, slot), out var t)) t.Value = slot == BindingSlot.Pad ? "PRESS A BUTTON" : "PRESS A KEY";
        Status(slot == BindingSlot.Pad
            ? "Press the gamepad button, trigger or stick direction for " + DriveActions.Label(action) + ". Any key cancels."
            : "Press the key for " + DriveActions.Label(action) + ". Escape cancels, Backspace empties the slot.");
        if (slot == BindingSlot.Pad) capture.CapturePad(p => Take(action, slot, Key.None, p), Cancelled);
        else capture.CaptureKey(k => Take(action, slot, k, PadControl.None), Cancelled);
    }

    private void Take(DriveAction action, BindingSlot slot, Key key, PadControl pad)
    {
        Listening = null;
        var bindings = ControlBindings.Current;
        // Tested before binding, so Backspace cannot be bound to an action from this table.
        if (slot != BindingSlot.Pad && key == Key.Backspace)
        {
            bindings.Clear(action, slot);
            Done(action, slot, DriveActions.Label(action) + ": slot emptied.");
            return;
        }
        // A refused result leaves the bindings as they are and must name the holder, whose value
        // is read below for the question. With the throttle on T, pressing T for the brake is
        // refused with the throttle as holder.
        var result = slot == BindingSlot.Pad ? bindings.BindPad(action, pad) : bindings.BindKey(action, slot, key);
        if (result.Done)
        {
            Done(action, slot, DriveActions.Label(action) + " is now on " + SlotName(slot, key, pad) + ".");
            return;
        }
        pending = (action, slot, key, pad);
        if (conflictText is not null)
            conflictText.Value = SlotName(slot, key, pad) + " IS ON " + DriveActions.Label(result.Holder!.Value) + ".\nSWAP THE TWO?";
        Status("Swap them, or cancel to keep both as they were.");
        conflictPanel?.SetActive(true);
        swapButton?.Select();
        // The question is open but nothing has changed yet, so the slot goes from its prompt back
        // to its old label.
        Refresh();
    }

    /// <summary>Confirms the pending rebind: the other action takes this slot's old key or control.</summary>
    public void Swap()
    {
        if (pending is not { } p) return;
        // Cleared first, so a second confirm or a late cancel finds nothing to do.
        pending = null;
        var bindings = ControlBindings.Current;
        if (p.Slot == BindingSlot.Pad) bindings.BindPad(p.Action, p.Pad, swap: true);
        else bindings.BindKey(p.Action, p.Slot, p.Key, swap: true);
        conflictPanel?.SetActive(false);
        Done(p.Action, p.Slot, "Swapped: " + DriveActions.Label(p.Action) + " is now on " + SlotName(p.Slot, p.Key, p.Pad) + ".");
    }

    public void CancelSwap()
    {
        if (pending is not { } p) return;
        pending = null;
        conflictPanel?.SetActive(false);
        Done(p.Action, p.Slot, "Nothing changed.");
    }

    public void ResetToDefaults()
    {
        ControlBindings.Current.ResetToDefaults();
        Refresh();
        Status("Every control is back to its default.");
    }

    private void Cancelled()
    {
        // Copied before clearing, because the slot is needed at the end to give its button the
        // selection back.
        var was = Listening;
        Listening = null;
        Refresh();
        Status("Nothing changed.");
        if (was is { } w && SlotButtons.TryGetValue(w, out var b)) b.Select();
    }

    /// <summary>
    /// Shared ending of a settled rebind: redraws the labels, reports, and selects the slot's
    /// button so that keyboard or gamepad navigation goes on from there.
    /// </summary>
    private void Done(DriveAction action, BindingSlot slot, string message)
    {
        Refresh();
        Status(message);
        if (SlotButtons.TryGetValue((action, slot), out var b)) b.Select();
    }

    public void Refresh()
    {
        var bindings = ControlBindings.Current;
        // Redraws every slot rather than the changed one, since a swap alters two and a reset may
        // alter them all.
        foreach (var ((action, slot), text) in SlotTexts)
        {
            var b = bindings[action];
            text.Value = slot switch
            {
                BindingSlot.Key => ControlBindings.KeyLabel(b.Key),
                BindingSlot.AltKey => ControlBindings.KeyLabel(b.AltKey),
                _ => PadControls.Label(b.Pad),
            };
        }
    }

    private void Status(string message)
    {
        if (statusText is not null) statusText.Value = message;
    }

    private static string SlotName(BindingSlot slot, Key key, PadControl pad) =>
        slot == BindingSlot.Pad ? PadControls.Label(pad) : ControlBindings.KeyLabel(key);
}
