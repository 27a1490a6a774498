using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Localisation;

/// <summary>
/// A text that code writes while the game runs (a pattern with its values), kept in the current
/// language: written when bound, and again when its object becomes active or the language changes.
/// Made by <see cref="Texts.Set"/>.
/// </summary>
public sealed class LocalisedText : Component
{
    public string Pattern { get; private set; } = "";
    public object[] Arguments { get; private set; } = Array.Empty<object>();

    public void Bind(string pattern, object[] args)
    {
        Pattern = pattern;
        Arguments = args;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GetComponent<UiText>() is not { } text || Pattern.Length == 0) return;
        text.Value = In(Texts.Current);
        text.RightToLeft = Languages.All[Texts.Current].RightToLeft;
    }

    /// <summary>What the text shows in <paramref name="language"/>.</summary>
    public string In(int language)
    {
        var table = Texts.Table;
        var pattern = table.Find(Pattern, language) ?? Pattern;
        if (Arguments.Length == 0) return pattern;
        // Words among the values (a mode's name) are shown in the same language.
        var values = Arguments.Select(a => a is string s && table.Find(s, language) is { } t ? t : a).ToArray();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, values);
    }
}
