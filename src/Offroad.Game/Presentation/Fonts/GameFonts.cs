namespace Offroad.Game.Presentation.Fonts;

/// <summary>One font file of content/fonts and the letters it is there for.</summary>
public sealed record FontFile(string Name, string Covers);

/// <summary>
/// The fonts the game draws its text with, the chain each font id tries them in, and which file
/// stands in for one that cannot be used. The Latin faces stand in for each other, and the CJK
/// face, which also has Latin letters, for both; the other scripts have no second face.
/// </summary>
public static class GameFonts
{
    public const string Folder = "fonts";
    public const string DefaultId = "default", BoldId = "bold";

    public static readonly FontFile Regular = new("NotoSans-Regular.ttf", "Latin, Cyrillic and Greek");
    public static readonly FontFile Bold = new("NotoSans-Bold.ttf", "bold Latin, Cyrillic and Greek");
    public static readonly FontFile Arabic = new("NotoSansArabic-Regular.ttf", "Arabic");
    public static readonly FontFile Devanagari = new("NotoSansDevanagari-Regular.ttf", "Devanagari (Hindi)");
    public static readonly FontFile Cjk = new("wqy-microhei.ttc", "Chinese, Japanese and Korean");

    public static readonly IReadOnlyList<FontFile> All = new[] { Regular, Bold, Arabic, Devanagari, Cjk };

    /// <summary>The faces each font id tries for a character, in order; the first one's metrics set the line box.</summary>
    public static readonly IReadOnlyDictionary<string, FontFile[]> Chains = new Dictionary<string, FontFile[]>(StringComparer.Ordinal)
    {
        [DefaultId] = new[] { Regular, Arabic, Devanagari, Cjk },
        [BoldId] = new[] { Bold, Regular, Arabic, Devanagari, Cjk },
    };

    public static string FolderUnder(string contentRoot) => Path.Combine(contentRoot, Folder);

    /// <summary>The files that can take the place of <paramref name="font"/>, best first.</summary>
    public static IReadOnlyList<FontFile> StandIns(FontFile font) =>
        font == Regular ? new[] { Bold, Cjk } : font == Bold ? new[] { Regular, Cjk } : Array.Empty<FontFile>();

    /// <summary>
    /// Each chain with the unusable faces replaced by their first usable stand-in (once per chain)
    /// or left out; a chain is null when neither its first face, which draws the game's own words,
    /// nor a stand-in for it can be used.
    /// </summary>
    public static Dictionary<string, FontFile[]?> UsableChains(Func<FontFile, bool> usable)
    {
        var result = new Dictionary<string, FontFile[]?>(StringComparer.Ordinal);
        foreach (var (id, chain) in Chains)
        {
            var faces = new List<FontFile>();
            for (int i = 0; i < chain.Length; i++)
            {
                var face = usable(chain[i]) ? chain[i] : StandIns(chain[i]).FirstOrDefault(usable);
                if (face is null && i == 0) break;
                if (face is not null && !faces.Contains(face)) faces.Add(face);
            }
            result[id] = faces.Count > 0 ? faces.ToArray() : null;
        }
        return result;
    }

    /// <summary>What the player is told when <paramref name="font"/> cannot be used: the file, why, and what is drawn instead.</summary>
    public static string Describe(string path, FontFile font, string problem, Func<FontFile, bool> usable)
    {
        var standIn = StandIns(font).FirstOrDefault(usable);
        string instead = standIn is not null
            ? $"{standIn.Name} is used in its place."
            : $"no other font has its letters, so {font.Covers} text cannot be shown.";
        return $"The font {path} {problem}; {instead}";
    }
}
