using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// Every language on every screen, headless: for each of the thirteen languages a fresh save
/// starts through the splash with the system language set to that language (Hindi, which the
/// first start never picks, is then chosen as the settings do), the garage opens and every one
/// of its panels is shown in turn, then a career level, the open world, the first race and the hub, each
/// with each of its panels. Every text on
/// show must be that language's text, in its font, with a glyph for every letter. One line a
/// language (and one per fault); non-zero on any miss.
/// </summary>
public static class LanguagePlaytest
{
    /// <summary>The system language each language is started with.</summary>
    public static readonly string[] SystemLanguages =
        { "en_GB.UTF-8", "ar_EG.UTF-8", "zh_CN.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "hi_IN.UTF-8", "id_ID.UTF-8", "it_IT.UTF-8", "ja_JP.UTF-8", "ko_KR.UTF-8", "pt_BR.UTF-8", "ru_RU.UTF-8", "es_ES.UTF-8" };

    public const int FaultLinesShown = 12;

    /// <param name="missingGlyphs">The characters of a text that no face of its font has (the desktop's fonts); null skips the glyph check.</param>
    public static int Run(TextWriter output, Func<string, string, IReadOnlyList<int>>? missingGlyphs, string? contentRoot = null)
    {
        var outer = WorldContext.Current;
        int misses = 0;
        try
        {
            contentRoot ??= ContentFolder.Find();
            for (int language = 0; language < Languages.Count; language++)
            {
                var faults = new List<string>();
                int checkedTexts = PlayLanguage(language, contentRoot, missingGlyphs, faults);
                var name = Languages.All[language].EnglishName;
                output.WriteLine((faults.Count == 0 ? "ok    " : "MISS  ") + string.Create(CultureInfo.InvariantCulture,
                    $"{name}: {checkedTexts} texts on show checked{(faults.Count == 0 ? "" : $", {faults.Count} faults")}"));
                foreach (var f in faults.Distinct().Take(FaultLinesShown)) output.WriteLine("        " + f);
                if (faults.Count > 0) misses++;
            }
            output.WriteLine(misses == 0 ? "languages playtest: every language passed" : $"languages playtest: {misses} languages missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    private static int PlayLanguage(int language, string contentRoot, Func<string, string, IReadOnlyList<int>>? missingGlyphs, List<string> faults)
    {
        var context = new WorldContext(new InMemoryKeyValueStore());
        context.MakeCurrent();
        StartupOptions.SystemLanguageOverride = SystemLanguages[language];
        var registry = GameRuntime.BuildRegistry(contentRoot);
        var world = new World(registry, context: context);
        GameRuntime.Prepare(world);
        var host = new HeadlessHost(world);
        host.LoadScene(SceneIndex.Startup);
        if (!host.RunUntil(() => world.FindObjectOfType<SplashScript>() is { StartShown: true }, 20))
            faults.Add("the splash never offered the start");
        int expected = language == Languages.Hindi ? Languages.English : language;
        if (Prefs.GetInt(PrefKeys.LanguageSet) != expected || Prefs.GetInt(PrefKeys.LanguageSetOnce) != 1)
            faults.Add($"the first start with system language {SystemLanguages[language]} stored language {Prefs.GetInt(PrefKeys.LanguageSet)}, not {expected}");
        int count = 0;
        count += CheckShown(world, expected, missingGlyphs, faults, "splash");
        world.FindObjectOfType<SplashScript>()?.StartClick();
        if (!host.RunUntil(() => world.Scenes.ActiveBuildIndex == SceneIndex.Garage && !world.Scenes.HasPendingLoads, 20))
            faults.Add("the start did not open the garage");
        host.RunFor(0.5);
        // Hindi is reached through the settings' language choice, as a player would.
        if (language == Languages.Hindi) LanguageSwitch.Select(world, Languages.Hindi);
        count += OpenEveryPanel(world, language, missingGlyphs, faults, "garage");

        Prefs.SetInt(PrefKeys.LevelLoadDB, SceneIndex.OfCareerLevel(1));
        world.Scenes.LoadScene(SceneIndex.CareerHost);
        if (!host.RunUntil(() => world.Scenes.LoadedScenes.Any(s => s.BuildIndex == SceneIndex.OfCareerLevel(1)), 20))
            faults.Add("career level 1 did not load");
        host.RunFor(1);
        count += OpenEveryPanel(world, language, missingGlyphs, faults, "career");

        foreach (var (index, where) in new[] { (SceneIndex.OpenWorld, "open world"), (SceneIndex.FirstRace, "race"), (SceneIndex.ExtremeOffroad, "hub") })
        {
            world.Scenes.LoadScene(index);
            if (!host.RunUntil(() => world.Scenes.ActiveBuildIndex == index && !world.Scenes.HasPendingLoads, 20))
                faults.Add($"the {where} did not load");
            host.RunFor(1);
            count += OpenEveryPanel(world, language, missingGlyphs, faults, where);
        }
        foreach (var text in SceneLabels.Missing) faults.Add($"no entry in the text table for \"{text}\"");
        StartupOptions.SystemLanguageOverride = null;
        return count;
    }

    /// <summary>Shows every hidden part of each canvas in turn (with the parts above it) and checks what is then on show.</summary>
    public static int OpenEveryPanel(World world, int language, Func<string, string, IReadOnlyList<int>>? missingGlyphs, List<string> faults, string where)
    {
        int count = CheckShown(world, language, missingGlyphs, faults, where);
        foreach (var canvas in Canvases(world))
        {
            foreach (var hidden in canvas.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => !g.ActiveSelf).ToArray())
            {
                var opened = new List<GameObject>();
                for (var g = hidden; g is not null; g = g.Transform.Parent?.GameObject)
                    if (!g.ActiveSelf) { g.SetActive(true); opened.Add(g); }
                count += CheckTree(hidden, language, missingGlyphs, faults, where + "/" + PathOf(hidden));
                for (int i = opened.Count - 1; i >= 0; i--) opened[i].SetActive(false);
            }
        }
        return count;
    }

    private static IEnumerable<Canvas> Canvases(World world) =>
        world.Scenes.AllScenes().SelectMany(s => s.RootObjects.ToArray()).SelectMany(r => r.GetComponentsInChildren<Canvas>(includeInactive: true)).ToArray();

    private static int CheckShown(World world, int language, Func<string, string, IReadOnlyList<int>>? missingGlyphs, List<string> faults, string where) =>
        Canvases(world).Where(c => c.GameObject.ActiveInHierarchy).Sum(c => CheckTree(c.GameObject, language, missingGlyphs, faults, where));

    private static int CheckTree(GameObject root, int language, Func<string, string, IReadOnlyList<int>>? missingGlyphs, List<string> faults, string where)
    {
        int n = 0;
        foreach (var text in root.GetComponentsInChildren<UiText>())
        {
            if (!SceneLabels.HasLetters(text.Value) || text.GetComponent<Untranslated>() is not null) continue;
            n++;
            if (Check(text, language, missingGlyphs) is { } fault) faults.Add($"{where}: \"{text.Value}\" ({PathOf(text.GameObject)}): {fault}");
        }
        return n;
    }

    /// <summary>What is wrong with a text on show in <paramref name="language"/>, or null.</summary>
    public static string? Check(UiText text, int language, Func<string, string, IReadOnlyList<int>>? missingGlyphs)
    {
        var table = Texts.Table;
        var label = text.GetComponent<LanguageLabel>();
        if (label is { OwnsText: true })
        {
            if (text.Value != label.TextOf(language)) return $"the label shows another language's text, not \"{label.TextOf(language)}\"";
            var font = language == Languages.English ? label.EngFont : label.ArlFont;
            if (font is not null && text.FontId != font) return $"drawn in font {text.FontId}, not {font}";
        }
        else if (text.GetComponent<LocalisedText>() is { } bound)
        {
            if (!table.Has(bound.Pattern)) return $"the text table has no entry for \"{bound.Pattern}\"";
            if (text.Value != bound.In(language)) return $"shows another language's form of \"{bound.Pattern}\"";
        }
        else return label is null ? "written by code without going through the texts of the current language" : "code wrote over the label's text without going through the texts of the current language";
        if (text.RightToLeft != (language == Languages.Arabic) && Languages.All[language].RightToLeft) return "not set right to left";
        if (missingGlyphs?.Invoke(text.FontId, text.Value) is { Count: > 0 } missing)
            return "no glyph for " + string.Join(", ", missing.Distinct().Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)));
        return null;
    }

    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
