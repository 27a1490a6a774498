using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// The text table checked against the screens: every text of the splash, the open world, the garage, a career
/// level's host, the first race and the hub is laid out in every language, in its font and size (shrunk or wrapped where the
/// text allows), in its box at the reference size; a text that still runs out of its box is named
/// with the language and by how much. A text on the screens that the table lacks is a fault too.
/// </summary>
public static class TextFitCheck
{
    /// <summary>How far a line may run past its box before it counts, in reference pixels (anti-aliased edges).</summary>
    public const float Slack = 1.5f;

    public static List<string> Run(string contentRoot, ITextMeasurer measurer)
    {
        var faults = new List<string>();
        var outer = WorldContext.Current;
        try
        {
            // The scenes' own faults were told by the rest of the check; building them again stays quiet.
            var context = new WorldContext(new InMemoryKeyValueStore()) { LogSink = (_, _) => { } };
            context.MakeCurrent();
            var registry = GameRuntime.BuildRegistry(contentRoot);
            var world = new World(registry, context: context);
            GameRuntime.Prepare(world);
            UiContext.Of(world).Measurer = measurer;
            var host = new HeadlessHost(world);
            foreach (var (index, settle) in new[] { (SceneIndex.Startup, 0.1), (SceneIndex.OpenWorld, 0.1), (SceneIndex.Garage, 0.5), (SceneIndex.CareerHost, 2.0), (SceneIndex.FirstRace, 1.0), (SceneIndex.ExtremeOffroad, 1.0) })
            {
                if (index == SceneIndex.CareerHost) Prefs.SetInt(PrefKeys.LevelLoadDB, SceneIndex.OfCareerLevel(1));
                host.LoadScene(index);
                host.RunFor(settle);
                foreach (var scene in world.Scenes.LoadedScenes.ToArray())
                    foreach (var root in scene.RootObjects.ToArray())
                        CheckTree(root, measurer, faults);
            }
            foreach (var text in SceneLabels.Missing) faults.Add($"{TextTable.FileName}: no entry for \"{text}\", shown on a screen");
        }
        finally
        {
            outer.MakeCurrent();
        }
        return faults.Distinct().ToList();
    }

    private static void CheckTree(GameObject root, ITextMeasurer measurer, List<string> faults)
    {
        var table = Texts.Table;
        foreach (var text in root.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            string[]? texts = text.GetComponent<LanguageLabel>() is { } label ? Enumerable.Range(0, Languages.Count).Select(i => label.TextOf(i)!).ToArray()
                : text.GetComponent<LocalisedText>() is { } bound ? Enumerable.Range(0, Languages.Count).Select(bound.In).ToArray()
                : null;
            if (texts is null) continue;
            var (value, rtl, font) = (text.Value, text.RightToLeft, text.FontId);
            for (int language = 0; language < Languages.Count; language++)
            {
                text.Value = texts[language];
                text.RightToLeft = Languages.All[language].RightToLeft;
                if (Overflow(text, measurer) is { } overflow)
                    faults.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{TextTable.FileName}: \"{texts[0]}\" in {Languages.All[language].EnglishName} runs {overflow} out of its box {LanguagePlaytest.PathOf(text.GameObject)}"));
            }
            (text.Value, text.RightToLeft, text.FontId) = (value, rtl, font);
        }
    }

    /// <summary>How the text runs out of its box ("12 px wider", "8 px taller"), or null when it fits.</summary>
    public static string? Overflow(UiText text, ITextMeasurer measurer)
    {
        var layout = text.GetLayout(measurer);
        var rect = text.RectTransform.ScreenRect;
        float scale = text.RectTransform.Canvas?.ScaleFactor ?? 1f;
        float wide = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(l => l.Width) - rect.Width;
        // A line box is taller than the letters in it; a text within one line's slack still reads.
        float tall = layout.Height - rect.Height - layout.LineHeight * 0.25f;
        if (wide > Slack * scale) return $"{wide / scale:0} px wider than";
        if (tall > Slack * scale) return $"{tall / scale:0} px taller than";
        return null;
    }
}
