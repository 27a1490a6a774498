using System.Text;
using Offroad.Engine.Input;

namespace Offroad.Engine.UI;

/// <summary>
/// A single line of editable text. Clicking it or submitting while focused starts editing; while
/// editing, typed text is inserted at the caret (up to <see cref="CharacterLimit"/> characters,
/// 0 for none), Backspace/Delete/arrows/Home/End edit and move, Ctrl+V pastes, and Enter, Escape
/// or losing focus ends editing. Held keys repeat.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    private string text = "";
    private int caret;
    private Key heldKey;
    private double heldSince, lastRepeat;
    private double caretShownAt;

    public UiText? TextComponent;
    public UiText? Placeholder;
    public int CharacterLimit;
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Enter ended the edit (after <see cref="OnEndEdit"/>): the player means "done", as a form's default button.</summary>
    public UiEvent<string> OnEnter { get; private set; } = new();

    public bool IsEditing { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public int CaretPosition
    {
        get => caret;
        set => caret = SnapToCharacter(Math.Clamp(value, 0, text.Length));
    }

    /// <summary>The caret blinks while editing, shown right after every edit or move.</summary>
    public bool CaretVisible => IsEditing && (Now - caretShownAt) % 1.0 < 0.55;

    private double Now => GameObject.World?.Clock.UnscaledTime ?? 0;

    private void SetText(string value, bool notify)
    {
        value = Sanitise(value ?? "");
        if (CharacterLimit > 0) value = Truncate(value, CharacterLimit);
        bool changed = value != text;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    public void BeginEdit()
    {
        if (!IsAvailable || IsEditing) return;
        IsEditing = true;
        caret = text.Length;
        caretShownAt = Now;
    }

    public void EndEdit()
    {
        if (!IsEditing) return;
        IsEditing = false;
        heldKey = Key.None;
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerClick(PointerEvent e) => BeginEdit();
    public override void OnSubmit() => BeginEdit();
    public override void OnBlur() => EndEdit();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    /// <summary>Applies this frame's keyboard to the field; called by the interface input while editing.</summary>
    public void ProcessKeyboard(InputState input, Func<string>? readClipboard)
    {
        if (!IsEditing) return;
        if (input.GetKeyDown(Key.Escape)) { EndEdit(); return; }
        if (input.GetKeyDown(Key.Enter))
        {
            EndEdit();
            OnEnter.Invoke(text);
            return;
        }

        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (ctrl && input.GetKeyDown(Key.V) && readClipboard is not null)
        {
            string pasted;
            try { pasted = readClipboard() ?? ""; } catch (Exception) { pasted = ""; }
            Insert(pasted);
        }
        else if (input.TypedText.Length > 0 && !ctrl) Insert(input.TypedText);

        foreach (var key in EditKeys)
            if (Fires(input, key)) Apply(key);
    }

    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    /// <summary>A key acts when first pressed, then repeats while held.</summary>
    private bool Fires(InputState input, Key key)
    {
        double now = Now;
        if (input.GetKeyDown(key)) { heldKey = key; heldSince = lastRepeat = now; return true; }
        if (heldKey != key) return false;
        if (!input.GetKey(key)) { heldKey = Key.None; return false; }
        if (now - heldSince < RepeatDelay || now - lastRepeat < RepeatInterval) return false;
        lastRepeat = now;
        return true;
    }

    private void Apply(Key key)
    {
        string before = text;
        switch (key)
        {
            case Key.Backspace when caret > 0:
            {
                int from = PreviousCharacter(caret);
                text = text.Remove(from, caret - from);
                caret = from;
                break;
            }
            case Key.Delete when caret < text.Length:
                text = text.Remove(caret, NextCharacter(caret) - caret);
                break;
            case Key.Left: caret = PreviousCharacter(caret); break;
            case Key.Right: caret = NextCharacter(caret); break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = text.Length; break;
        }
        caretShownAt = Now;
        if (text != before) { Refresh(); OnValueChanged.Invoke(text); }
    }

    /// <summary>Inserts at the caret what still fits under the limit.</summary>
    public void Insert(string typed)
    {
        typed = Sanitise(typed);
        if (typed.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - CountCharacters(text);
            if (room <= 0) return;
            typed = Truncate(typed, room);
        }
        text = text.Insert(caret, typed);
        caret += typed.Length;
        caretShownAt = Now;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    /// <summary>A single line: line breaks become nothing, other control characters are dropped.</summary>
    private static string Sanitise(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>Characters as the player counts them (a surrogate pair is one).</summary>
    private static int CountCharacters(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return n;
    }

    private static string Truncate(string s, int characters)
    {
        int i = 0, n = 0;
        while (i < s.Length && n < characters)
        {
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            n++;
        }
        return s[..i];
    }

    private int PreviousCharacter(int at) => at <= 0 ? 0 : at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : at - 1;
    private int NextCharacter(int at) => at >= text.Length ? text.Length : at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? at + 2 : at + 1;
    private int SnapToCharacter(int at) => at > 0 && at < text.Length && char.IsLowSurrogate(text[at]) && char.IsHighSurrogate(text[at - 1]) ? at - 1 : at;

    /// <summary>Where the caret is drawn on screen: x from the measured text before it, the height of a line.</summary>
    public UiRect CaretScreenRect(Offroad.Engine.UI.Text.ITextMeasurer? measurer = null)
    {
        var label = TextComponent;
        if (label is null) return RectTransform.ScreenRect;
        measurer ??= UiContext.Of(GameObject.World).Measurer;
        var layout = label.GetLayout(measurer);
        var r = label.RectTransform.ScreenRect;
        float lineHeight = layout.LineHeight;
        float x, y;
        if (layout.Lines.Count == 0 || text.Length == 0)
        {
            int col = (int)label.Alignment % 3;
            x = col == 0 ? r.X : col == 1 ? r.Center.X : r.XMax;
            y = layout.Lines.Count > 0 ? layout.Lines[0].Y : r.Y;
        }
        else
        {
            var line = layout.Lines[0];
            x = line.X + measurer.MeasureWidth(label.FontId, layout.PixelSize, text[..Math.Min(caret, text.Length)]);
            y = line.Y;
        }
        return new UiRect(x, y, MathF.Max(1f, layout.PixelSize * 0.08f), lineHeight);
    }

    /// <summary>A copy gets its own handler lists (starting with the template's handlers).</summary>
    protected internal override void OnCloned(Offroad.Engine.Core.CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
        OnEnter = OnEnter.Copy();
    }
}
