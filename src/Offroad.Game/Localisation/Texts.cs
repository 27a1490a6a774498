using System.Globalization;
using System.Text.RegularExpressions;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Localisation;

/// <summary>
/// The texts of the current language. Fixed texts in a scene get a <see cref="LanguageLabel"/>
/// by themselves when the scene is built (<see cref="SceneLabels"/>); texts that code writes at
/// run time go through <see cref="Get"/> (a fixed text) or <see cref="Format"/> (a pattern with
/// {0}-style holes), keyed by their English form in content/text/texts.json.
/// </summary>
public static class Texts
{
    /// <summary>The current world's table: the content folder's, unless a test or tool set another.</summary>
    public static TextTable Table
    {
        get
        {
            var slot = WorldContext.Current.Get<TableSlot>();
            return slot.Table ??= Shared.Value;
        }
        set => WorldContext.Current.Get<TableSlot>().Table = value;
    }

    /// <summary>The stored language, or English when the stored value is not one of the thirteen.</summary>
    public static int Current
    {
        get
        {
            int n = Prefs.GetInt(PrefKeys.LanguageSet);
            return Languages.IsValid(n) ? n : Languages.English;
        }
    }

    /// <summary><paramref name="english"/> in the current language; the English text itself when the table lacks it.</summary>
    public static string Get(string english) => Table.Find(english, Current) ?? english;

    /// <summary>The pattern <paramref name="english"/> in the current language with its holes filled (numbers without grouping).</summary>
    public static string Format(string english, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(english), args);

    /// <summary>
    /// Writes <paramref name="english"/> (a text or a pattern) into <paramref name="text"/> in the
    /// current language and keeps it there: the text is written again in the new language when the
    /// language changes. Use it for every text code writes while the game runs.
    /// </summary>
    public static void Set(Engine.UI.UiText? text, string english, params object[] args)
    {
        if (text is null) return;
        var bound = text.GetComponent<LocalisedText>();
        if (bound is null)
        {
            SceneLabels.LetShrink(text);
            bound = text.GameObject.AddComponent<LocalisedText>();
        }
        bound.Bind(english, args);
    }

    /// <summary>Writes a name or a figure that is shown as it is in every language (a jeep's name, the player's name).</summary>
    public static void SetName(Engine.UI.UiText? text, string name)
    {
        if (text is null) return;
        if (text.GetComponent<Untranslated>() is null) text.GameObject.AddComponent<Untranslated>();
        // A pattern bound before would write over the name when the language changes.
        text.GetComponent<LocalisedText>()?.Bind("", Array.Empty<object>());
        text.Value = name;
    }

    /// <summary>
    /// A whole English message made elsewhere (the store's notices) in the current language: the
    /// table's text when it is one, or the pattern it was made from with the same values in its
    /// holes; a message the table does not know stays as it is.
    /// </summary>
    public static string Translate(string english)
    {
        var table = Table;
        int language = Current;
        if (table.Find(english, language) is { } fixedText) return fixedText;
        foreach (var pattern in table.Labels.Keys)
        {
            if (!pattern.Contains('{')) continue;
            var match = Regex.Match(english, "^" + Regex.Replace(Regex.Escape(pattern), @"\\\{(\d+)\}", "(?<v$1>.*?)") + "$", RegexOptions.Singleline);
            if (!match.Success) continue;
            var values = Enumerable.Range(0, 10).Select(i => match.Groups["v" + i] is { Success: true } g ? (object)g.Value : "").ToArray();
            return string.Format(CultureInfo.InvariantCulture, table.Find(pattern, language)!, values);
        }
        return english;
    }

    /// <summary>Whether <paramref name="shown"/> is <paramref name="english"/> in <paramref name="language"/>: the text itself, or the pattern with any values in its holes.</summary>
    public static bool Shows(string shown, string english, int language)
    {
        var text = Table.Find(english, language) ?? english;
        if (!text.Contains('{')) return shown == text;
        var pattern = "^" + Regex.Replace(Regex.Escape(text), @"\\\{\d+\}", ".*?") + "$";
        return Regex.IsMatch(shown, pattern, RegexOptions.Singleline);
    }

    /// <summary>Raised after the language changed and every label of the loaded scenes was refreshed (screens with run-time texts write them again).</summary>
    public static event Action? LanguageChanged
    {
        add => WorldContext.Current.Get<TableSlot>().Changed += value;
        remove => WorldContext.Current.Get<TableSlot>().Changed -= value;
    }

    internal static void RaiseChanged() => WorldContext.Current.Get<TableSlot>().Changed?.Invoke();

    /// <summary>The faults of the shared table's file (empty when it read cleanly).</summary>
    public static IReadOnlyList<string> SharedFaults
    {
        get { _ = Shared.Value; return SharedReadFaults; }
    }

    private static readonly List<string> SharedReadFaults = new();

    // The content file is read once a process: it is content, the same for every world.
    private static readonly Lazy<TextTable> Shared = new(() =>
    {
        var root = ContentFolder.TryFind();
        if (root is null) return TextTable.Empty;
        var path = TextTable.PathUnder(root);
        if (!File.Exists(path)) { SharedReadFaults.Add($"{TextTable.FileName}: missing; every text is shown in English"); return TextTable.Empty; }
        var faults = new List<string>();
        var table = TextTable.Read(path, faults);
        SharedReadFaults.AddRange(faults);
        foreach (var f in faults) Log.Error("Content: " + f);
        return table;
    });

    private sealed class TableSlot
    {
        public TextTable? Table;
        public Action? Changed;
    }
}
