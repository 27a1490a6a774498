using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>Where a binding sits: the main key, the second key, or the gamepad control.</summary>
public enum BindingSlot { Key, AltKey, Pad }

/// <summary>One action's controls: two keys and one gamepad control; None leaves a slot empty.</summary>
public readonly record struct Binding(Key Key, Key AltKey, PadControl Pad);

/// <summary>The outcome of a rebind: done, or refused because another action already has the key or control.</summary>
public readonly record struct RebindResult(bool Done, DriveAction? Holder, BindingSlot HolderSlot)
{
    public static readonly RebindResult Ok = new(true, null, BindingSlot.Key);
}

/// <summary>
/// The player's key and gamepad bindings for the drive actions, per world, read from the store
/// once and written through on every change. No key and no gamepad control is ever on two
/// actions: a rebind that would do so is refused unless the player swaps the two.
/// </summary>
public sealed class ControlBindings
{
    public static readonly IReadOnlyDictionary<DriveAction, Binding> Defaults = new Dictionary<DriveAction, Binding>
    {
        [DriveAction.Throttle] = new(Key.Up, Key.W, PadControl.RightTrigger),
        [DriveAction.Brake] = new(Key.Down, Key.S, PadControl.LeftTrigger),
        [DriveAction.SteerLeft] = new(Key.Left, Key.A, PadControl.StickLeft),
        [DriveAction.SteerRight] = new(Key.Right, Key.D, PadControl.StickRight),
        [DriveAction.Handbrake] = new(Key.Space, Key.None, PadControl.LeftBumper),
        [DriveAction.Gear] = new(Key.G, Key.None, PadControl.A),
        [DriveAction.DriveType] = new(Key.H, Key.None, PadControl.B),
        [DriveAction.Camera] = new(Key.C, Key.None, PadControl.X),
        [DriveAction.Reset] = new(Key.R, Key.None, PadControl.Y),
        [DriveAction.Pause] = new(Key.Escape, Key.Back, PadControl.Back),
        [DriveAction.Map] = new(Key.M, Key.None, PadControl.RightBumper),
    };

    private readonly Binding[] bindings = new Binding[DriveActions.All.Length];

    private ControlBindings()
    {
        foreach (var a in DriveActions.All) bindings[(int)a] = Defaults[a];
    }

    /// <summary>The current world's bindings, read from its store on first use.</summary>
    public static ControlBindings Current => WorldContext.Current.Find<ControlBindings>() ?? Load();

    /// <summary>Reads the stored bindings into the current world; a damaged one falls back to its default with a log line.</summary>
    public static ControlBindings Load()
    {
        var b = new ControlBindings();
        var usedKeys = new Dictionary<Key, DriveAction>();
        var usedPads = new Dictionary<PadControl, DriveAction>();
        foreach (var action in DriveActions.All)
        {
            var d = Defaults[action];
            var key = ReadKey(action, BindingSlot.Key, d.Key, usedKeys);
            var alt = ReadKey(action, BindingSlot.AltKey, d.AltKey, usedKeys);
            if (alt == key) alt = Key.None;
            var pad = ReadPad(action, d.Pad, usedPads);
            b.bindings[(int)action] = new Binding(key, alt, pad);
            if (key != Key.None) usedKeys[key] = action;
            if (alt != Key.None) usedKeys[alt] = action;
            if (pad != PadControl.None) usedPads[pad] = action;
        }
        WorldContext.Current.Set(b);
        return b;
    }

    public Binding this[DriveAction action] => bindings[(int)action];

    public Key Get(DriveAction action, BindingSlot slot) => slot == BindingSlot.AltKey ? this[action].AltKey : this[action].Key;

