using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Presentation.Fonts;

namespace Offroad.Game.Localisation;

/// <summary>
/// A fixed text in all thirteen languages. Each time its object becomes active (and when the
/// language changes) it writes the current language's text and font into the text beside it;
/// Arabic is set right to left, which the layout shapes. A stored language outside the thirteen
/// leaves the text as it is. Once code has written something else into the text, the label
/// leaves it to that code.
/// </summary>
public sealed class LanguageLabel : Component
{
    public string EnglishText = "", ArabicText = "", ChineseText = "", FrenchText = "", GermanText = "", HindiText = "",
        IndonesiaText = "", ItalyText = "", JapeneseText = "", KoreanText = "", PortugalText = "", RussianText = "", SpaininshText = "";

    /// <summary>The font id of every language but English; the default face chain when not set.</summary>
    public string? ArlFont;
    /// <summary>The English font id; the default face chain when not set.</summary>
    public string? EngFont;

    private string? written;

    public UiText? Target => GetComponent<UiText>();

    /// <summary>The text of language <paramref name="n"/>, or null outside the thirteen.</summary>
    public string? TextOf(int n) => n switch
    {
        0 => EnglishText, 1 => ArabicText, 2 => ChineseText, 3 => FrenchText, 4 => GermanText, 5 => HindiText,
        6 => IndonesiaText, 7 => ItalyText, 8 => JapeneseText, 9 => KoreanText, 10 => PortugalText, 11 => RussianText, 12 => SpaininshText,
        _ => null,
    };

    public void SetText(int n, string text)
    {
        switch (n)
        {
            case 0: EnglishText = text; break;
            case 1: ArabicText = text; break;
            case 2: ChineseText = text; break;
            case 3: FrenchText = text; break;
            case 4: GermanText = text; break;
            case 5: HindiText = text; break;
            case 6: IndonesiaText = text; break;
            case 7: ItalyText = text; break;
            case 8: JapeneseText = text; break;
            case 9: KoreanText = text; break;
            case 10: PortugalText = text; break;
            case 11: RussianText = text; break;
            case 12: SpaininshText = text; break;
            default: throw new ArgumentOutOfRangeException(nameof(n));
        }
    }

    public void Fill(IReadOnlyList<string> texts)
    {
        for (int i = 0; i < Languages.Count; i++) SetText(i, texts[i]);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes the stored language's text and font, unless code has taken the text over.</summary>
    public void Refresh()
    {
        var text = Target;
        if (text is null) return;
        int n = Engine.Storage.Prefs.GetInt(State.PrefKeys.LanguageSet);
        var value = TextOf(n);
        if (value is null) return;
        if (written is not null && text.Value != written) return;
        written ??= text.Value;
        if (n == Languages.English) text.FontId = EngFont ??= text.FontId ?? GameFonts.DefaultId;
        else
        {
            EngFont ??= text.FontId;
            text.FontId = ArlFont ??= EngFont ?? GameFonts.DefaultId;
        }
        text.Value = value;
        text.RightToLeft = Languages.All[n].RightToLeft;
        written = value;
    }

    /// <summary>Whether the label still owns its text (code has not written another one over it).</summary>
    public bool OwnsText => Target is { } t && (written is null || t.Value == written);
}
