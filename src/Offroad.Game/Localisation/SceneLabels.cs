using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Localisation;

/// <summary>Marks a text that shows a name or a figure as it is (a jeep's name, the player's name): no label, never translated.</summary>
public sealed class Untranslated : Component
{
}

/// <summary>
/// Gives every fixed text of a freshly built scene its <see cref="LanguageLabel"/> from the text
/// table, before the scene's objects wake, so screens are written in English and shown in the
/// player's language. A text with letters that the table lacks is counted on the world (the
/// content check and the language playtest report it) and stays English.
/// </summary>
public static class SceneLabels
{
    /// <summary>Labels every scene the world builds from now on (also the persistent scene's objects made later by hand: call <see cref="Attach(GameObject)"/>).</summary>
    public static void Install(World world)
    {
        world.Scenes.SceneBuilt += scene => Attach(scene);
    }

    public static void Attach(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) Attach(root);
    }

    public static void Attach(GameObject root)
    {
        var table = Texts.Table;
        foreach (var text in root.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            var go = text.GameObject;
            if (go.GetComponent<LanguageLabel>() is not null || go.GetComponent<Untranslated>() is not null || go.GetComponent<LocalisedText>() is not null
                || !HasLetters(text.Value)) continue;
            if (table.Entry(text.Value) is { } texts)
            {
                LetShrink(text);
                go.AddComponent<LanguageLabel>(l => l.Fill(texts));
            }
            else WorldContext.Current.Get<MissingTexts>().Add(text.Value);
        }
    }

    /// <summary>Texts of built scenes that the table does not have.</summary>
    public static IReadOnlyCollection<string> Missing => WorldContext.Current.Get<MissingTexts>().Snapshot();

    /// <summary>
    /// Lets a text that is laid out for English shrink to fit a longer language: best fit between
    /// its own size and three fifths of it (a text that fits keeps its size).
    /// </summary>
    public static void LetShrink(UiText text)
    {
        if (text.BestFit) return;
        text.BestFit = true;
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = text.FontSize * 0.6f;
    }

    public static bool HasLetters(string? s) => s is not null && s.Any(char.IsLetter);

    /// <summary>Refreshes every label of the loaded scenes and the persistent one, shown or not.</summary>
    public static int RefreshAll(World world)
    {
        int n = 0;
        foreach (var scene in world.Scenes.AllScenes())
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var label in root.GetComponentsInChildren<LanguageLabel>(includeInactive: true)) { label.Refresh(); n++; }
                foreach (var text in root.GetComponentsInChildren<LocalisedText>(includeInactive: true)) { text.Refresh(); n++; }
            }
        return n;
    }

    private sealed class MissingTexts
    {
        private readonly HashSet<string> texts = new(StringComparer.Ordinal);
        public void Add(string text) { lock (texts) texts.Add(text); }
        public string[] Snapshot() { lock (texts) return texts.ToArray(); }
    }
}

/// <summary>Switches the language while the game runs (the settings screen's language buttons call it).</summary>
public static class LanguageSwitch
{
    /// <summary>Stores language <paramref name="index"/> and writes it into every label and run-time text of the loaded scenes at once.</summary>
    public static bool Select(World world, int index)
    {
        if (!Languages.IsValid(index)) return false;
        Engine.Storage.Prefs.SetInt(State.PrefKeys.LanguageSet, index);
        SceneLabels.RefreshAll(world);
        Texts.RaiseChanged();
        return true;
    }
}
