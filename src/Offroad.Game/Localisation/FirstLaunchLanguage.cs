using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// The language chosen from the machine's language on the very first start; later starts keep
/// what is stored, whatever the machine says. Hindi is only chosen in the settings.
/// </summary>
public static class FirstLaunchLanguage
{
    /// <summary>The language index for a system language name ("pt-BR", "zh_TW.UTF-8", "de"); 0 for any language the game does not pick by itself.</summary>
    public static int IndexFor(string? systemLanguage)
    {
        var primary = PrimarySubtag(systemLanguage);
        return primary switch
        {
            "ar" => Languages.Arabic,
            "zh" => Languages.Chinese,
            "fr" => Languages.French,
            "de" => Languages.German,
            "id" or "in" => Languages.Indonesian,
            "it" => Languages.Italian,
            "ja" => Languages.Japanese,
            "ko" => Languages.Korean,
            "pt" => Languages.Portuguese,
            "ru" => Languages.Russian,
            "es" => Languages.Spanish,
            _ => Languages.English,
        };
    }

    /// <summary>Stores the first-launch choice once; returns true when it did.</summary>
    public static bool Apply(string? systemLanguage)
    {
        if (Prefs.GetInt(PrefKeys.LanguageSetOnce) != 0) return false;
        using (Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.LanguageSet, IndexFor(systemLanguage));
            Prefs.SetInt(PrefKeys.LanguageSetOnce, 1);
        }
        return true;
    }

    /// <summary>"pt" of "pt-BR", "pt_BR.UTF-8", "PT"; "" for nothing usable ("C", "POSIX", empty).</summary>
    public static string PrimarySubtag(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "";
        var s = name.Trim();
        int end = s.IndexOfAny(new[] { '-', '_', '.', '@' });
        if (end >= 0) s = s[..end];
        s = s.ToLowerInvariant();
        return s is "c" or "posix" || s.Length is < 2 or > 3 || !s.All(char.IsAsciiLetterLower) ? "" : s;
    }
}

/// <summary>The machine's language as the operating system names it, or the override a run was given.</summary>
public static class SystemLanguage
{
    /// <summary>The override, when given (a playtest or the command line), else the language variables, else the culture.</summary>
    public static string Detect(string? overrideName = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideName)) return overrideName;
        // The first of the POSIX variables that is set decides, as for every other program.
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return System.Globalization.CultureInfo.CurrentUICulture.Name;
    }
}
