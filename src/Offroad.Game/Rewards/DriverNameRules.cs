using System.Text;

namespace Offroad.Game.Rewards;

/// <summary>The verdict on a typed name: the name to store, or why it cannot be.</summary>
public readonly record struct NameCheck(string Name, string? Problem)
{
    public bool Ok => Problem is null;
}

/// <summary>
/// The rules for a name the player types (the profile and the driver card): at most
/// <see cref="MaxLength"/> letters, control and invisible formatting characters left out, and only
/// letters the game's fonts can draw (Latin, Greek, Cyrillic, Arabic, Devanagari, Chinese,
/// Japanese and Korean, with digits and common punctuation). Leading and trailing spaces go.
/// </summary>
public static class DriverNameRules
{
    public const int MaxLength = 16;

    public static NameCheck Check(string? typed)
    {
        var text = (typed ?? "").Trim();
        var sb = new StringBuilder();
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Control and invisible formatting characters cannot be seen, so they are left out unasked.
            if (Rune.IsControl(rune) || IsInvisibleFormat(rune.Value)) continue;
            if (!FontsDraw(rune.Value))
                return new NameCheck("", $"The game's letters have no '{rune}'. Use letters, digits and simple punctuation.");
            if (++count > MaxLength) return new NameCheck("", $"A name has at most {MaxLength} letters.");
            sb.Append(rune.ToString());
        }
        return new NameCheck(sb.ToString().Trim(), null);
    }

    private static bool IsInvisibleFormat(int c) =>
        c is 0x2028 or 0x2029 or 0xFEFF or 0x00AD or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F);

    /// <summary>The blocks our font files are there for.</summary>
    public static bool FontsDraw(int c) => c switch
    {
        >= 0x20 and <= 0x7E => true,            // Basic Latin
        >= 0xA0 and <= 0x24F => true,           // Latin-1, Latin Extended-A and -B
        >= 0x370 and <= 0x3FF => true,          // Greek
        >= 0x400 and <= 0x4FF => true,          // Cyrillic
        >= 0x600 and <= 0x6FF => true,          // Arabic
        >= 0x900 and <= 0x97F => true,          // Devanagari
        >= 0x1E00 and <= 0x1EFF => true,        // Latin Extended Additional
        >= 0x2010 and <= 0x2027 => true,        // dashes, quotes, ellipsis
        >= 0x3000 and <= 0x30FF => true,        // CJK punctuation, Hiragana, Katakana
        >= 0x4E00 and <= 0x9FFF => true,        // CJK Unified Ideographs
        >= 0xAC00 and <= 0xD7AF => true,        // Hangul syllables
        >= 0xFF01 and <= 0xFF5E => true,        // full-width forms
        _ => false,
    };
}
