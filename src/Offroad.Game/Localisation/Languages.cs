namespace Offroad.Game.Localisation;

/// <summary>One of the game's languages: its stored index, its request code, its own name and how it is written.</summary>
public sealed record LanguageInfo(int Index, string EnglishName, string NativeName, string Code, bool RightToLeft);

/// <summary>
/// The thirteen languages by their stored index ("LanguageSet"), which every per-language text
/// list uses as its position (0 English, the source).
/// </summary>
public static class Languages
{
    public const int Count = 13;
    public const int English = 0, Arabic = 1, Chinese = 2, French = 3, German = 4, Hindi = 5, Indonesian = 6,
        Italian = 7, Japanese = 8, Korean = 9, Portuguese = 10, Russian = 11, Spanish = 12;

    public static readonly IReadOnlyList<LanguageInfo> All = new LanguageInfo[]
    {
        new(English, "English", "English", Language.English, false),
        new(Arabic, "Arabic", "العربية", Language.Arabic, true),
        new(Chinese, "Chinese", "简体中文", Language.ChineseSimplified, false),
        new(French, "French", "Français", Language.French, false),
        new(German, "German", "Deutsch", Language.German, false),
        new(Hindi, "Hindi", "हिन्दी", Language.Hindi, false),
        new(Indonesian, "Indonesian", "Bahasa Indonesia", Language.Indonesian, false),
        new(Italian, "Italian", "Italiano", Language.Italian, false),
        new(Japanese, "Japanese", "日本語", Language.Japanese, false),
        new(Korean, "Korean", "한국어", Language.Korean, false),
        new(Portuguese, "Portuguese", "Português", Language.Portuguese, false),
        new(Russian, "Russian", "Русский", Language.Russian, false),
        new(Spanish, "Spanish", "Español", Language.Spanish, false),
    };

    public static bool IsValid(int index) => (uint)index < Count;

    /// <summary>The language of a request code ("zh-CN", "pt"), or -1.</summary>
    public static int IndexOfCode(string code)
    {
        foreach (var l in All) if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l.Index;
        return -1;
    }
}

/// <summary>The language codes the translation endpoint takes.</summary>
public static class Language
{
    public const string Auto = "auto";
    public const string Arabic = "ar";
    public const string ChineseSimplified = "zh-CN";
    public const string English = "en";
    public const string French = "fr";
    public const string German = "de";
    public const string Hindi = "hi";
    public const string Indonesian = "id";
    public const string Italian = "it";
    public const string Japanese = "ja";
    public const string Korean = "ko";
    public const string Portuguese = "pt";
    public const string Russian = "ru";
    public const string Spanish = "es";
    public const string Dutch = "nl";
    public const string Greek = "el";
    public const string Hebrew = "iw";
    public const string Latin = "la";
    public const string Polish = "pl";
    public const string Urdu = "ur";

    /// <summary>The twelve languages requested for every English text, in request order; each answer fills the language of the same code.</summary>
    public static readonly IReadOnlyList<string> Targets = new[] { Arabic, ChineseSimplified, French, German, Hindi, Indonesian, Italian, Japanese, Korean, Portuguese, Russian, Spanish };
}
