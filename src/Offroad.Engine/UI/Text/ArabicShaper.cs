using System.Text;

namespace Offroad.Engine.UI.Text;

/// <summary>
/// Arabic for fonts drawn character by character: each letter is replaced by its presentation form
/// (isolated, initial, medial or final, from how it joins its neighbours), lam followed by alef
/// becomes one ligature, and a line is turned from logical into drawing order (right to left, with
/// runs of Latin letters and digits kept left to right inside it).
/// </summary>
public static class ArabicShaper
{
    private enum Joining { None, Right, Dual, Causing }

    // Letter → (isolated, final, initial, medial). Right-joining letters have no initial or medial form.
    private static readonly Dictionary<char, (char Iso, char Fin, char Ini, char Med)> forms = BuildForms();

    private static Dictionary<char, (char, char, char, char)> BuildForms()
    {
        var d = new Dictionary<char, (char, char, char, char)>();
        void R(char letter, int iso) => d[letter] = ((char)iso, (char)(iso + 1), '\0', '\0');
        void D(char letter, int iso) => d[letter] = ((char)iso, (char)(iso + 1), (char)(iso + 2), (char)(iso + 3));

        d['\u0621'] = ('\uFE80', '\0', '\0', '\0');
        R('\u0622', 0xFE81); R('\u0623', 0xFE83); R('\u0624', 0xFE85); R('\u0625', 0xFE87);
        D('\u0626', 0xFE89); R('\u0627', 0xFE8D); D('\u0628', 0xFE8F); R('\u0629', 0xFE93);
        D('\u062A', 0xFE95); D('\u062B', 0xFE99); D('\u062C', 0xFE9D); D('\u062D', 0xFEA1);
        D('\u062E', 0xFEA5); R('\u062F', 0xFEA9); R('\u0630', 0xFEAB); R('\u0631', 0xFEAD);
        R('\u0632', 0xFEAF); D('\u0633', 0xFEB1); D('\u0634', 0xFEB5); D('\u0635', 0xFEB9);
        D('\u0636', 0xFEBD); D('\u0637', 0xFEC1); D('\u0638', 0xFEC5); D('\u0639', 0xFEC9);
        D('\u063A', 0xFECD); D('\u0641', 0xFED1); D('\u0642', 0xFED5); D('\u0643', 0xFED9);
        D('\u0644', 0xFEDD); D('\u0645', 0xFEE1); D('\u0646', 0xFEE5); D('\u0647', 0xFEE9);
        R('\u0648', 0xFEED); R('\u0649', 0xFEEF); D('\u064A', 0xFEF1);
        // Persian and Urdu letters, from the first block of presentation forms.
        D('\u067E', 0xFB56); D('\u0686', 0xFB7A); R('\u0698', 0xFB8A); D('\u06A9', 0xFB8E);
        D('\u06AF', 0xFB92); D('\u06CC', 0xFBFC);
        return d;
    }

    private static Joining JoiningOf(char c)
    {
        if (c == '\u0640' || c == '\u200D') return Joining.Causing;
        if (!forms.TryGetValue(c, out var f)) return Joining.None;
        if (f.Fin == '\0') return Joining.None;
        return f.Ini == '\0' ? Joining.Right : Joining.Dual;
    }

