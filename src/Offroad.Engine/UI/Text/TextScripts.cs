namespace Offroad.Engine.UI.Text;

public enum Script { Common, Latin, Cyrillic, Arabic, Devanagari, Han, Kana, Hangul }

/// <summary>Which writing system a character belongs to, for font choice and line breaking.</summary>
public static class TextScripts
{
    public static Script Of(int cp) => cp switch
    {
        < 0x80 => char.IsAsciiLetter((char)cp) ? Script.Latin : Script.Common,
        >= 0x00C0 and <= 0x024F => Script.Latin,
        >= 0x1E00 and <= 0x1EFF => Script.Latin,
        >= 0x0400 and <= 0x052F => Script.Cyrillic,
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF => Script.Arabic,
        >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => Script.Arabic,
        >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF => Script.Devanagari,
        >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => Script.Kana,
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF => Script.Hangul,
        >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FFFF => Script.Han,
        _ => Script.Common,
    };

    /// <summary>Characters drawn a full em wide: CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(int cp) =>
        Of(cp) is Script.Han or Script.Kana or Script.Hangul
        || cp is >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6;

    /// <summary>Scripts written without spaces (Chinese, Japanese), where a line may break between any two characters. Korean breaks at spaces.</summary>
    public static bool BreaksAnywhere(int cp) => IsWide(cp) && Of(cp) != Script.Hangul;

    public static bool IsRightToLeft(int cp) => Of(cp) == Script.Arabic || cp is >= 0x0590 and <= 0x05FF;
}
