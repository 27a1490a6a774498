using System.Globalization;
using Offroad.Engine.UI.Text;
using EngineScript = Offroad.Engine.UI.Text.Script;
using Script = HarfBuzzSharp.Script;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>A run of text drawn with one face of a font chain.</summary>
public readonly record struct FontRun(int Start, int Length, int FaceIndex, Script Script);

/// <summary>
/// The game's fonts from content/fonts: for each font id a chain of faces tried in order for every
/// character (Latin and Cyrillic first, then Arabic, Devanagari, and the CJK face). Text is split
/// into runs by the first face that has each character; marks and joiners stay with their letter.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<string, int[]> chains = new();

    public FontLibrary(string fontFolder)
    {
        int Load(string file) { faces.Add(new FontFace(System.IO.Path.Combine(fontFolder, file))); return faces.Count - 1; }
        int regular = Load("NotoSans-Regular.ttf");
        int bold = Load("NotoSans-Bold.ttf");
        int arabic = Load("NotoSansArabic-Regular.ttf");
        int devanagari = Load("NotoSansDevanagari-Regular.ttf");
        int cjk = Load("wqy-microhei.ttc");
        chains["default"] = new[] { regular, arabic, devanagari, cjk };
        chains["bold"] = new[] { bold, regular, arabic, devanagari, cjk };
    }

    /// <summary>The fonts folder inside the game's content folder.</summary>
    public static string FindFontFolder() => Offroad.Engine.Hosting.ContentFolder.PathOf("fonts");

    public FontFace Face(int index) => faces[index];

    public int[] Chain(string fontId) => chains.TryGetValue(fontId, out var c) ? c : chains["default"];

    /// <summary>The primary face of a chain: its metrics set the line box.</summary>
    public FontFace Primary(string fontId) => faces[Chain(fontId)[0]];

    /// <summary>Codepoints of the text that no face of the chain can draw.</summary>
    public List<int> Missing(string fontId, string text)
    {
        var missing = new List<int>();
        var chain = Chain(fontId);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20 || IsJoiner(rune.Value)) continue;
            if (!chain.Any(f => faces[f].HasGlyph(rune.Value)) && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        }
        return missing;
    }

    public void SplitRuns(string fontId, string text, List<FontRun> runs)
    {
        runs.Clear();
        var chain = Chain(fontId);
        int runStart = 0, runFace = -1;
        for (int i = 0; i < text.Length;)
        {
            int cp = CharExtensions.ConvertToUtf32OrSurrogate(text, i, out int len);
            int face = runFace;
            bool sticky = runFace >= 0 && (IsMark(cp) || IsJoiner(cp) || (TextScripts.Of(cp) == EngineScript.Common && faces[runFace].HasGlyph(cp)));
            if (!sticky) face = PickFace(chain, cp);
            if (face != runFace)
            {
                if (runFace >= 0) runs.Add(new FontRun(runStart, i - runStart, runFace, ScriptOf(text, runStart, i - runStart)));
                runStart = i;
                runFace = face;
            }
            i += len;
        }
        if (runFace >= 0 && text.Length > runStart) runs.Add(new FontRun(runStart, text.Length - runStart, runFace, ScriptOf(text, runStart, text.Length - runStart)));
    }

    private int PickFace(int[] chain, int cp)
    {
        foreach (var f in chain)
            if (faces[f].HasGlyph(cp)) return f;
        return chain[0];
    }

    private static Script ScriptOf(string text, int start, int length)
    {
        for (int i = start; i < start + length; i++)
        {
            switch (TextScripts.Of(text[i]))
            {
                case EngineScript.Devanagari: return Script.Devanagari;
                case EngineScript.Arabic: return Script.Arabic;
                case EngineScript.Han: case EngineScript.Kana: return Script.Han;
                case EngineScript.Hangul: return Script.Hangul;
                case EngineScript.Latin: return Script.Latin;
            }
        }
        return Script.Common;
    }

    private static bool IsMark(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsJoiner(int cp) => cp is 0x200C or 0x200D;

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }
}

internal static class CharExtensions
{
    public static int ConvertToUtf32OrSurrogate(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { length = 2; return char.ConvertToUtf32(s[i], s[i + 1]); }
        length = 1;
        return s[i];
    }
}
