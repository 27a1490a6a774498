using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// Arabic for a text whose renderer neither joins nor reverses: the shaped form (joined
/// presentation forms in drawing order, from our shaper) written into the text, which is then
/// drawn left to right as it stands.
/// </summary>
public static class ArabicText
{
    public static string Shape(string logical)
    {
        var lines = ArabicShaper.ShapeLogical(logical ?? "").Replace("\r\n", "\n").Split('\n');
        return string.Join('\n', lines.Select(ArabicShaper.ToVisualOrder));
    }

    public static void WriteShaped(UiText target, string logical)
    {
        target.RightToLeft = false;
        target.Value = Shape(logical);
    }
}

/// <summary>Beside a <see cref="LanguageLabel"/>: in Arabic, 0.05 s after activation takes the label's Arabic text and 0.08 s later writes its shaped form.</summary>
public sealed class SetArabicText : Component
{
    public string text = "";
    public LanguageLabel? _LanguageLabel;

    protected override void OnEnable()
    {
        if (Prefs.GetInt(PrefKeys.LanguageSet) != Languages.Arabic) return;
        _LanguageLabel = GetComponent<LanguageLabel>();
        Invoke(nameof(TakeText), 0.05f);
    }

    public void TakeText()
    {
        if (_LanguageLabel is not null) text = _LanguageLabel.ArabicText;
        Invoke(nameof(WriteShaped), 0.08f);
    }

    public void WriteShaped()
    {
        if (GetComponent<UiText>() is { } t) ArabicText.WriteShaped(t, text);
    }
}

/// <summary>A fixed Arabic text, shaped each time its object becomes active, whatever the language.</summary>
public sealed class SetArabicText2 : Component
{
    public string text = "";

    protected override void OnEnable()
    {
        if (GetComponent<UiText>() is { } t) ArabicText.WriteShaped(t, text);
    }
}

/// <summary>Shapes whatever the text holds now, 0.08 s after <see cref="SetArabic"/>.</summary>
public sealed class SetArabicTextString : Component
{
    public string text = "";
    public UiText? myText;

    public void SetArabic()
    {
        myText ??= GetComponent<UiText>();
        if (myText is null) return;
        text = myText.Value;
        Invoke(nameof(WriteShaped), 0.08f);
    }

    public void WriteShaped()
    {
        if (myText is not null) ArabicText.WriteShaped(myText, text);
    }
}
