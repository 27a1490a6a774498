/*
 * Copies one of eight texts, picked by the saved language number, into the UiText on the same
 * object whenever the component is enabled.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// The older label some free-coin texts carry: eight languages, numbered its own way
/// (0 English, 1 Chinese, 2 German, 3 Spanish, 4 French, 5 Hindi, 6 Japanese, 7 Portuguese).
/// </summary>
public sealed class LanguageLabelFreeCoins : Component
{
    public string EnglishText = "", ChineseText = "", GermanText = "", SpaininshText = "", FrenchText = "", HindiText = "", JapeneseText = "", portuguesText = "";
    public string? ArlFont, Eng_Font;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<UiText>();
        if (text is null) return;
        int n = Prefs.GetInt(PrefKeys.LanguageSet);
        // A number outside 0 to 7 gives null, and the return below then leaves text, font and
        // direction untouched.
        string? value = n switch
        {
            0 => EnglishText, 1 => ChineseText, 2 => GermanText, 3 => SpaininshText,
            4 => FrenchText, 5 => HindiText, 6 => JapeneseText, 7 => portuguesText, _ => null,
        };
        if (value is null) return;
        // Only English falls back, from Eng_Font to ArlFont; with n = 3 and ArlFont null, the text
        // keeps its present font.
        var font = n == 0 ? Eng_Font ?? ArlFont : ArlFont;
        if (font is not null) text.FontId = font;
        text.Value = value;
        text.RightToLeft = false;
    }
}