    /// <summary>The action that has <paramref name="key"/> in either key slot, if any.</summary>
    public (DriveAction Action, BindingSlot Slot)? HolderOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in DriveActions.All)
        {
            if (bindings[(int)a].Key == key) return (a, BindingSlot.Key);
            if (bindings[(int)a].AltKey == key) return (a, BindingSlot.AltKey);
        }
        return null;
    }

    public DriveAction? HolderOf(PadControl pad)
    {
        if (pad == PadControl.None) return null;
        foreach (var a in DriveActions.All)
            if (bindings[(int)a].Pad == pad) return a;
        return null;
    }

    /// <summary>Puts <paramref name="key"/> in a key slot of <paramref name="action"/>. If another slot has it, the rebind is refused, or with <paramref name="swap"/> the two trade places.</summary>
    public RebindResult BindKey(DriveAction action, BindingSlot slot, Key key, bool swap = false)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("a key goes in a key slot", nameof(slot));
        var old = Get(action, slot);
        if (key == old) return RebindResult.Ok;
        if (HolderOf(key) is { } holder)
        {
            if (!swap) return new RebindResult(false, holder.Action, holder.Slot);
            SetKey(holder.Action, holder.Slot, old);
        }
        SetKey(action, slot, key);
        // An action never holds one key twice: the other slot is emptied if a swap left it so.
        var b = this[action];
        if (b.Key == b.AltKey && b.Key != Key.None) SetKey(action, slot == BindingSlot.Key ? BindingSlot.AltKey : BindingSlot.Key, Key.None);
        return RebindResult.Ok;
    }

    public RebindResult BindPad(DriveAction action, PadControl pad, bool swap = false)
    {
        var old = this[action].Pad;
        if (pad == old) return RebindResult.Ok;
        if (HolderOf(pad) is { } holder)
        {
            if (!swap) return new RebindResult(false, holder, BindingSlot.Pad);
            SetPad(holder, old);
        }
        SetPad(action, pad);
        return RebindResult.Ok;
    }

    /// <summary>Clears one slot (the second key, say); the main key and the gamepad control may be cleared too.</summary>
    public void Clear(DriveAction action, BindingSlot slot)
    {
        if (slot == BindingSlot.Pad) SetPad(action, PadControl.None);
        else SetKey(action, slot, Key.None);
    }

    public void ResetToDefaults()
    {
        using (Prefs.Batch())
            foreach (var a in DriveActions.All)
            {
                bindings[(int)a] = Defaults[a];
                Write(a);
            }
    }

    // ---- reads from the frame's input ----

    public bool IsHeld(InputState input, DriveAction action, ControlComfort comfort)
    {
        var b = this[action];
        return (b.Key != Key.None && input.GetKey(b.Key)) || (b.AltKey != Key.None && input.GetKey(b.AltKey))
            || (input.GamepadConnected && PadControls.IsHeld(input, b.Pad, comfort.StickDeadZone, comfort.TriggerDeadZone));
    }

    /// <summary>
    /// Held on a bound key that menus leave alone (not the arrows, Enter, Space or Escape, which
    /// move and press focus there): the garage's camera turns with the drive keys this way.
    /// </summary>
    public bool MenuFreeKeyHeld(InputState input, DriveAction action)
    {
        var b = this[action];
        return (IsMenuFree(b.Key) && input.GetKey(b.Key)) || (IsMenuFree(b.AltKey) && input.GetKey(b.AltKey));
    }

    private static bool IsMenuFree(Key key) => key is not (Key.None or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Space or Key.Escape or Key.Tab);

    /// <summary>Pressed this frame by a key or the gamepad control.</summary>
    public bool WentDown(InputState input, DriveAction action, ControlComfort comfort)
    {
        var b = this[action];
        return (b.Key != Key.None && input.GetKeyDown(b.Key)) || (b.AltKey != Key.None && input.GetKeyDown(b.AltKey))
            || PadControls.WentDown(input, b.Pad, comfort.StickDeadZone, comfort.TriggerDeadZone);
    }

    /// <summary>How far the action is pushed, 0..1: 1 for a held key, the analog value of the gamepad control.</summary>
    public float Amount(InputState input, DriveAction action, ControlComfort comfort)
    {
        var b = this[action];
        if ((b.Key != Key.None && input.GetKey(b.Key)) || (b.AltKey != Key.None && input.GetKey(b.AltKey))) return 1f;
        return input.GamepadConnected ? PadControls.Value(input, b.Pad, comfort.StickDeadZone, comfort.TriggerDeadZone) : 0f;
    }

    /// <summary>The key the hints name for an action: its main key, else its second.</summary>
    public string KeyName(DriveAction action) => KeyLabel(this[action].Key != Key.None ? this[action].Key : this[action].AltKey);

    public static string KeyLabel(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Up => "UP ARROW",
        Key.Down => "DOWN ARROW",
        Key.Left => "LEFT ARROW",
        Key.Right => "RIGHT ARROW",
        Key.Escape => "ESC",
        _ => key.ToString().ToUpperInvariant(),
    };

    private void SetKey(DriveAction action, BindingSlot slot, Key key)
    {
        var b = this[action];
        bindings[(int)action] = slot == BindingSlot.AltKey ? b with { AltKey = key } : b with { Key = key };
        Write(action);
    }

    private void SetPad(DriveAction action, PadControl pad)
    {
        bindings[(int)action] = this[action] with { Pad = pad };
        Write(action);
    }

    private void Write(DriveAction action)
    {
        var b = this[action];
        using (Prefs.Batch())
        {
            Prefs.SetString(PrefKeys.BindingKey(action.ToString()), b.Key.ToString());
            Prefs.SetString(PrefKeys.BindingAltKey(action.ToString()), b.AltKey.ToString());
            Prefs.SetString(PrefKeys.BindingPad(action.ToString()), b.Pad.ToString());
        }
    }

    private static Key ReadKey(DriveAction action, BindingSlot slot, Key fallback, Dictionary<Key, DriveAction> used)
    {
        string storeKey = slot == BindingSlot.AltKey ? PrefKeys.BindingAltKey(action.ToString()) : PrefKeys.BindingKey(action.ToString());
        if (!Prefs.HasKey(storeKey)) return Free(fallback, used);
        string text = Prefs.GetString(storeKey);
        if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || !Enum.IsDefined(key) || text.Length == 0 || char.IsDigit(text[0]))
        {
            // Written as an error so the line stays when diagnostic logging is off.
            Log.Error($"The stored key \"{storeKey}\" = \"{text}\" is no key; {action} uses {fallback}.");
            return Free(fallback, used);
        }
        if (key != Key.None && used.TryGetValue(key, out var other))
        {
            Log.Error($"The stored key \"{storeKey}\" = \"{text}\" is also on {other}; {action} uses {fallback}.");
            return Free(fallback, used);
        }
        return key;
    }

    private static PadControl ReadPad(DriveAction action, PadControl fallback, Dictionary<PadControl, DriveAction> used)
    {
        string storeKey = PrefKeys.BindingPad(action.ToString());
        if (!Prefs.HasKey(storeKey)) return Free(fallback, used);
        string text = Prefs.GetString(storeKey);
        if (!Enum.TryParse<PadControl>(text, ignoreCase: false, out var pad) || !Enum.IsDefined(pad) || text.Length == 0 || char.IsDigit(text[0]))
        {
            Log.Error($"The stored gamepad control \"{storeKey}\" = \"{text}\" does not exist; {action} uses {fallback}.");
            return Free(fallback, used);
        }
        if (pad != PadControl.None && used.TryGetValue(pad, out var other))
        {
            Log.Error($"The stored gamepad control \"{storeKey}\" = \"{text}\" is also on {other}; {action} uses {fallback}.");
            return Free(fallback, used);
        }
        return pad;
    }

    /// <summary>A default that an earlier, stored binding already took is left empty rather than doubled.</summary>
    private static T Free<T>(T fallback, Dictionary<T, DriveAction> used) where T : struct, Enum =>
        used.ContainsKey(fallback) ? default : fallback;
}