    /// <summary>Marks (vowel signs and the like) that sit on a letter without breaking its joins.</summary>
    public static bool IsTransparent(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4'
            or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    private static char LamAlef(char alef, bool final) => alef switch
    {
        '\u0622' => final ? '\uFEF6' : '\uFEF5',
        '\u0623' => final ? '\uFEF8' : '\uFEF7',
        '\u0625' => final ? '\uFEFA' : '\uFEF9',
        '\u0627' => final ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };

    /// <summary>Logical text with Arabic letters replaced by their joined presentation forms.</summary>
    public static string ShapeLogical(string text)
    {
        if (!ContainsArabic(text)) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!forms.TryGetValue(c, out var f)) { sb.Append(c); continue; }

            int prev = NeighbourIndex(text, i, -1), next = NeighbourIndex(text, i, +1);
            var self = JoiningOf(c);
            bool joinsPrev = prev >= 0 && self != Joining.None && JoiningOf(text[prev]) is Joining.Dual or Joining.Causing;

            if (c == '\u0644' && i + 1 < text.Length && LamAlef(text[i + 1], joinsPrev) is var lig && lig != '\0')
            {
                sb.Append(lig);
                i++;
                continue;
            }

            bool joinsNext = next >= 0 && self is Joining.Dual && JoiningOf(text[next]) is Joining.Right or Joining.Dual or Joining.Causing;
            char form = (joinsPrev, joinsNext) switch
            {
                (true, true) => f.Med,
                (true, false) => f.Fin,
                (false, true) => f.Ini,
                _ => f.Iso,
            };
            sb.Append(form == '\0' ? f.Iso : form);
        }
        return sb.ToString();
    }

    /// <summary>The nearest index in a direction that is not a transparent mark, or -1.</summary>
    private static int NeighbourIndex(string s, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < s.Length; j += step)
            if (!IsTransparent(s[j])) return j;
        return -1;
    }

    public static bool ContainsArabic(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    /// <summary>Shapes a single line and puts it in drawing order.</summary>
    public static string Shape(string text) => ToVisualOrder(ShapeLogical(text));

    private enum Dir { Rtl, Ltr, Neutral }

    private static Dir DirOf(char c)
    {
        // Numbers read left to right, Arabic-Indic digits included.
        if (char.IsDigit(c)) return Dir.Ltr;
        if (TextScripts.IsRightToLeft(c)) return Dir.Rtl;
        if (char.IsLetter(c)) return Dir.Ltr;
        return Dir.Neutral;
    }

    /// <summary>
    /// A right-to-left line from logical to drawing order: runs are reversed, characters of
    /// right-to-left runs are reversed (marks stay after their letter), left-to-right runs (Latin,
    /// digits, and the spaces and punctuation between them) keep their order, brackets are mirrored.
    /// </summary>
    public static string ToVisualOrder(string line)
    {
        if (line.Length == 0) return line;
        // Resolve each character to a direction; neutrals take the direction of their surroundings
        // when both sides agree on left-to-right, else the line's (right-to-left).
        var dirs = new Dir[line.Length];
        for (int i = 0; i < line.Length; i++) dirs[i] = IsTransparent(line[i]) && i > 0 ? dirs[i - 1] : DirOf(line[i]);
        for (int i = 0; i < line.Length; i++)
        {
            if (dirs[i] != Dir.Neutral) continue;
            int j = i;
            while (j < line.Length && dirs[j] == Dir.Neutral) j++;
            bool ltrBefore = i > 0 && dirs[i - 1] == Dir.Ltr;
            bool ltrAfter = j < line.Length && dirs[j] == Dir.Ltr;
            var resolved = ltrBefore && ltrAfter ? Dir.Ltr : Dir.Rtl;
            for (int k = i; k < j; k++) dirs[k] = resolved;
            i = j - 1;
        }

        // Runs in logical order, each either reversed (right-to-left) or kept.
        var runs = new List<string>();
        int start = 0;
        for (int i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && dirs[i] == dirs[start]) continue;
            string run = line[start..i];
            runs.Add(dirs[start] == Dir.Rtl ? ReverseClusters(run) : run);
            start = i;
        }
        runs.Reverse();
        return string.Concat(runs);
    }

    private static string ReverseClusters(string run)
    {
        var clusters = new List<string>();
        for (int i = 0; i < run.Length;)
        {
            int j = i + (char.IsHighSurrogate(run[i]) && i + 1 < run.Length ? 2 : 1);
            while (j < run.Length && IsTransparent(run[j])) j++;
            clusters.Add(run[i..j]);
            i = j;
        }
        var sb = new StringBuilder(run.Length);
        for (int k = clusters.Count - 1; k >= 0; k--)
            sb.Append(clusters[k].Length == 1 ? Mirror(clusters[k][0]) : clusters[k]);
        return sb.ToString();
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        _ => c,
    };
}
