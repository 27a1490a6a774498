using System.Globalization;
using Offroad.Engine.UI.Text;
using Offroad.Game.Presentation.Fonts;
using EngineScript = Offroad.Engine.UI.Text.Script;
using Script = HarfBuzzSharp.Script;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>A run of text drawn with one face of a font chain.</summary>
public readonly record struct FontRun(int Start, int Length, int FaceIndex, Script Script);

/// <summary>
/// The game's fonts from content/fonts: for each font id a chain of faces tried in order for every
/// character (Latin and Cyrillic first, then Arabic, Devanagari, and the CJK face). Text is split
/// into runs by the first face that has each character; marks and joiners stay with their letter.
/// A file that is missing or damaged is left out and its stand-in takes its place in the chains
/// (<see cref="GameFonts"/>); <see cref="Faults"/> tells the player so. When a chain has no face left
/// the library cannot be made (<see cref="FontsUnusableException"/>).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<string, int[]> chains = new();

    public FontLibrary(string fontFolder)
    {
        var loaded = new Dictionary<FontFile, int>();
        var problems = new List<(string Path, FontFile Font, string Problem)>();
        foreach (var font in GameFonts.All)
        {
            string path = System.IO.Path.Combine(fontFolder, font.Name);
            string? problem = TrueTypeCheck.Problem(path);
            if (problem is null)
            {
                try
                {
                    faces.Add(new FontFace(path));
                    loaded[font] = faces.Count - 1;
                }
                catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException)
                {
                    problem = "cannot be read: " + e.Message;
                }
            }
            if (problem is not null) problems.Add((path, font, problem));
        }
        bool Usable(FontFile font) => loaded.ContainsKey(font);
        Faults = problems.Select(p => GameFonts.Describe(p.Path, p.Font, p.Problem, Usable)).ToArray();
        foreach (var (id, chain) in GameFonts.UsableChains(Usable))
        {
            if (chain is null)
            {
                Dispose();
                throw new FontsUnusableException(Faults);
            }
            chains[id] = chain.Select(f => loaded[f]).ToArray();
        }
    }

    /// <summary>One sentence for each font file that could not be used: the file, why, and what is drawn instead.</summary>
    public IReadOnlyList<string> Faults { get; }

    /// <summary>The fonts folder inside the game's content folder.</summary>
    public static string FindFontFolder() => Offroad.Engine.Hosting.ContentFolder.PathOf("fonts");

    public FontFace Face(int index) => faces[index];

    public int[] Chain(string fontId) => chains.TryGetValue(fontId, out var c) ? c : chains[GameFonts.DefaultId];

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

/// <summary>No face is left for some font id: the game cannot draw its text.</summary>
public sealed class FontsUnusableException : Exception
{
    public FontsUnusableException(IReadOnlyList<string> faults)
        : base("The game's text cannot be drawn: " + string.Join(" ", faults)) { }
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
